using System.Numerics;
using Corvanel.Content.Effects;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;

namespace Corvanel.Content.Catalogue;

// Breaking: health, the blow that shatters an item, the debris it leaves and the sounds it makes.
public sealed partial class ItemBuilder
{
    /// <summary>The tint of charred debris.</summary>
    static readonly Color Charred = new(0.32f, 0.27f, 0.24f);

    /// <summary>The most speed, in units a second, a breaking item's pieces fly apart with.</summary>
    const float ScatterSpeed = 3f;

    /// <summary>A knock lighter than this (units a second) stays silent, so resting things do not rattle.</summary>
    public const float KnockSpeed = 2.5f;

    string? debrisArt;
    int debrisPieces;
    float debrisMass;

    /// <summary>The sounds of knocking into things, one picked at random per knock above <see cref="KnockSpeed"/>.</summary>
    public ItemBuilder Knocks(params SoundRecipe[] sounds)
    {
        var record = RequireRecord();
        record.collisionAudioClips = Clips(sounds);
        record.hitSounds = record.collisionAudioClips;
        record.velocityMagnitudeToPlay = KnockSpeed;
        return this;
    }

    /// <summary>
    /// Lets a ringing knock finish: while one of the item's knocks plays, its other contacts start none, so a pipe
    /// that bounces and rolls rings out instead of rattling.
    /// </summary>
    public ItemBuilder RingsOut()
    {
        RequireRecord().massiveSoundFix = Root.AddComponent<MassiveSoundFix>();
        return this;
    }

    /// <summary>
    /// Makes the item breakable: a single contact impulse of <paramref name="strength"/> or more, or
    /// <paramref name="health"/> of damage, breaks it into the <paramref name="pieces"/> sprites
    /// "debris/<paramref name="debris"/>-1…n", which share the item's mass and are registered as debris.
    /// </summary>
    public ItemBuilder Breaks(float strength, string debris, int pieces, SoundRecipe sound, float health = 100)
    {
        var record = RequireRecord();
        var destruction = Root.AddComponent<DestructionBehaviour>();
        destruction.strength = strength;
        destruction.destructionHealth = health;
        destruction.destroySounds = [sound.Clip];
        debrisArt = debris;
        debrisPieces = pieces;
        debrisMass = RigidBody?.Mass ?? 1;
        destruction.debrisPrefab = DebrisPack(Root.name + " debris", null, record.materialType, record.collisionAudioClips);
        var dust = FireEffects.Burst(Root.name + " dust", "debris/" + debris + "-1", Color.White, 10);
        destruction.destructionParticle = dust;
        destruction.gorelessDestructionParticle = dust;
        return this;
    }

    /// <summary>The charred debris of a burnt item: the same pieces, blackened.</summary>
    SceneObject? CharredDebris() => debrisArt is null || Record is null
        ? null
        : DebrisPack(Root.name + " charred debris", Charred, Record.materialType, Record.collisionAudioClips);

    SceneObject DebrisPack(string name, Color? tint, MaterialType material, AudioClip[] knocks)
    {
        var pack = new SceneObject(name);
        var behaviour = pack.AddComponent<DebrisPackBehaviour>();
        var size = Drawer?.sprite?.Size ?? Vector2.One;
        var bodies = new Body[debrisPieces];
        for (var i = 0; i < debrisPieces; i++)
        {
            var art = "debris/" + debrisArt + "-" + (i + 1);
            var piece = new SceneObject(name + " " + (i + 1));
            piece.SetParent(pack, keepWorldPose: false);
            piece.LocalPosition = PieceOffset(i, debrisPieces, size);
            var sprite = ArtLibrary.Sprite(art, PixelsPerUnit);
            var drawer = piece.AddComponent<SpriteDrawer>();
            drawer.sprite = sprite;
            drawer.sortingOrder = Drawer?.sortingOrder ?? 0;
            if (tint is { } t)
                drawer.color = t;
            var body = piece.AddComponent<Body>();
            body.Mass = MathF.Max(0.1f, debrisMass / debrisPieces);
            var box = piece.AddComponent<BoxCollider>();
            box.Size = sprite.Size * 0.9f;
            box.Friction = DefaultFriction;
            box.Bounciness = DefaultBounciness;
            var record = piece.AddComponent<PhysicalBehaviour>();
            record.isDebris = true;
            record.materialType = material;
            Buoyancy.Fit(record, body.Mass);
            record.collisionAudioClips = knocks;
            record.velocityMagnitudeToPlay = KnockSpeed;
            piece.AddComponent<SoundSource>();
            bodies[i] = body;
        }
        behaviour.debris = bodies;
        // The scatter is one step's plain force, so the speed it gives is force × step / mass.
        behaviour.throwForce = ScatterSpeed * (debrisMass / debrisPieces) / Corvanel.Engine.Time.GameTime.StepDelta;
        return pack;
    }

    // Pieces start where they were in the whole: two side by side, three in a triangle, four in quarters.
    static Vector2 PieceOffset(int i, int count, Vector2 size)
    {
        var q = size / 4f;
        return count switch
        {
            1 => Vector2.Zero,
            2 => new Vector2(i == 0 ? -q.X : q.X, 0),
            3 => i switch { 0 => new Vector2(-q.X, -q.Y), 1 => new Vector2(q.X, -q.Y), _ => new Vector2(0, q.Y) },
            _ => new Vector2(i % 2 == 0 ? -q.X : q.X, i / 2 % 2 == 0 ? -q.Y : q.Y),
        };
    }

    static AudioClip[] Clips(SoundRecipe[] sounds)
    {
        var clips = new AudioClip[sounds.Length];
        for (var i = 0; i < sounds.Length; i++)
            clips[i] = sounds[i].Clip;
        return clips;
    }

    PhysicalBehaviour RequireRecord() =>
        Record ?? throw new InvalidOperationException("Give the item its Body before how it breaks or burns.");
}
