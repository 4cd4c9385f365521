using System.Numerics;
using Corvanel.Content.Effects;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Items.Blades;
using Corvanel.Game.Items.Weapons;

namespace Corvanel.Content.Catalogue;

// Powered tools and shock weapons: the chainsaw's motor and chain, the flamethrower's stream and the stun baton's tip.
// Points and boxes are art pixels from the lower left.
public sealed partial class ItemBuilder
{
    /// <summary>
    /// A motor for the blade: running, it stabs from <paramref name="workingThreshold"/> units a second, its chain
    /// scrolls along <paramref name="chain"/>, its bar sprays the material it touches and it saws through the joint of
    /// every creature part stuck on it.
    /// </summary>
    public ItemBuilder Saws(float workingThreshold, (float x0, float y0, float x1, float y1) chain, SoundRecipe start, SoundRecipe run,
        SoundRecipe stop)
    {
        var saw = Root.AddComponent<ChainsawBehaviour>();
        saw.sharpBehaviour = RequireBlade();
        saw.workingThreshold = workingThreshold;
        saw.chainSpeed = 6;
        saw.startSound = start.Clip;
        saw.loopSound = run.Clip;
        saw.stopSound = stop.Clip;

        var line = SceneObject.Create("Chain", Root).AddComponent<LineDrawer>();
        line.worldSpace = false;
        line.points.Add(Pixel(chain.x0, chain.y0));
        line.points.Add(Pixel(chain.x1, chain.y1));
        line.width = 2 / PixelsPerUnit;
        line.texture = SvgSprites.TextureOf("melee/chain");
        line.textureLength = 0.25f;
        line.sortingOrder = (Drawer?.sortingOrder ?? 0) + 1;
        saw.chainRenderer = line;

        var tip = Pixel(chain.x1, (chain.y0 + chain.y1) / 2);
        saw.colidingParticles =
        [
            Spray(MaterialType.Wood, "effects/ash", new Color(0.78f, 0.55f, 0.3f), tip),
            Spray(MaterialType.Metal, "effects/spark", new Color(1f, 0.85f, 0.45f), tip, additive: true),
            Spray(MaterialType.Flesh, "effects/dust", new Color(0.75f, 0.1f, 0.1f), tip),
            Spray(MaterialType.Brick, "effects/dust", new Color(0.72f, 0.42f, 0.32f), tip),
            Spray(MaterialType.Glass, "effects/spark", new Color(0.8f, 0.92f, 1f), tip),
            Spray(MaterialType.Other, "effects/dust", new Color(0.6f, 0.58f, 0.55f), tip),
        ];
        saw.fleshParticle = SprayEmitter("Blood", "effects/dust", new Color(0.75f, 0.1f, 0.1f), tip, additive: false);
        // The chain bites anywhere along the bar, not only at its nose.
        var blade = saw.sharpBehaviour!;
        blade.checkWholeCollider = true;
        // Picked up, the saw lets go of what it is stuck in, so the player can pull it free; what it let go of passes
        // through the bar until the saw is put down, so pulling it out does not fling it off the chain.
        blade.delayedRemoveCollidersIgnore = true;
        var record = RequireRecord();
        record.onDrag.Bind(saw, nameof(ChainsawBehaviour.DisableJointsIfGrabbed));
        record.onDragEnded.Bind(blade, nameof(SharpBehaviour.DelayedRemoveIgnore));
        return Activates(saw, nameof(ChainsawBehaviour.Interact));
    }

    ChainsawBehaviour.ColidingParticle Spray(MaterialType material, string art, Color colour, Vector2 at, bool additive = false) =>
        new() { material = material, particle = SprayEmitter(material + " spray", art, colour, at, additive) };

    ParticleEmitter SprayEmitter(string name, string art, Color colour, Vector2 at, bool additive)
    {
        var o = SceneObject.Create(name, Root);
        o.LocalPosition = at;
        // Thrown back over the top of the bar.
        o.LocalAngle = 120;
        var e = o.AddComponent<ParticleEmitter>();
        e.sprite = ArtLibrary.Sprite(art);
        e.playOnStart = false;
        e.rate = 40;
        e.lifetime = 0.5f;
        e.lifetimeRandom = 0.2f;
        e.speed = 4;
        e.speedRandom = 2;
        e.spread = 40;
        e.gravity = 1.5f;
        e.startSize = 0.1f;
        e.endSize = 0.04f;
        e.startColor = colour;
        e.endColor = colour.WithAlpha(0);
        e.blendMode = additive ? BlendMode.Additive : BlendMode.Alpha;
        e.sortingOrder = 21;
        return e;
    }

    /// <summary>A stream of fire from <paramref name="nozzle"/> along the item's right, switched by its activation.</summary>
    public ItemBuilder Flames(ParticleEmitter stream, (float x, float y) nozzle, SoundRecipe roar)
    {
        stream.Object.SetParent(Root, keepWorldPose: false);
        stream.Object.LocalPosition = Pixel(nozzle.x, nozzle.y);
        // Emitters spray along their up; the nozzle points along the item's right.
        stream.Object.LocalAngle = -90;
        stream.playOnStart = false;
        stream.collide = true;
        var thrower = Root.AddComponent<FlamethrowerBehaviur>();
        thrower._particleSystem = stream;
        thrower.workSound = roar.Clip;
        return Activates(thrower, nameof(FlamethrowerBehaviur.Interact));
    }

    /// <summary>
    /// Replaces the colliders with the shaft <paramref name="shaft"/> and a shocking tip over the art pixel box
    /// <paramref name="tip"/>: a hit of <paramref name="strength"/> or harder sparks, and shocks a creature part.
    /// </summary>
    public ItemBuilder ShocksOnHit((float x0, float y0, float x1, float y1) shaft, (float x0, float y0, float x1, float y1) tip, float strength, (int min, int max) seconds,
        (int min, int max) damage, SoundRecipe zap)
    {
        ClearColliders();
        PixelBox(shaft);
        var baton = Root.AddComponent<StunBatonBehaviour>();
        baton.stunCollider = PixelBox(tip);
        baton.strengtToStun = strength;
        baton.shockTime = [seconds.min, seconds.max];
        baton.damage = [damage.min, damage.max];
        baton.stunSound = zap.Clip;
        baton.particle = PyroEffects.ShockSpark;
        baton.physicalBehaviour = Record;
        return this;
    }
}
