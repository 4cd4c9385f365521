using System.Numerics;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Tests.Creatures;

[Collection("game")]
public sealed class KnockoutTests
{
    /// <summary>A shove at the head, forward or back along the facing, that topples a knocked-out creature.</summary>
    static void Topple(HumanoidBehaviour h, float toward) =>
        h.bodyPartsBeh[1].rb!.AddImpulse(new Vector2(toward * h.Facing * 12, 0));

    /// <summary>From the end of the knockout until it stands.</summary>
    const float MostSecondsToStand = 2.5f;

    /// <summary>Torso upright and high, head above the pelvis, feet under it and on the ground.</summary>
    static bool Stands(HumanoidBehaviour h) =>
        h.IsUpright() && h.isGrounded && h.bodyPartsBeh[1].Object.Position.Y > h.bodyPartsBeh[2].Object.Position.Y;

    public static TheoryData<string, float, float> Cases()
    {
        var cases = new TheoryData<string, float, float>();
        foreach (var creature in CreatureStage.Creatures)
        {
            foreach (var (facing, toward) in new[] { (1f, 1f), (1f, -1f), (-1f, 1f), (-1f, -1f) })
                cases.Add(creature, facing, toward);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Knocked_out_it_lies_five_to_nine_seconds_then_gets_up_from_how_it_lies_and_stays_standing(string creature, float facing, float toward)
    {
        using var stage = new CreatureStage();
        var h = stage.Stand(creature, 0, facing);
        stage.Wait(1);
        var torso = h.mainLivingPart!;
        torso.StartKnockout();
        Topple(h, toward);
        var lying = 0f;
        var lowest = 9f;
        var rotationAtGetUp = -1f;
        var poseAtGetUp = -1;
        var gettingUp = 0f;
        var stoodAfter = -1f;
        stage.Watch(15, () =>
        {
            if (rotationAtGetUp >= 0 && stoodAfter < 0)
            {
                gettingUp += Play.FrameTime;
                if (Stands(h))
                    stoodAfter = gettingUp;
            }
            lowest = MathF.Min(lowest, h.Object.Position.Y);
            if (rotationAtGetUp >= 0)
                return;
            if (torso.isTryingGetUp)
            {
                rotationAtGetUp = torso.rotationZ;
                poseAtGetUp = h.currentAnimationID;
            }
            else
            {
                lying += Play.FrameTime;
            }
        });
        Assert.InRange(lying, 4.95f, 10f);
        Assert.True(lowest < 1.5f, $"it never went down: the torso stayed at {lowest}");
        Assert.Equal(rotationAtGetUp > 180 ? HumanoidBehaviour.GetUpAnimationID : HumanoidBehaviour.GetUpOtherSideAnimationID, poseAtGetUp);
        Assert.InRange(stoodAfter, 0, MostSecondsToStand);
        // Standing up must not throw it over again: a few seconds on, it still stands where it rose.
        Assert.True(Stands(h) && !torso.isKnockout, $"it fell again: torso at {h.Object.Angle:0}°, {h.Object.Position.Y:0.00} high");
        stage.Filmstrip($"get-up-{creature}-{facing}-{toward}", h, 8, 0.4f);
    }
}
