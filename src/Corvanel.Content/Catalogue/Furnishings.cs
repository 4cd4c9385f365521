using System.Numerics;
using Corvanel.Content.Effects;
using Corvanel.Content.Sounds;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Helpers;
using Corvanel.Game.Core.Inventory;
using static Corvanel.Content.Catalogue.ItemBuilder;

namespace Corvanel.Content.Catalogue;

// Furnishings: things with moving parts, lights, looks of their own and marks they leave. Props' own hundred from 200.
public static partial class Catalogue
{
    static void AddFurnishings(List<ItemData> entries)
    {
        entries.Add(Door());
        entries.Add(HangingLamp());
        entries.Add(Seesaw());
        entries.Add(Lantern());
        entries.Add(Armchair());
        entries.Add(PlasticCrate());
        entries.Add(CardboardBox());
        entries.Add(OldBottle());
        entries.Add(SprayCan());
        entries.Add(Sandbag());
        entries.Add(Dart());
        entries.Add(SecurityCamera());
        entries.Add(WaterTank());
        entries.Add(FeatherPillow());
    }

    /// <summary>The door's opening, in degrees of its hinge: it swings up over its frame.</summary>
    public const float DoorOpenAngle = 90;

    // A leaf hung on the right post of a frame. Activating it swings it open or shut; what stands in the doorway
    // passes through the leaf rather than being flung by it.
    static ItemData Door()
    {
        var b = Prop(200, "Door", "A door on its frame. Activate it to swing it open or shut.")
            .Body("furnishings/door-frame", mass: 40, MaterialType.Wood, sortingOrder: 1)
            .Icon("furnishings/door-icon")
            .Knocks(Impacts.WoodKnockLow);
        // The frame is two posts and a lintel; the doorway between them is open.
        b.Box(Px(48, 8), Px(0, 38));
        var frame = b.Root.GetComponent<BoxCollider>()!;
        var left = Post(b, Px(-21, -4));
        var right = Post(b, Px(21, -4));

        var leaf = b.AddPart("Leaf", "furnishings/door", mass: 5, MaterialType.Wood, centrePixel: (24, 38), sortingOrder: 0);
        leaf.record.collisionAudioClips = b.Record!.collisionAudioClips;
        var hinge = leaf.obj.AddComponent<HingeJoint>();
        hinge.ConnectedBody = b.RigidBody;
        hinge.Anchor = Px(16, 37);
        hinge.UseLimits = true;
        hinge.SetLimits(0, 0);
        var door = leaf.obj.AddComponent<JointDoor>();
        door.joint = hinge;
        door.openAngle = DoorOpenAngle;
        door.hasSpeed = true;
        door.speed = 240;
        leaf.obj.AddComponent<DeleteParentOnDestroy>();
        var plaque = b.AddPicture("Plaque", "furnishings/door-plaque", leaf.obj, centrePixel: (18, 56), sortingOrder: 2);

        // The doorway covers the whole leaf: on the layer picks pass over, a press there takes the leaf.
        var doorway = b.AddMarker("Doorway", (24, 38));
        doorway.layer = Physics.IgnoreRaysLayer;
        var zone = doorway.AddComponent<BoxCollider>();
        zone.Size = Px(34, 74);
        zone.IsTrigger = true;
        var passage = doorway.AddComponent<TriggerIgnoreCollision>();
        passage.objectToIgnore = leaf.box;
        passage.blackList = [leaf.box, frame, left, right];

        return b.OnActivate(door, nameof(JointDoor.Interact))
            .With<GroupIgnoreCollision>(g => g.group = [frame, left, right, leaf.box])
            .With<LocalScaleFix>(f => f.objectsToFixLocalScale = [plaque.Object])
            .With<DynamicLayerGroup>(g => (g.mainSpriteRenderer, g.spriteRenderers) = (b.Drawer, [leaf.drawer, plaque]))
            .Flips(door, nameof(JointDoor.FlipLimits));
    }

