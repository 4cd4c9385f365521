using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Engine.Graphics;

/// <summary>
/// Answers whether a particle moving from one point to another hits something. Physics provides one (or the game
/// does), and sets it as <see cref="ParticleEmitter.collision"/>.
/// </summary>
public interface IParticleCollision
{
    bool Cast(Vector2 from, Vector2 to, int layerMask, out ParticleContact contact);
}

/// <summary>Where a particle's path met a collider, the surface normal, and the object that carries the collider.</summary>
public readonly record struct ParticleContact(Vector2 point, Vector2 normal, SceneObject hitObject);

/// <summary>What a component hears when a particle hits its object: the emitter's tag, the emitter, where and how fast.</summary>
public readonly record struct ParticleHit(string tag, ParticleEmitter emitter, Vector2 point, Vector2 velocity);

/// <summary>
/// Sprays small sprites: a steady rate and bursts, each particle with a lifetime, a start velocity in a cone around
/// the object's up, gravity, drag and a colour and size over its life. Particles can collide through
/// <see cref="collision"/> and then call <c>OnParticleHit</c> on the hit object's components with the emitter's tag,
/// and <c>OnParticleCollision</c> on the components of the emitter's own object.
/// Particles move in the frame callback, so they run (and collide) with no renderer at all.
/// </summary>
public sealed unsafe class ParticleEmitter : Drawable
{
    /// <summary>The collision test particles use; absent when nothing provides one.</summary>
    public static IParticleCollision? collision;

    public bool playOnStart = true;
    public bool looping = true;

    /// <summary>Seconds a non-looping emitter emits for.</summary>
    public float duration = 1;

    /// <summary>Particles a second while playing.</summary>
    public float rate = 10;

    public float lifetime = 1;
    public float lifetimeRandom;
    public float speed = 2;
    public float speedRandom;

    /// <summary>Full cone angle in degrees around the object's up.</summary>
    public float spread = 30;

    /// <summary>Multiplies 9.81 units a second squared, downwards.</summary>
    public float gravity;

    /// <summary>Fraction of speed lost a second.</summary>
    public float drag;

    public float startSize = 0.1f;
    public float endSize = 0.1f;
    public Color startColor = Color.White;
    public Color endColor = Color.White.WithAlpha(0);

    /// <summary>When above 0, a streak this many seconds of motion long trails each particle, in this colour.</summary>
    public float trail;

    public Color trailColor = Color.White.WithAlpha(0.5f);

    /// <summary>Null draws square particles.</summary>
    public Sprite? sprite;

    public BlendMode blendMode = BlendMode.Alpha;
    public int maxParticles = 1000;

    /// <summary>Particles start anywhere within this many units of the object, across its right axis.</summary>
    public float radius;

    /// <summary>Particles run on real time and keep moving while the game is paused.</summary>
    public bool useRealTime;

    /// <summary>How fast the particles live and move: 0.5 runs them at half speed.</summary>
    public float simulationSpeed = 1;

    public bool collide;
    public int collisionMask = ~0;

    /// <summary>Speed kept along the normal after a hit (0 sticks, 1 bounces fully).</summary>
    public float bounce = 0.3f;

    public bool dieOnHit;

    private struct Particle
    {
        public Vector2 position, velocity;
        public float age, life, seed;
    }

    [NotCopied]
    private Particle[] particles = [];

    [NotCopied]
    private int count;

    [NotCopied]
    private float emitDebt;

    [NotCopied]
    private float playTime;

    [NotCopied]
    private bool playing;

    [NotCopied]
    private uint random;

    [NotCopied]
    private Vector2 boundsMin, boundsMax;

    public int AliveCount => count;

    public bool IsPlaying => playing;

    /// <summary>True while it emits or any particle is alive; effects remove themselves when this turns false.</summary>
    public bool IsAlive => playing || count > 0;

    protected override void OnStart()
    {
        if (playOnStart)
            Play();
    }

    public void Play()
    {
        playing = true;
        playTime = 0;
    }

    /// <summary>Stops emitting; living particles finish their lives.</summary>
    public void Stop() => playing = false;

    public void Clear() => count = 0;

    /// <summary>Emits a burst at once.</summary>
    public void Emit(int n)
    {
        for (var i = 0; i < n; i++)
            Spawn();
    }

    protected override void OnFrame() => Simulate((useRealTime ? GameTime.RealDelta : GameTime.FrameDelta) * simulationSpeed);

