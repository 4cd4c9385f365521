using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Items.Blades;
using Corvanel.Game.Items.Weapons;

namespace Corvanel.Content.Catalogue;

// Guns on a line: the grappling hook that hangs the gun from what it hits, and the harpoon whose hook flies out on a
// rope and is reeled back in. A taser is a harpoon with a dart for a hook. Points are art pixels from the lower left.
public sealed partial class ItemBuilder
{
    const float RopeWidth = 0.045f;

    /// <summary>
    /// A grappling hook: a shot casts a ray from <paramref name="muzzle"/> up to <paramref name="reach"/> units and hangs
    /// the gun from what it hits by a rope. The hook <paramref name="hookArt"/> sits on the muzzle between shots.
    /// </summary>
    public ItemBuilder Hooks((float x, float y) muzzle, int reach, string hookArt, SoundRecipe[] landing)
    {
        var gun = Root.AddComponent<HookGunBehaviour>();
        gun.distance = reach;
        gun.interactSounds = Clips(landing);

        var barrel = AddMarker("Barrel", muzzle);
        var line = barrel.AddComponent<LineDrawer>();
        StyleRope(line);
        var rope = barrel.AddComponent<Rope>();
        rope.lineRenderer = line;
        barrel.SetActive(false);
        gun.barrel = barrel;
        gun.lineStartPoint = barrel;
        gun.ropeBehaviour = rope;

        gun.hookPrefab = HookPicture(hookArt);
        var hook = HookPicture(hookArt);
        hook.SetParent(Root, keepWorldPose: false);
        hook.LocalPosition = Pixel(muzzle.x, muzzle.y);
        gun.hook = hook;
        return Activates(gun, nameof(HookGunBehaviour.Interact)).OneShot();
    }

    /// <summary>
    /// A harpoon: the hook <paramref name="hookArt"/> (a blade of its own, or a plain dart) sits on the gun with its
    /// tail at <paramref name="muzzle"/>, is launched with <paramref name="force"/> on a rope of
    /// <paramref name="length"/> units and reeled back at <paramref name="reelSpeed"/> units a second.
    /// </summary>
    public HarpoonBehaviour Harpoon((float x, float y) muzzle, string hookArt, float hookMass, int force, int length, int reelSpeed,
        SoundRecipe[] launch, SoundRecipe home)
    {
        var gun = Root.AddComponent<HarpoonBehaviour>();
        gun.force = force;
        gun.maxDistance = length;
        gun.returnSpeed = reelSpeed;
        gun.sounds = Clips(launch);
        gun.returnSound = home.Clip;

        var sprite = ArtLibrary.Sprite(hookArt, PixelsPerUnit);
        var hook = new SceneObject("Hook");
        hook.SetParent(Root, keepWorldPose: false);
        // The hook's tail sits on the muzzle, its point forward.
        hook.LocalPosition = Pixel(muzzle.x, muzzle.y) + new Vector2(sprite.Size.X / 2, 0);
        var drawer = hook.AddComponent<SpriteDrawer>();
        drawer.sprite = sprite;
        drawer.sortingOrder = (Drawer?.sortingOrder ?? 0) + 1;
        var body = hook.AddComponent<Body>();
        body.Mass = hookMass;
        body.Kind = BodyKind.Kinematic;
        var record = hook.AddComponent<PhysicalBehaviour>();
        record.materialType = MaterialType.Metal;
        record.mainObject = Record;
        record.isSelectable = false;
        hook.AddComponent<SoundSource>();
        var box = hook.AddComponent<BoxCollider>();
        box.Size = sprite.Size;
        box.Enabled = false;
        gun.hook = hook;
        gun.hookCollider = box;

        var first = AddMarker("Rope start", muzzle);
        var second = SceneObject.Create("Rope end", hook);
        second.LocalPosition = new Vector2(-sprite.Size.X / 2, 0);
        gun.firstRopePoint = first;
        gun.secondRopePoint = second;

        // The rope is a joint between the two rope ends themselves, so the length it holds is the distance measured.
        var joint = Root.AddComponent<DistanceJoint>();
        joint.ConnectedBody = body;
        joint.AutoConfigureConnectedAnchor = false;
        joint.AutoConfigureDistance = false;
        joint.MaxDistanceOnly = true;
        joint.Anchor = first.LocalPosition;
        joint.ConnectedAnchor = second.LocalPosition;
        joint.Distance = length;
        joint.Enabled = false;
        gun.joint = joint;

        var ropeObject = SceneObject.Create("Rope", Root);
        var line = ropeObject.AddComponent<LineDrawer>();
        StyleRope(line);
        line.Enabled = false;
        var rope = ropeObject.AddComponent<Rope>();
        rope.lineRenderer = line;
        rope.Enabled = false;
        gun.ropeBehaviour = rope;
        Activates(gun, nameof(HarpoonBehaviour.Interact)).OneShot();
        return gun;
    }

