using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Game.Creatures.Syringes;

/// <summary>
/// How an effect reaches a body part: a new component of the source's class is added (its enable step runs at once,
/// with the class defaults) and then the source's values are copied in. Syringes, the syringe gun and liquids all use it.
/// </summary>
public static class Injection
{
    /// <summary>Puts a copy of <paramref name="effect"/> on <paramref name="target"/> and hands it back.</summary>
    public static Component Inject(SceneObject target, Component effect)
    {
        var copy = target.AddComponent(effect.GetType());
        Utility.GetCopyOf(copy, effect);
        return copy;
    }
}