    /// <summary>Advances the particles by a time; the frame callback does this.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0)
            return;
        if (playing)
        {
            playTime += dt;
            emitDebt += rate * dt;
            while (emitDebt >= 1)
            {
                emitDebt -= 1;
                Spawn();
            }
            if (!looping && playTime >= duration)
                playing = false;
        }
        var g = new Vector2(0, -9.81f * gravity * dt);
        var keep = MathF.Max(0, 1 - drag * dt);
        var hits = collide && collision is not null;
        boundsMin = new Vector2(float.MaxValue);
        boundsMax = new Vector2(float.MinValue);
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.velocity = (p.velocity + g) * keep;
            var next = p.position + p.velocity * dt;
            if (hits && collision!.Cast(p.position, next, collisionMask, out var contact))
            {
                Deliver(contact, p.velocity);
                if (dieOnHit)
                {
                    particles[i] = particles[--count];
                    continue;
                }
                var vn = Vector2.Dot(p.velocity, contact.normal);
                if (vn < 0)
                    p.velocity -= (1 + bounce) * vn * contact.normal;
                next = contact.point + contact.normal * 0.01f;
            }
            p.position = next;
            boundsMin = Vector2.Min(boundsMin, next);
            boundsMax = Vector2.Max(boundsMax, next);
            i++;
        }
    }

    private void Deliver(ParticleContact contact, Vector2 velocity)
    {
        var target = contact.hitObject;
        if (!target.Exists())
            return;
        foreach (var c in Object.Components)
        {
            if (!c.isDestroyed && c.type.Has(Callbacks.ParticleCollision))
                Runtime.Guarded(c, x => x.RunParticleCollision(this, contact));
        }
        var hit = new ParticleHit(Object.tag, this, contact.point, velocity);
        foreach (var c in target.Components)
        {
            if (!c.isDestroyed && c.type.Has(Callbacks.ParticleHit))
                Runtime.Guarded(c, x => x.RunParticleHit(hit));
        }
    }

    private void Spawn()
    {
        if (count >= maxParticles)
            return;
        if (particles.Length <= count)
            Array.Resize(ref particles, Math.Min(maxParticles, Math.Max(16, particles.Length * 2)));
        if (random == 0)
            random = (uint)(sequence * 2654435761 + 1) | 1;
        var angle = Object.Angle + 90 + (Next() - 0.5f) * spread;
        var dir = MathX.FromAngle(angle);
        ref var p = ref particles[count++];
        p.position = radius > 0 ? Object.Position + Object.Right * ((Next() - 0.5f) * 2 * radius) : Object.Position;
        p.velocity = dir * (speed + (Next() - 0.5f) * 2 * speedRandom);
        p.age = 0;
        p.life = MathF.Max(0.01f, lifetime + (Next() - 0.5f) * 2 * lifetimeRandom);
        p.seed = Next();
    }

    private float Next()
    {
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random & 0xffffff) / 16777216f;
    }

    internal override bool Prepare(float blend, out Vector2 min, out Vector2 max)
    {
        var pad = new Vector2(MathF.Max(startSize, endSize));
        min = boundsMin - pad;
        max = boundsMax + pad;
        drawMatrix = Affine.Identity;
        return count > 0;
    }

    internal override void Draw(DrawContext ctx)
    {
        var tex = sprite?.texture is { } st ? ctx.renderer.Resolve(st) : ctx.renderer.Canvas.WhiteRef();
        var uvMin = sprite is null ? new Vector2(0.5f) : sprite.Uv[2];
        var uvMax = sprite is null ? new Vector2(0.5f) : sprite.Uv[1];
        var b = ctx.Batcher;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            var t = p.age / p.life;
            var c = Color.Lerp(startColor, endColor, t);
            var half = (startSize + (endSize - startSize) * t) / 2;
            if (trail > 0)
            {
                var back = p.position - p.velocity * trail;
                var across = p.velocity.LengthSquared() > 1e-8f ? Vector2.Normalize(new Vector2(-p.velocity.Y, p.velocity.X)) * half : new Vector2(half, 0);
                var white = ctx.renderer.Canvas.WhiteRef();
                var uv = white.Map(0.5f, 0.5f);
                b.Quad(white.texture, blendMode, ctx.view.Apply(back + across), ctx.view.Apply(p.position + across),
                    ctx.view.Apply(back - across), ctx.view.Apply(p.position - across), uv, uv, uv, uv, trailColor);
            }
            var h = new Vector2(half);
            SpriteDrawer.Quad(b, tex, blendMode, ctx.view, p.position - h, p.position + h, uvMin, uvMax, c);
        }
    }
}
