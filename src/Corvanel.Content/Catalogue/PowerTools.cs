using System.Numerics;
using Corvanel.Content.Effects;
using Corvanel.Content.Sounds;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using static Corvanel.Content.Catalogue.ItemBuilder;

namespace Corvanel.Content.Catalogue;

// Powered tools and the stun baton. Switched off, the chainsaw is only a heavy blade that sticks when thrown hard; running, it bites at
// walking pace and saws a stuck limb off in about two and a half seconds. The flamethrower reaches about four units
// and lights what it reaches. The baton shocks what its tip hits hard enough.
public static partial class Catalogue
{
    static partial void AddPowerTools(List<ItemData> entries)
    {
        entries.Add(Chainsaw());
        entries.Add(Flamethrower());
        entries.Add(StunBaton());
    }

    static ItemData Chainsaw() => Melee(3100, "Chainsaw", "Switch it on and it cuts through almost anything, limbs included.")
        .Body("melee/chainsaw", mass: 5, MaterialType.Metal)
        .Blade(edge: (22, 6, 58, 13), grip: (0, 3, 22, 17), tip: (57.5f, 9.5f))
        .Stabs(angle: -90, threshold: 14, depth: 0.9f, pullOut: 0.4f, damage: (6, 12), Cuts, BladeSounds.HeavyStab)
        .Saws(workingThreshold: 0.5f, chain: (23, 9.5f, 54, 9.5f), PowerToolSounds.ChainsawStart, PowerToolSounds.ChainsawRun,
            PowerToolSounds.ChainsawStop)
        .Grip(at: (9, 17.5f), alongArm: true)
        .Knocks(Impacts.MetalClangLow);

    static ItemData Flamethrower() => Melee(3101, "Flamethrower", "A tank of fuel and a long flame. Everything it reaches burns.")
        .Body("melee/flamethrower", mass: 4, MaterialType.Metal)
        .Flames(FlameStream(), nozzle: (49, 12.5f), PowerToolSounds.FlameRoar)
        .Grip(at: (10, 5), alongArm: true)
        .Knocks(Impacts.MetalClangLow);

    static ItemData StunBaton() => Melee(3200, "Stun baton", "A baton with a live tip. A firm hit shocks the whole body.")
        .Body("melee/stun-baton", mass: 1.1f, MaterialType.Metal)
        .ShocksOnHit(shaft: (0, 1, 31, 6), tip: (31, 0, 38, 7), strength: 5, seconds: (2, 4), damage: (2, 5), RopeGunSounds.Zap)
        .Grip(at: (5, 3.5f), alongArm: true)
        .Knocks(Impacts.MetalClang);

    static ParticleEmitter FlameStream()
    {
        var jet = new SceneObject("Flame") { tag = FireEffects.FireTag }.AddComponent<ParticleEmitter>();
        jet.sprite = ArtLibrary.Sprite("effects/fire-2");
        jet.rate = 90;
        jet.lifetime = 0.5f;
        jet.lifetimeRandom = 0.12f;
        jet.speed = 8.5f;
        jet.speedRandom = 1.5f;
        jet.spread = 12;
        jet.gravity = -0.3f;
        jet.drag = 0.6f;
        jet.startSize = 0.2f;
        jet.endSize = 0.9f;
        jet.startColor = new Color(1f, 0.85f, 0.5f, 0.95f);
        jet.endColor = new Color(0.9f, 0.25f, 0.05f, 0f);
        jet.blendMode = BlendMode.Additive;
        jet.sortingOrder = 20;
        jet.dieOnHit = true;
        return jet;
    }
}