    static BoxCollider Post(ItemBuilder b, Vector2 offset)
    {
        var post = b.Root.AddComponent<BoxCollider>();
        post.Size = Px(6, 76);
        post.Offset = offset;
        post.Friction = DefaultFriction;
        return post;
    }

    static Vector2 Px(float x, float y) => new Vector2(x, y) / PixelsPerUnit;

    // A ceiling rose held where it is put, three chain links and an enamel shade with its bulb. The hinges are made
    // when it arrives, so the chain hangs from wherever the lamp was put.
    static ItemData HangingLamp()
    {
        var b = Prop(201, "Hanging lamp", "A lamp on a chain. It stays where you hang it; knock it to make it swing.")
            .Body("furnishings/lamp-mount", mass: 1, MaterialType.Metal)
            .Icon("furnishings/lamp-icon")
            .Knocks(Impacts.MetalClang)
            .Breaks(strength: 60, debris: "hanging-lamp", pieces: 2, Impacts.GlassShatter);
        var previous = b.RigidBody;
        var rows = new List<DynamicJointCreator2D.JointData>
        {
            new() { jointObject = b.Root, anchorPoint = b.AddMarker("Hook", (8, 6)) },
        };
        var colliders = new List<Collider?> { b.Root.GetComponent<Collider>() };
        for (var i = 0; i < 3; i++)
        {
            var link = b.AddPart("Link " + (i + 1), "furnishings/chain-link", mass: 0.3f, MaterialType.Metal, centrePixel: (8, -5 - 10 * i));
            rows.Add(new() { jointObject = link.obj, anchorPoint = b.AddMarker("Joint " + (i + 1), (8, -10 * i)), connectedBody = previous });
            colliders.Add(link.box);
            previous = link.body;
        }
        var shade = b.AddPart("Shade", "furnishings/lamp-shade", mass: 2, MaterialType.Metal, centrePixel: (8, -39));
        rows.Add(new() { jointObject = shade.obj, anchorPoint = b.AddMarker("Shade joint", (8, -30)), connectedBody = previous });
        colliders.Add(shade.box);
        shade.obj.AddComponent<DeleteParentOnDestroy>();

        var bulb = new SceneObject("Bulb");
        bulb.SetParent(shade.obj, keepWorldPose: false);
        bulb.LocalPosition = Px(0, -4);
        var light = bulb.AddComponent<Light2D>();
        light.color = new Color(1f, 0.86f, 0.6f);
        light.radius = 5;
        light.innerRadius = 1.2f;
        bulb.AddComponent<LightScaler>().parent = b.Root;

        return b.With<DynamicJointCreator2D>(c => c.jointsToCreate = [.. rows])
            .With<GroupIgnoreCollision>(g => g.group = [.. colliders]);
    }

    // A plank on a hinge over a red fulcrum. An overloaded hinge tears, and the plank goes its own way.
    static ItemData Seesaw()
    {
        var b = Prop(202, "Seesaw", "A plank that tips on a fulcrum. Drop something on one end.")
            .Body("furnishings/seesaw-base", mass: 30, MaterialType.Metal, sortingOrder: 1)
            .Icon("furnishings/seesaw-icon")
            .Knocks(Impacts.MetalClangLow)
            .Breaks(strength: 4000, debris: "seesaw", pieces: 2, Impacts.MetalBreak);
        b.Box(Px(24, 20), Px(0, -1));
        var plank = b.AddPart("Plank", "furnishings/seesaw-plank", mass: 8, MaterialType.Wood, centrePixel: (15, 23));
        plank.box.Size = Px(132, 6);
        plank.box.Offset = Px(0, -3);
        plank.record.collisionAudioClips = [Impacts.WoodKnock.Clip];
        var hinge = plank.obj.AddComponent<HingeJoint>();
        hinge.ConnectedBody = b.RigidBody;
        hinge.Anchor = Px(0, -6);
        hinge.UseLimits = true;
        hinge.SetLimits(-18, 18);
        hinge.BreakForce = SeesawBreakForce;
        plank.obj.AddComponent<ParentOnJoint>().joint2D = hinge;
        return b.With<HingeJointFixer2D>(f => f.jointsToFix = [hinge])
            .With<GroupIgnoreCollision>(g => g.group = [b.Root.GetComponent<Collider>(), plank.box]);
    }

