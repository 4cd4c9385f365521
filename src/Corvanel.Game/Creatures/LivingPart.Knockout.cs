using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Creatures;

// Knockouts and getting up. A knocked-out part neither balances nor follows a pose, and the whole tree below it
// lies with it; when the main part comes round, the body balances at half strength in a get-up pose chosen by
// which way the body lies, until the reference stands upright again.
public partial class LivingPart
{
    /// <summary>The force divider while the creature gets up.</summary>
    const float GetUpForceDivider = 2;

    /// <summary>Knocks this part and its tree out for a random whole number of seconds.</summary>
    public void StartKnockout()
    {
        if (living is { isImmortal: true } || !Object.ActiveInHierarchy)
            return;
        StartRoutine(Knockout(GameRandom.Range(knockoutTime[0], knockoutTime[1])));
    }

    /// <summary>The knockout itself: the tree below is knocked out for the same time.</summary>
    public IEnumerator<Wait> Knockout(float time)
    {
        if (!this.Exists())
            yield break;
        isKnockout = true;
        foreach (var child in childParts)
        {
            if (child.Exists() && Object.ActiveInHierarchy && child.Object.ActiveInHierarchy)
                StartRoutine(child.Knockout(time));
        }
        yield return Wait.Seconds(time);
        isKnockout = false;
        if (humanBeh is null || humanBeh.mainLivingPart != this)
            yield break;
        SetForceDivier(GetUpForceDivider, true);
        var getUp = HumanoidBehaviour.GetUpAnimationID;
        if (getRotationFrom is not null)
        {
            rotationZ = getRotationFrom.Angle;
            if (rotationZ <= 180)
                getUp = HumanoidBehaviour.GetUpOtherSideAnimationID;
        }
        humanBeh.SetAnimation(getUp);
        isTryingGetUp = true;
    }

    protected override void OnFrame()
    {
        if (!isTryingGetUp)
            return;
        if (getRotationFrom is null)
        {
            isTryingGetUp = false;
            return;
        }
        rotationZ = getRotationFrom.Angle;
        if (rotationZ >= getUpAngles[0] || rotationZ <= getUpAngles[1])
        {
            isTryingGetUp = false;
            SetForceDivier(1, true);
            if (humanBeh is { isAnimating: true })
                humanBeh.StopAnimation();
        }
    }

    /// <summary>Sets the force divider, and with <paramref name="setToChild"/> on the whole tree below.</summary>
    public void SetForceDivier(float forceDivider, bool setToChild)
    {
        this.forceDivider = forceDivider;
        if (!setToChild)
            return;
        foreach (var child in childParts)
        {
            if (child.Exists())
                child.SetForceDivier(forceDivider, true);
        }
    }
}
