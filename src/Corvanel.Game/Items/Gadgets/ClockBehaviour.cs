using Corvanel.Engine.Objects;

namespace Corvanel.Game.Items.Gadgets;

/// <summary>A wall clock whose hands show the local time of the player's machine.</summary>
public class ClockBehaviour : Component
{
    public SceneObject? hourHand;
    public SceneObject? minuteHand;

    /// <summary>Where the time comes from; tests set a fixed one.</summary>
    public static Func<DateTime> now = () => DateTime.Now;

    protected override void OnFrame()
    {
        var time = now();
        var (minute, hour) = HandAngles(time.Hour, time.Minute);
        if (minuteHand is not null)
            minuteHand.LocalAngle = minute;
        if (hourHand is not null)
            hourHand.LocalAngle = hour;
    }

    /// <summary>
    /// The hands' angles, counter-clockwise from the right: 12 o'clock is 90 degrees, and the hands turn clockwise.
    /// Seconds are not shown.
    /// </summary>
    public static (float minute, float hour) HandAngles(int hours, int minutes)
    {
        var minute = 360f - minutes / 60f * 360f + 90f;
        var hour = (minutes / 60f + hours % 12) / -12f * 360f + 360f + 90f;
        return (minute, hour);
    }
}
