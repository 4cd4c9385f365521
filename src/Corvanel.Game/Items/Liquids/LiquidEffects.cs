using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Liquids;

/// <summary>
/// The one road by which a liquid's effects reach what it is poured into, and by which liquid templates name the
/// creature effects they carry. An effect is named by its component class; the class lives with the creatures.
/// </summary>
public static class LiquidEffects
{
    /// <summary>Effect names of the creature effects and syringe effects a liquid can carry.</summary>
    public const string Acid = "AcidGrowth", Spider = "GrapeFruitSpider", Zombie = "PatrolZombie", PumpedUp = "PumpedUpCreature";

    public const string Healing = "HealingSyringe", Poison = "PoisonSyringe";

    /// <summary>Adds a fresh component of the template's class to <paramref name="target"/> with the template's settings.</summary>
    public static Component Apply(Component template, SceneObject target)
    {
        var copy = target.AddComponent(template.GetType());
        Utility.GetCopyOf(copy, template);
        return copy;
    }

    /// <summary>The component class of a named effect, or null when the game has no such effect.</summary>
    public static Type? TypeOf(string effect)
    {
        var assembly = typeof(LiquidEffects).Assembly;
        foreach (var space in EffectNamespaces)
        {
            if (assembly.GetType(space + "." + effect) is { } type && typeof(Component).IsAssignableFrom(type))
                return type;
        }
        return null;
    }

    static readonly string[] EffectNamespaces = ["Corvanel.Game.Creatures", "Corvanel.Game.Creatures.Syringes", "Corvanel.Game.Creatures.Effects", "Corvanel.Game.Items.Syringes", "Corvanel.Game.Items.Liquids"];

    /// <summary>
    /// Puts the named effect on a liquid template, as one it gives at every injection or, when
    /// <paramref name="secret"/>, once per receiver. The template's copy stays switched off. Returns it, or null when
    /// the game has no effect of that name.
    /// </summary>
    public static Component? Carry(LiquidBehaviour liquid, string effect, bool secret = false)
    {
        if (TypeOf(effect) is not { } type)
            return null;
        var template = liquid.Object.AddComponent(type);
        template.Enabled = false;
        (secret ? liquid.secretBehaviours : liquid.behaviours).Add(template);
        return template;
    }
}