    /// <summary>The pull that tears the seesaw's plank off its fulcrum.</summary>
    public const float SeesawBreakForce = 9000;

    static ItemData Lantern() => Prop(203, "Lantern", "An old oil lantern. The flame never quite settles.")
        .Body("furnishings/lantern", mass: 2, MaterialType.Metal)
        .Knocks(Impacts.MetalClang)
        .Breaks(strength: 25, debris: "lantern", pieces: 2, Impacts.GlassShatter)
        .Glows(new Color(1f, 0.78f, 0.45f), radius: 4.5f)
        .With<FlickerLight2D>(f => (f.flickerIntensityRange, f.flickerInterval) = (0.35f, 0.08f));

    // The cushion is pale and takes the chair's colour; the wooden frame keeps its own.
    static ItemData Armchair()
    {
        var b = Prop(204, "Armchair", "A comfortable chair. Change its colour from its menu.")
            .Body("furnishings/armchair-frame", mass: 16, MaterialType.Wood, sortingOrder: 1)
            .Icon("furnishings/armchair-icon")
            .Traced()
            .Knocks(Impacts.WoodKnockLow)
            .Breaks(strength: 170, debris: "armchair", pieces: 3, Impacts.WoodBreak);
        var cushion = b.AddPicture("Cushion", "furnishings/armchair-cushion", b.Root, centrePixel: (22, 20), sortingOrder: 0);
        var colour = b.Root.AddComponent<RandomShaderColor>();
        colour.spritesWithMask = [cushion];
        colour.spritesWithoutMask = [b.Drawer];
        var parameter = b.Root.AddComponent<ParameterBehaviour>();
        parameter.physicalBehaviour = b.Record;
        parameter.hasColorParameter = true;
        parameter.colorChangingText = "colour";
        parameter.randomStartColors = [Color.Hex("b83a3a"), Color.Hex("3f6fb0"), Color.Hex("4f9a38"), Color.Hex("c9a040")];
        colour.parameterBehaviour = parameter;
        parameter.onColorChanged.Bind(colour, nameof(RandomShaderColor.SetColor));
        return b;
    }

    static ItemData PlasticCrate()
    {
        var b = Prop(205, "Plastic crate", "A stacking crate, in whatever colour came off the line.")
            .Body("furnishings/plastic-crate", mass: 3, MaterialType.Other)
            .Icon("furnishings/plastic-crate-icon")
            .Knocks(Impacts.RubberBounce)
            .Breaks(strength: 60, debris: "plastic-crate", pieces: 3, Impacts.RubberBounce);
        return b.With<RandomColor>(r =>
        {
            r.spriteRenderer = b.Drawer;
            r.destructionBehaviour = b.Root.GetComponent<DestructionBehaviour>();
            r.colors = [Color.Hex("d0392f"), Color.Hex("3f6fb0"), Color.Hex("6f9c2e"), Color.Hex("f7c843")];
        });
    }

    // Now and then a box arrives taped shut, or marked as fragile.
    static ItemData CardboardBox()
    {
        var b = Prop(206, "Cardboard box", "A box for moving house. No two quite alike.")
            .Body("furnishings/box", mass: 2, MaterialType.Other)
            .Knocks(Impacts.WoodKnock)
            .Breaks(strength: 25, debris: "cardboard-box", pieces: 3, Impacts.WoodKnock);
        Look(b, "furnishings/box-taped", chance: 35);
        Look(b, "furnishings/box-fragile", chance: 25);
        return b;
    }

