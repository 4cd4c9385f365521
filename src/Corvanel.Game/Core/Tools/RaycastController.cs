using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Core.Tools;

/// <summary>
/// Finds what lies under the pointer when it is pressed, keeps it in <see cref="hit"/> for the tools that act on the
/// same press, and routes the press: a tap for the context menu, and the interact tool. A press on the interface
/// never reaches the world. A right click opens the context menu at once, as a double tap does.
/// </summary>
[RunOrder(-20)]
public class RaycastController : Component
{
    /// <summary>The last press's hit; no collider when nothing was under the pointer.</summary>
    public static RayHit hit;

    public static Camera? cam;

    /// <summary>While set, presses are queried but not routed.</summary>
    public static bool IgnoreObjectsDetecting;

    /// <summary>The record hit by the current press; cleared on release.</summary>
    public PhysicalBehaviour? detectedObject;

    static readonly List<Collider> found = [];

    protected override void OnStart()
    {
        IgnoreObjectsDetecting = false;
        cam = CameraMovement.mainCamera;
        UseRaycast();
    }

    /// <summary>
    /// Queries the point under the pointer and keeps the pick in <see cref="hit"/>: of the colliders that contain the
    /// point (layer 2 aside), the nearest in depth, then the one drawn on top.
    /// </summary>
    public static void UseRaycast()
    {
        var point = GameInput.WorldPosition;
        Physics.OverlapPoint(point, found, Physics.DefaultRayMask);
        Collider? best = null;
        foreach (var c in found)
        {
            if (best is null || IsAbove(c, best))
                best = c;
        }
        hit = best is null ? default : new RayHit(best, point, Vector2.Zero, 0f);
    }

    /// <summary>Every collider under the pointer, in the order of the pick: the one <see cref="UseRaycast"/> takes first.</summary>
    public static RayHit[] HitArray()
    {
        var result = new List<RayHit>();
        HitArray(result);
        return [.. result];
    }

    /// <summary>The same hits into a list of the caller's, for tools that ask every frame.</summary>
    public static void HitArray(List<RayHit> into)
    {
        into.Clear();
        var point = GameInput.WorldPosition;
        Physics.OverlapPoint(point, found, Physics.DefaultRayMask);
        found.Sort(byPick);
        foreach (var c in found)
            into.Add(new RayHit(c, point, Vector2.Zero, 0f));
    }

    static readonly Comparison<Collider> byPick = static (a, b) => IsAbove(a, b) ? -1 : IsAbove(b, a) ? 1 : 0;

    // Nearer the camera (lower depth) wins; at one depth, the sprite drawn later.
    static bool IsAbove(Collider a, Collider b)
    {
        var (da, db) = (a.Object.WorldDepth, b.Object.WorldDepth);
        if (da != db)
            return da < db;
        return DrawOrder(a) > DrawOrder(b);
    }

    static int DrawOrder(Collider c) => c.Object.GetComponentInParent<SpriteDrawer>()?.sortingOrder ?? int.MinValue;

    protected override void OnFrame()
    {
        if (PlayerInput.WasPressed(MouseButton.Right))
            RightClick();
        if (GameInput.Down)
        {
            UseRaycast();
            // The interface took this press: what lies beneath it is neither tapped nor activated.
            if (IgnoreObjectsDetecting || hit.collider is null || Utility.IsPointerOverUIObject())
                return;
            var tools = ToolsManager.Instance;
            if (hit.collider.Object.GetComponent<PhysicalBehaviour>() is { } record)
            {
                record.ContextClick();
                detectedObject = record;
                if (tools.Exists() && tools.isInteractTool)
                    record.Object.GetComponent<Interactable>()?.Interact();
            }
            else if (tools.Exists() && tools.isWireDeleting && hit.collider.Object.GetComponentInParent<WireDeleter>() is { } handle)
            {
                handle.Interact();
            }
        }
        else if (GameInput.Up && detectedObject is not null)
        {
            detectedObject = null;
        }
    }

    // The desktop's stand-in for a double tap. The interface claims only the presses it takes, never this button, so
    // a click on a panel is told by what lies under the pointer: it is the panel's, not the thing's behind it.
    static void RightClick()
    {
        if (IgnoreObjectsDetecting || Utility.IsPointerOverUIObject() || !ContextMenu.instance.Exists()
            || Engine.Interface.Interface.IsOverInterface(PlayerInput.MousePosition))
            return;
        UseRaycast();
        if (hit.collider?.Object.GetComponent<PhysicalBehaviour>() is not { } record)
            return;
        if (ContextMenu.isContextOpened)
            ContextMenu.instance.HideContextMenu();
        ContextMenu.instance.ShowContextMenu(record.Object);
    }
}
