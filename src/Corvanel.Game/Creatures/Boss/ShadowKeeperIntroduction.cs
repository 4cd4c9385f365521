/*
 * Runs as a set of overlapping routines, started from StartIntro on entry and StartOutro after the
 * boss's death. The first picks its path by whether the boss is already beaten: unbeaten, it
 * waits, then starts the camera glide and the boss's rise side by side; beaten, it only raises the
 * limit and the light. The camera glide is shared by both cutscenes, and its isOutro flag selects
 * zoom and duration and decides whether the fight starts at its end. The static
 * CameraMovement.isMovementBlocked spans the glides and is cleared by later routines. Door and
 * light positions are captured in OnCreated, which must therefore run before either cutscene.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;


namespace Corvanel.Game.Creatures.Boss;

/// <summary>
/// The cavern's two cutscenes. The introduction opens the doors, takes the camera to the boss while it rises into
/// view, then hands the camera back and starts the fight. The outro, after the boss's death, folds the inventory
/// away, reveals the forest, raises the camera's upper limit and the top of the cavern's light, and glides the camera
/// up to the forest. Once the boss is beaten a visit opens straight on the forest.
/// </summary>
public sealed class ShadowKeeperIntroduction : Component
{
    public ShadowKeeperBoss? shadowKeeper;
    public Camera? cameraComponent;
    public SceneObject?[] doors = [];
    public float openAmount = 200f;
    /// <summary>
    /// Units per second: with openAmount 200, a door needs about 200 / 25 = 8 seconds to slide
    /// open.
    /// </summary>
    public float openSpeed = 25f;
    public Vector2 introCameraPosition;
    public Vector2 outroCameraPosition;
    public float introDelay = 1.5f;
    public float introCameraZoom = 5f;
    public float outroCameraZoom = 5f;
    public float moveDuration = 1f;
    public float outroMoveDuration = 8f;
    /// <summary>
    /// Sets two times. The boss rises for introDuration − 1 seconds (2 by default), while the
    /// camera is held for the full 3 seconds after its glide. With moveDuration 1, the fight starts
    /// about 4 seconds after the glide begins, when the boss has long arrived.
    /// </summary>
    public int introDuration = 3;
    /// <summary>
    /// Multiplied by a downward unit vector, so a negative value lifts the boss: −5 moves it 5
    /// units up.
    /// </summary>
    public float bossMoveAmountY = -5f;
    public SceneObject? forest;
    public SceneObject? leftInventoryPanel;
    public SceneObject? leftInventoryPanelOpenButton, leftInventoryPanelCloseButton;
    public SceneObject? cutsceneCanvas;
    public Animator? cutsceneAnimator;
    public float newMaxCameraY = 1024f;
    public Light2D? freeformLight;
    public float lightAnimationDuration = 2f;
    public float newFreeformLightY = 1000f;
    public Vector2[] startLightPositions = [];
    public Vector2[] closedPositions = [];
    public Vector2[] openPositions = [];

    protected override void OnCreated()
    {
        // Sized from doors once; the array must keep its length afterwards, since
        // OpenDoorsCoroutine indexes openPositions by door. An empty slot gets zero as a
        // placeholder and is skipped there.
        closedPositions = new Vector2[doors.Length];
        openPositions = new Vector2[doors.Length];
        for (var i = 0; i < doors.Length; i++)
        {
            closedPositions[i] = doors[i]?.LocalPosition ?? Vector2.Zero;
            // The first door slides left, the second right; any further door stays where it is.
            openPositions[i] = i switch
            {
                0 => closedPositions[i] - new Vector2(openAmount, 0),
                1 => closedPositions[i] + new Vector2(openAmount, 0),
                _ => closedPositions[i],
            };
        }
        // AnimateOutro overwrites the light's path as it runs, so it needs these untouched
        // starting points to interpolate from.
        var path = freeformLight?.shapePath ?? [];
        startLightPositions = [.. path.Select(static p => new Vector2(p.X, p.Y))];
    }

    /// <summary>
    /// With no statistics manager the boss counts as unbeaten, so the introduction plays.
    /// </summary>
    static bool BossDefeated => StatisticsManager.Instance?.IsBossDefeated(StatisticsManager.BossId) ?? false;

    /// <summary>Begins the introduction, or, with the boss beaten, shows the cavern as the outro left it.</summary>
    public void StartIntro()
    {
        // On this path the camera is neither moved nor blocked and the boss object is not
        // activated; the doors open on both paths.
        if (BossDefeated)
        {
            forest?.SetActive(true);
            RaiseCameraLimit();
            StartRoutine(AnimateOutro(newFreeformLightY));
        }
        else
        {
            shadowKeeper?.Object.SetActive(true);
            StartRoutine(IntroCoroutine());
        }
        StartRoutine(OpenDoorsCoroutine());
    }

    void RaiseCameraLimit()
    {
        // Only Y is replaced; the horizontal limit stays as it was.
        if (CameraMovement.Instance is { } cam)
            cam.movementMaxBounds = cam.movementMaxBounds with { Y = newMaxCameraY };
    }

    public void OpenDoors() => StartRoutine(OpenDoorsCoroutine());

    public void MoveBossToIntroPosition() => StartRoutine(MoveBossCoroutine());

    /// <summary>Takes the camera from the player and glides it to a point and zoom.</summary>
    public void MoveCameraToIntro(Vector2 cameraTargetPosition, bool isOutro)
    {
        // Blocked before the glide starts so that the player's own camera movement does not
        // compete with it. UnblockMovementAfterDelay releases it once the glide has finished.
        CameraMovement.isMovementBlocked = true;
        StartRoutine(MoveCameraAndChangeSize(cameraTargetPosition, isOutro));
    }

    IEnumerator<Wait> IntroCoroutine()
    {
        yield return Wait.RealSeconds(introDelay);
        MoveCameraToIntro(introCameraPosition, isOutro: false);
        StartRoutine(MoveBossCoroutine());
    }

    IEnumerator<Wait> MoveCameraAndChangeSize(Vector2 cameraTargetPosition, bool isOutro)
    {
        if (cameraComponent is null)
            yield break;
        var cam = cameraComponent.Object;
        var start = cam.Position;
        var startSize = cameraComponent.orthographicSize;
        var goalSize = isOutro ? outroCameraZoom : introCameraZoom;
        var duration = isOutro ? outroMoveDuration : moveDuration;
        var elapsed = 0f;
        // Position and zoom share one linear fraction, so they arrive together. A duration of zero
        // skips the loop, which also avoids dividing by it, and the camera jumps to the goal.
        while (elapsed < duration)
        {
            var p = Math.Clamp(elapsed / duration, 0f, 1f);
            cam.Position = start + (cameraTargetPosition - start) * p;
            cameraComponent.orthographicSize = startSize + (goalSize - startSize) * p;
            elapsed += GameTime.FrameDelta;
            yield return Wait.Frame;
        }
        // The loop ends without ever drawing a fraction of 1, so the exact goal is set here.
        cam.Position = cameraTargetPosition;
        cameraComponent.orthographicSize = goalSize;
        StartRoutine(UnblockMovementAfterDelay(isOutro));
    }

    IEnumerator<Wait> UnblockMovementAfterDelay(bool isOutro)
    {
        // The hold after the glide lets the view rest on its goal before the player regains the
        // camera; only the introduction then tells the boss to begin.
        yield return Wait.Seconds(introDuration);
        CameraMovement.isMovementBlocked = false;
        if (!isOutro)
            shadowKeeper?.FinishPreparing();
    }

    IEnumerator<Wait> OpenDoorsCoroutine()
    {
        while (true)
        {
            // Stays true only if each existing door is within 0.1 of its open position in this
            // pass. Missing doors are skipped and do not hold the routine up; with none at all it
            // ends at once.
            var open = true;
            for (var i = 0; i < doors.Length; i++)
            {
                if (doors[i] is not { } door)
                    continue;
                door.LocalPosition = ShadowKeeperBoss.MoveTowards(door.LocalPosition, openPositions[i], openSpeed * GameTime.FrameDelta);
                open &= Vector2.Distance(door.LocalPosition, openPositions[i]) <= 0.1f;
            }
            if (open)
                yield break;
            yield return Wait.Frame;
        }
    }

    IEnumerator<Wait> MoveBossCoroutine()
    {
        if (shadowKeeper is null)
            yield break;
        var boss = shadowKeeper.Object;
        var start = boss.Position;
        var goal = start + new Vector2(0, -1) * bossMoveAmountY;
        // One second less than the camera hold. An introDuration of 1 or less leaves no time to
        // rise, so the boss is put at its goal directly.
        float duration = introDuration - 1;
        if (duration <= 0)
        {
            boss.Position = goal;
            yield break;
        }
        var elapsed = 0f;
        while (elapsed < duration)
        {
            boss.Position = start + (goal - start) * Math.Clamp(elapsed / duration, 0f, 1f);
            elapsed += GameTime.FrameDelta;
            yield return Wait.Frame;
        }
        boss.Position = goal;
    }

    /// <summary>The outro, launched by the boss's death.</summary>
    public IEnumerator<Wait> StartOutro()
    {
        yield return Wait.RealSeconds(7f);
        CameraMovement.isMovementBlocked = true;
        cutsceneCanvas?.SetActive(true);
        cutsceneAnimator?.SetTrigger("Outro");
        // Waits out the clip before the inventory and the forest change.
        yield return Wait.RealSeconds(CurrentStateLength());
        leftInventoryPanel?.SetActive(false);
        leftInventoryPanelCloseButton?.SetActive(false);
        leftInventoryPanelOpenButton?.SetActive(true);
        forest?.SetActive(true);
        RaiseCameraLimit();
        StartRoutine(AnimateOutro(newFreeformLightY));
        MoveCameraToIntro(outroCameraPosition, isOutro: true);
        StartRoutine(UnlockMapCoroutine());
    }

    IEnumerator<Wait> UnlockMapCoroutine()
    {
        // Equals the default outroMoveDuration, so the unlock animation starts about when the
        // camera reaches the forest. It is timed separately from the glide: change one and the
        // other must follow.
        yield return Wait.RealSeconds(8f);
        CameraMovement.isMovementBlocked = false;
        cutsceneAnimator?.SetTrigger("NewMapUnlocked");
        yield return Wait.RealSeconds(CurrentStateLength() + 1f);
        cutsceneCanvas?.SetActive(false);
    }

    /// <summary>The length of the clip the cutscene animator is playing, as it reads at this moment.</summary>
    float CurrentStateLength()
    {
        // Without an animator, or with no state of the current name, the result is 0 and callers
        // go on without waiting for a clip.
        if (cutsceneAnimator is null)
            return 0f;
        foreach (var state in cutsceneAnimator.states)
        {
            if (state.name == cutsceneAnimator.CurrentState)
                return state.clip.length;
        }
        return 0f;
    }

    IEnumerator<Wait> AnimateOutro(float targetY)
    {
        // Points 2 and 3 are the ones raised, so a path of fewer than four points is left alone.
        if (freeformLight?.shapePath is not { Length: >= 4 } path)
            yield break;
        var elapsed = 0f;
        while (elapsed < lightAnimationDuration)
        {
            elapsed += GameTime.FrameDelta;
            var p = Math.Clamp(elapsed / lightAnimationDuration, 0f, 1f);
            // Only Y changes. A point that began at 200 with a target of 1000 stands at 200 + 800
            // × 0.5 = 600 halfway through.
            for (var i = 2; i <= 3; i++)
                path[i] = new Vector3(path[i].X, startLightPositions[i].Y + (targetY - startLightPositions[i].Y) * p, 0);
            freeformLight.shapePath = path;
            yield return Wait.Frame;
        }
        // Sets the final height even when lightAnimationDuration is zero and the loop never ran.
        for (var i = 2; i <= 3; i++)
            path[i] = new Vector3(path[i].X, targetY, 0);
        freeformLight.shapePath = path;
    }
}