    static void Look(ItemBuilder b, string art, float chance)
    {
        var look = b.Root.AddComponent<RandomSprite>();
        look.sprite = ArtLibrary.Sprite(art, PixelsPerUnit);
        look.spriteRenderer = b.Drawer;
        var maybe = b.Root.AddComponent<StartRandomAction>();
        maybe.chance = chance;
        maybe.onEventTriggered.Bind(look, nameof(RandomSprite.TriggerRandomSprite));
    }

    /// <summary>Percent of old bottles that arrive cracked.</summary>
    public const float CrackedBottleChance = 30;

    // Most arrive corked and labelled; some cracked, uncorked, the label torn. Decals on it follow the crack.
    static ItemData OldBottle()
    {
        var b = Prop(207, "Old bottle", "A green bottle from the back of the shed. Some have seen better days.")
            .Body("furnishings/green-bottle", mass: 0.7f, MaterialType.Glass)
            .Icon("furnishings/green-bottle-icon")
            .Knocks(Impacts.GlassClink)
            .Breaks(strength: 3.5f, debris: "bottle", pieces: 3, Impacts.GlassShatter);
        var whole = new SceneObject("Cork and label");
        whole.SetParent(b.Root, keepWorldPose: false);
        b.AddPicture("Cork", "furnishings/cork", whole, centrePixel: (6, 32), sortingOrder: 1);
        b.AddPicture("Label", "furnishings/bottle-label", whole, centrePixel: (6, 11), sortingOrder: 1);
        var torn = b.AddPicture("Torn label", "furnishings/bottle-label-torn", b.Root, centrePixel: (6, 11), sortingOrder: 1);
        torn.Object.SetActive(false);

        var cracked = ArtLibrary.Sprite("furnishings/green-bottle-cracked", PixelsPerUnit);
        var variants = b.Root.AddComponent<SnowGlobeVariants>();
        variants.secondVariantTexture = cracked;
        variants.firstVariant = whole;
        variants.secondVariant = torn.Object;
        variants._spriteRenderer = b.Drawer;
        var mask = b.Root.AddComponent<DynamicMaskChanger>();
        mask.mask = b.Drawer;
        var chance = b.Root.AddComponent<StartRandomAction>();
        chance.chance = CrackedBottleChance;
        chance.onEventTriggered.Bind(variants, nameof(SnowGlobeVariants.SetSecondVariant));
        chance.onEventTriggered.Bind(mask, nameof(DynamicMaskChanger.SetMask), cracked);
        return b;
    }

    // Paint that sticks: every drop that lands leaves a splat on the sprite it hit.
    static ItemData SprayCan() => Prop(208, "Spray can", "Red paint. Whatever it hits keeps a splash.")
        .Body("furnishings/spray-can", mass: 0.5f, MaterialType.Metal)
        .Knocks(Impacts.MetalClang)
        .Sprays(PaintJet(), atPixel: (9, 31), FireSounds.ExtinguisherHiss, recoil: 0);

    /// <summary>The colour of the spray can's paint.</summary>
    public static readonly Color Paint = Color.Hex("d0392f");

    static ParticleEmitter PaintJet()
    {
        var jet = new SceneObject("Paint").AddComponent<ParticleEmitter>();
        jet.sprite = ArtLibrary.Sprite("furnishings/paint-splat");
        jet.rate = 14;
        jet.lifetime = 0.9f;
        jet.speed = 7;
        jet.speedRandom = 1;
        jet.spread = 12;
        jet.gravity = 0.4f;
        jet.startSize = 0.12f;
        jet.endSize = 0.16f;
        jet.startColor = Paint;
        jet.endColor = Paint.WithAlpha(0.6f);
        jet.sortingOrder = 20;
        jet.dieOnHit = true;
        var splat = new SceneObject("Paint splat");
        var drawer = splat.AddComponent<SpriteDrawer>();
        drawer.sprite = ArtLibrary.Sprite("furnishings/paint-splat", PixelsPerUnit);
        drawer.color = Paint;
        jet.Object.AddComponent<ParticleDecal>().decal = splat;
        return jet;
    }

