using System.Numerics;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Tests.Creatures;

[Collection("game")]
public sealed class KnockoutTests
{
    /// <summary>A shove at the head, forward or back along the facing, that topples a knocked-out creature.</summary>
    static void Topple(HumanoidBehaviour h, float toward) =>
        h.bodyPartsBeh[1].rb!.AddImpulse(new Vector2(toward * h.Facing * 12, 0));

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, -1)]
    [InlineData(-1, 1)]
    [InlineData(-1, -1)]
    public void Knocked_out_it_lies_five_to_nine_seconds_then_takes_the_get_up_pose_for_how_it_lies(float facing, float toward)
    {
        using var stage = new CreatureStage();
        var h = stage.Stand("Pear", 0, facing);
        stage.Wait(1);
        var torso = h.mainLivingPart!;
        torso.StartKnockout();
        Topple(h, toward);
        var lying = 0f;
        var lowest = 9f;
        var rotationAtGetUp = -1f;
        var poseAtGetUp = -1;
        stage.Watch(11, () =>
        {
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
        stage.Filmstrip($"get-up-{facing}-{toward}", h, 8, 0.4f);
    }
}
