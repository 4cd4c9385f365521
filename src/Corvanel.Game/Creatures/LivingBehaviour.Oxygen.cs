using Corvanel.Engine.Time;

namespace Corvanel.Game.Creatures;

public partial class LivingBehaviour
{
    const float OxygenLossInterval = 1f;
    const float OxygenRecoveryInterval = 0.5f;
    const float OxygenStep = 5f;
    const float FullOxygen = 100f;

    /// <summary>
    /// Starts (true) or stops (false) the oxygen loss. A stop is always honoured; a start is ignored for a dead,
    /// immortal or water-breathing part, and a running loss is not started twice.
    /// </summary>
    public void WasteOxygen(bool value)
    {
        if (!value)
        {
            StopRoutine(oxygenWastingCoroutine);
            oxygenWastingCoroutine = null;
            return;
        }
        if (isDead || isImmortal || isUnderwaterBreathing || oxygenWastingCoroutine is { IsRunning: true } || !Object.ActiveInHierarchy)
            return;
        oxygenWastingCoroutine = StartRoutine(OxygenLoss());
    }

    /// <summary>Starts (true) or stops (false) the oxygen recovery. A stop is always honoured; a start is ignored for a dead part.</summary>
    public void RecoverOxygen(bool value)
    {
        if (!value)
        {
            StopRoutine(oxygenRecoveringCoroutine);
            oxygenRecoveringCoroutine = null;
            return;
        }
        if (isDead || oxygenRecoveringCoroutine is { IsRunning: true } || !Object.ActiveInHierarchy)
            return;
        oxygenRecoveringCoroutine = StartRoutine(OxygenRecovery());
    }

    // Both routines end at death: a corpse neither suffocates again nor breathes.
    IEnumerator<Wait> OxygenLoss()
    {
        while (!isDead)
        {
            yield return Wait.Seconds(OxygenLossInterval);
            if (isDead)
                break;
            oxygen -= OxygenStep;
            if (oxygen > 0)
                continue;
            oxygenWastingCoroutine = null;
            Damage(health, false, false);
            yield break;
        }
        oxygenWastingCoroutine = null;
    }

    IEnumerator<Wait> OxygenRecovery()
    {
        while (!isDead)
        {
            yield return Wait.Seconds(OxygenRecoveryInterval);
            if (isDead)
                break;
            oxygen += OxygenStep;
            if (oxygen >= FullOxygen)
                break;
        }
        oxygenRecoveringCoroutine = null;
    }
}