    /// <summary>The squared landing speed above which a sandbag puffs dust (3 units a second).</summary>
    public const float SandbagDustSpeedSquared = 9;

    static ItemData Sandbag() => Prop(209, "Sandbag", "Heavy, soft and dusty. Stops bullets, and lands with a puff.")
        .Body("furnishings/sandbag", mass: 20, MaterialType.Other)
        .Knocks(Impacts.BrickThud)
        .Breaks(strength: 900, debris: "sandbag", pieces: 2, Impacts.BrickCrumble)
        .With<GroundCollisionParticle>(g => (g.collisionParticle, g.collisionForce) = (Dust("Sand dust", 12), SandbagDustSpeedSquared))
        .With<HitParticle>(h => h.particle = Dust("Sand spray", 8));

    // A puff that removes itself, and its holder with it.
    static SceneObject Dust(string name, int grains)
    {
        var root = new SceneObject(name);
        var puff = FireEffects.Burst(name + " puff", "effects/dust", Color.Hex("d8c8a8"), grains);
        puff.SetParent(root, keepWorldPose: false);
        var e = puff.GetComponent<ParticleEmitter>()!;
        (e.speed, e.gravity, e.drag, e.startSize, e.endSize) = (1.6f, 0.15f, 1.5f, 0.2f, 0.5f);
        puff.AddComponent<ParticleParentDestroy>();
        return root;
    }

    // Its flights steady it: it turns toward its course and settles there.
    static ItemData Dart()
    {
        var b = Prop(210, "Dart", "Throw it and it flies point first.")
            .Body("furnishings/dart", mass: 0.2f, MaterialType.Metal)
            .Knocks(Impacts.MetalClang)
            .Breaks(strength: 200, debris: "dart", pieces: 2, Impacts.MetalBreak)
            .With<RotateByVelocity>(r => (r.direction, r.intensity) = (new Vector2(-1, 0), DartTurn));
        b.RigidBody!.AngularDrag = DartSteadiness;
        return b;
    }

    const float DartTurn = 0.003f, DartSteadiness = 8f;

    /// <summary>The layer of the monitor's screen: its own camera never draws it, so it never films itself.</summary>
    public const int MonitorScreenLayer = 12;

    // A monitor and a camera of its own, a part that goes wherever it is put: the screen shows what is around the
    // camera, drawn at the resolution of the game's screen.
    static ItemData SecurityCamera()
    {
        var b = Prop(211, "Security camera", "A camera and its monitor. Put the camera anywhere and watch the screen.")
            .Body("furnishings/monitor", mass: 6, MaterialType.Metal)
            .Icon("furnishings/security-camera-icon")
            .Knocks(Impacts.MetalClang)
            .Breaks(strength: 90, debris: "monitor", pieces: 3, Impacts.GlassShatter);
        var screen = b.AddPicture("Screen", "furnishings/monitor-screen", b.Root, centrePixel: (20, 20), sortingOrder: 1);
        screen.Object.layer = MonitorScreenLayer;

        var camera = b.AddPart("Camera", "furnishings/security-camera", mass: 1, MaterialType.Metal, centrePixel: (62, 14));
        camera.record.collisionAudioClips = b.Record!.collisionAudioClips;
        var lens = new SceneObject("Lens");
        lens.SetParent(camera.obj, keepWorldPose: false);
        lens.LocalPosition = Px(8, 1);
        var view = lens.AddComponent<Camera>();
        view.orthographicSize = SecurityCameraView;
        view.cullingMask = ~(1 << MonitorScreenLayer);
        // Drawn after the main view, and never taken for it in the moment before it has its picture.
        view.depth = 10;

        return b.With<RendererScreenSize>(r => (r._camera, r.meshRenderer) = (view, screen));
    }

    /// <summary>Half the height, in units, of what the security camera sees.</summary>
    public const float SecurityCameraView = 2.5f;

