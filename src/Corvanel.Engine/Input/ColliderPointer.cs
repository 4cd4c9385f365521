/*
 * Follows one touch at a time from press to release. Each frame either looks for a new press or
 * follows the held one, and the two fields carry that hold between frames. Touches that begin
 * during a hold are not picked up later, since only the Began phase starts one.
 */
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Engine.Input;

/// <summary>
/// Sends the pointer's press, drags and release to the components of the collider it was pressed on. Runs after input
/// and the interface, so a press the interface took never reaches a collider, and before the game's tools.
/// </summary>
public sealed class ColliderPointer : EngineSystem
{
    public const int SystemOrder = -500;

    Collider? held;
    /// <summary>
    /// Touch ids count up from 0, so -1 matches no touch.
    /// </summary>
    int heldTouch = -1;

    public override int Order => SystemOrder;

    /// <summary>Adds collider pointer events to the running game, once.</summary>
    public static void Install()
    {
        if (Runtime.GetSystem<ColliderPointer>() is null)
            Runtime.AddSystem(new ColliderPointer());
    }

    public override void BeforeFrame()
    {
        if (held is not null)
            FollowHeld();
        else
            LookForPress();
    }

    void LookForPress()
    {
        var touches = PlayerInput.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.phase != TouchPhase.Began || PlayerInput.IsClaimed(t.id))
                continue;
            var hit = WorldPicking.PickAtPointer(t.position, out var world);
            // A hit without a receiver ends the search for this touch only; the next touch is
            // still tried.
            if (hit is null || !HasReceiver(hit.Object))
                continue;
            held = hit;
            heldTouch = t.id;
            Send(hit, new PointerEvent(t.id, t.position, world, hit), static (c, e) => c.RunPointerPress(e));
            return;
        }
    }

    void FollowHeld()
    {
        var collider = held!;
        // With the collider or touch gone, the hold ends without a release event.
        if (!collider.Exists() || !PlayerInput.TryGetTouch(heldTouch, out var t))
        {
            Release();
            return;
        }
        var camera = Camera.Main;
        // Without a main camera the event still goes out, with a default world position.
        var world = camera.Exists() ? camera.PointerToWorld(t.position) : default;
        var e = new PointerEvent(t.id, t.position, world, collider);
        // A cancelled touch, as on focus loss, also reaches components as a release.
        if (t.phase is TouchPhase.Ended or TouchPhase.Cancelled)
        {
            // Cleared before the handlers run, so the hold is already over when their code
            // executes.
            Release();
            Send(collider, e, static (c, ev) => c.RunPointerRelease(ev));
        }
        else if (t.delta != default)
        {
            Send(collider, e, static (c, ev) => c.RunPointerDrag(ev));
        }
    }

    void Release()
    {
        held = null;
        heldTouch = -1;
    }

    static void Send(Collider collider, PointerEvent e, Action<Component, PointerEvent> call)
    {
        var o = collider.Object;
        if (o.IsDestroyed || !o.ActiveInHierarchy)
            return;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isEnabledInScene || !c.type.Has(Callbacks.Pointer))
                continue;
            // Caught per component, so one failing handler does not keep the event from the rest.
            try
            {
                call(c, e);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, c.ToString());
            }
        }
    }

    /// <summary>
    /// Disabled components count here though Send skips them, so a collider can be held while
    /// nothing receives its events.
    /// </summary>
    static bool HasReceiver(SceneObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i].type.Has(Callbacks.Pointer))
                return true;
        }
        return false;
    }

    public override void SceneLoaded(Scene scene) => Release();
}
