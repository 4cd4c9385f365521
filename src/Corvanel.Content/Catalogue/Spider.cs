using Corvanel.Content.Sounds;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Blades;

namespace Corvanel.Content.Catalogue;

// The spider a creature turns into: one armoured body on eight legs that keeps itself upright, can be hurt and
// stabbed, and registers itself like any creature, since it also appears without being spawned.
public static partial class Catalogue
{
    const int SpiderId = 1006;

    static ItemData Spider()
    {
        var b = ItemBuilder.Item(SpiderId, ItemCategory.Entity, "Spider", "What is left of a fruit that drank the wrong thing. It bites.")
            .Body("creatures/spider/spider", mass: 12, MaterialType.Flesh)
            .Box(new System.Numerics.Vector2(1.15f, 0.55f), new System.Numerics.Vector2(0, -0.05f))
            .Surface(0.8f, 0.02f);
        var o = b.Root;
        // Drawn small on the pixel grid and shown at twice the size: about as long as a creature is tall is half.
        o.LocalScale = new System.Numerics.Vector3(SpiderScale, SpiderScale, 0);
        b.Record!.collisionAudioClips = [Impacts.FleshSlap.Clip];
        var body = o.AddComponent<HumanoidBehaviour>();
        body.isCanBeControlled = false;
        var living = o.AddComponent<LivingBehaviour>();
        living.maxHealth = living.health = 250;
        o.AddComponent<DestructionBehaviour>();
        o.AddComponent<SharpConnector>().createTrigger = true;
        var part = o.AddComponent<LivingPart>();
        part.humanBeh = body;
        part.force = SpiderBalance;
        part.breakSound = Impacts.FleshSplat.Clip;
        body.bodyParts = [o.GetComponent<Collider>()!];
        body.bodyPartsBeh = [part];
        body.mainLivingPart = part;
        body.mainLivingBehaviour = living;
        return b;
    }

    /// <summary>Share of its tilt the spider rights per second.</summary>
    const float SpiderBalance = 12;

    const float SpiderScale = 2;
}
