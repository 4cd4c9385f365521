using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Content.Effects;

/// <summary>
/// The step every one-off puff of particles shares: an emitter that never runs by itself and throws all its pieces at
/// once when its object arrives. Pieces fly every way and fade from their colour to clear; the caller tunes the rest.
/// </summary>
static class Puff
{
    /// <summary>Makes <paramref name="on"/> throw <paramref name="count"/> pieces of <paramref name="art"/> when it arrives.</summary>
    public static ParticleEmitter On(SceneObject on, string art, int count, Color color, int order, BlendMode blend = BlendMode.Alpha)
    {
        var e = on.AddComponent<ParticleEmitter>();
        e.sprite = ArtLibrary.Sprite(art);
        e.looping = false;
        e.playOnStart = false;
        e.rate = 0;
        e.spread = 360;
        e.startColor = color;
        e.endColor = color.WithAlpha(0);
        e.blendMode = blend;
        e.sortingOrder = order;
        on.AddComponent<BurstOnStart>().count = count;
        return e;
    }

    /// <summary>The same on a new child <paramref name="name"/> of <paramref name="parent"/>, at its origin.</summary>
    public static ParticleEmitter Under(SceneObject parent, string name, string art, int count, Color color, int order, BlendMode blend = BlendMode.Alpha)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, keepWorldPose: false);
        return On(o, art, count, color, order, blend);
    }

    /// <summary>A puff on an object of its own, which removes itself once its pieces are gone.</summary>
    public static SceneObject Alone(string name, string art, int count, Color color, int order, BlendMode blend = BlendMode.Alpha)
    {
        var root = new SceneObject(name);
        On(root, art, count, color, order, blend);
        root.AddComponent<SelfRemovingEffect>();
        return root;
    }
}