    /// <summary>Makes the harpoon's hook a blade that sticks in what it strikes and stops the rope there.</summary>
    public ItemBuilder BarbedHook(HarpoonBehaviour gun, (int min, int max) damage, Vector2[] wounds, SoundRecipe stab)
    {
        var hook = gun.hook!;
        // The whole hook cuts: it can bury itself in what it strikes up to the rope's eye.
        var edge = (BoxCollider)gun.hookCollider!;
        var size = edge.Size;
        var sharp = hook.AddComponent<SharpBehaviour>();
        sharp.bladeCollider = edge;
        var point = SceneObject.Create("Point", hook);
        point.LocalPosition = new Vector2(size.X / 2, 0);
        sharp.sharp = point;
        sharp.stabAngle = -90;
        sharp.jointAngleAddition = -90;
        sharp.sharpThreshold = 6;
        // Barbed: it slides in, but hardly back, so a pull on the rope drags the catch along.
        sharp.sharpLimits = [-0.35f, 0.05f];
        sharp.damage = [damage.min, damage.max];
        sharp.damageRadius = wounds;
        sharp.stabSound = stab.Clip;
        // Driven in a little as it bites, or it would bounce straight back out.
        sharp.forceWhenStabbed = 300;
        sharp.Enabled = false;
        gun.hookSharpBehaviour = sharp;
        // The blade's colliders are the harpoon's to switch, not the extra hook collider's.
        gun.hookCollider = null;
        edge.Enabled = true;
        hook.AddComponent<HarpoonHookBehaviour>().harpoonBehaviour = gun;
        return this;
    }

    /// <summary>Makes the harpoon's hook a taser dart that sticks to the first creature part it touches and shocks it.</summary>
    public ItemBuilder ShockDart(HarpoonBehaviour gun, (int min, int max) seconds, (int min, int max) damage, SoundRecipe clicking)
    {
        var dart = gun.hook!.AddComponent<TaserBehaviour>();
        dart.harpoonBehaviour = gun;
        dart.shockTime = [seconds.min, seconds.max];
        dart.damage = [damage.min, damage.max];
        dart.electricClickingSound = clicking.Clip;
        gun.hook.AddComponent<HarpoonHookBehaviour>().harpoonBehaviour = gun;
        return this;
    }

    static SceneObject HookPicture(string art)
    {
        var o = new SceneObject("Hook");
        var drawer = o.AddComponent<SpriteDrawer>();
        drawer.sprite = ArtLibrary.Sprite(art, PixelsPerUnit);
        drawer.sortingOrder = 1;
        return o;
    }

    static void StyleRope(LineDrawer line)
    {
        line.width = RopeWidth;
        line.texture = SvgSprites.TextureOf("building/rope");
        line.textureLength = 0.25f;
        line.sortingOrder = 2;
    }

    /// <summary>The item acts on each activation but shows no on and off state.</summary>
    ItemBuilder OneShot()
    {
        Root.GetComponent<Interactable>()!.hasActivationState = false;
        return this;
    }
}
