using Corvanel.Game.Creatures;

namespace Corvanel.Content.Creatures;

// Every body part can wear clothes. A wearable's id is its front part's plan index, so a garment for the arm fits both
// arms. Copies dress no further children, so the torso lists all four arm parts and the pelvis the thighs and shins.
public sealed partial class CreatureBuilder
{
    static readonly int[] WearableIds = [0, 1, 2, 3, 4, 3, 4, 7, 8, 9, 7, 8, 9];

    void AddWearables()
    {
        var wearables = new WearableBehaviour[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var w = parts[i].Object.AddComponent<WearableBehaviour>();
            w.id = WearableIds[i];
            w.physicalBehaviour = parts[i].po ?? parts[i].GetComponent<Game.Core.PhysicalBehaviour>();
            wearables[i] = w;
        }
        wearables[BodyPlan.Torso].childs =
            [wearables[BodyPlan.UpperArm], wearables[BodyPlan.LowerArm], wearables[BodyPlan.UpperArmBack], wearables[BodyPlan.LowerArmBack]];
        wearables[BodyPlan.UpperArm].childs = [wearables[BodyPlan.LowerArm]];
        wearables[BodyPlan.UpperArmBack].childs = [wearables[BodyPlan.LowerArmBack]];
        wearables[BodyPlan.Pelvis].childs =
            [wearables[BodyPlan.Thigh], wearables[BodyPlan.Shin], wearables[BodyPlan.ThighBack], wearables[BodyPlan.ShinBack]];
        wearables[BodyPlan.Thigh].childs = [wearables[BodyPlan.Shin]];
        wearables[BodyPlan.ThighBack].childs = [wearables[BodyPlan.ShinBack]];
    }
}