    // A riveted drum on a stand. A bullet through the drum leaves a jet of water from the hole that rides with it;
    // one through the legs leaves nothing, since the jet belongs on the drum alone.
    static ItemData WaterTank()
    {
        var b = Prop(212, "Water tank", "A steel drum of water on legs. Shoot a hole in it.")
            .Body("furnishings/water-tank", mass: 60, MaterialType.Metal)
            .Knocks(Impacts.MetalClangLow)
            .Breaks(strength: 3000, debris: "water-tank", pieces: 3, Impacts.MetalBreak, health: 400);
        b.Box(Px(30, 30), Px(0, 7));
        var drum = b.Root.GetComponent<BoxCollider>()!;
        var stand = b.Root.AddComponent<BoxCollider>();
        stand.Size = Px(24, 14);
        stand.Offset = Px(0, -15);
        stand.Friction = DefaultFriction;

        var leak = new SceneObject("Leak");
        leak.SetParent(b.Root, keepWorldPose: false);
        leak.SetActive(false);
        var jet = leak.AddComponent<ParticleEmitter>();
        jet.sprite = ArtLibrary.Sprite("furnishings/water-drop");
        jet.looping = false;
        jet.duration = WaterTankLeakSeconds;
        (jet.rate, jet.lifetime, jet.lifetimeRandom) = (45, 1.1f, 0.3f);
        (jet.speed, jet.speedRandom, jet.spread, jet.gravity) = (3.2f, 0.6f, 6, 1);
        (jet.startSize, jet.endSize) = (0.1f, 0.07f);
        (jet.startColor, jet.endColor) = (Color.Hex("9fd4f0"), Color.Hex("5fa8d8").WithAlpha(0.4f));
        jet.sortingOrder = 3;
        jet.collide = true;
        jet.dieOnHit = true;
        var zone = leak.AddComponent<ParticleZone>();
        (zone.mainCollider, zone.radius) = (drum, 0.1f);
        leak.AddComponent<SelfRemovingEffect>();
        b.Record!.hitParticle = leak;
        b.Record.setHitParticleAsChild = true;
        return b;
    }

    /// <summary>How long a bullet hole in the water tank runs.</summary>
    public const float WaterTankLeakSeconds = 5;

    // Shot, it bursts a cloud of feathers that clings to it for a moment, then is left to drift down where the
    // pillow was hit while the pillow flies on.
    static ItemData FeatherPillow()
    {
        var b = Prop(213, "Feather pillow", "Soft and plump. Hit it hard enough and the feathers fly.")
            .Body("furnishings/pillow", mass: 0.8f, MaterialType.Other)
            .Knocks(Impacts.RubberBounce)
            .Breaks(strength: 60, debris: "pillow", pieces: 2, Impacts.FleshSlap)
            .Stabbable();
        var feathers = Puff.Under(b.Root, "Feathers", "furnishings/feather", 12, Color.White, 16);
        // A burst as it is hit, then a trickle for a moment after.
        (feathers.playOnStart, feathers.duration, feathers.rate) = (true, 0.6f, 10);
        (feathers.lifetime, feathers.lifetimeRandom) = (3.5f, 1);
        (feathers.speed, feathers.speedRandom, feathers.drag, feathers.gravity) = (1.8f, 0.8f, 2.5f, 0.06f);
        (feathers.startSize, feathers.endSize) = (0.22f, 0.2f);
        feathers.endColor = Color.White.WithAlpha(0);
        var cloud = feathers.Object;
        cloud.SetActive(false);
        cloud.AddComponent<DelayedUnParent>().delayTime = FeathersLetGoSeconds;
        cloud.AddComponent<SelfRemovingEffect>();
        b.Record!.hitParticle = cloud;
        b.Record.setHitParticleAsChild = true;
        return b;
    }

    /// <summary>Real seconds the feathers ride with the pillow before they are left in the air.</summary>
    public const float FeathersLetGoSeconds = 0.4f;
}
