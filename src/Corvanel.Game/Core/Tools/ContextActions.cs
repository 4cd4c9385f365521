using System.Globalization;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core.Helpers;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Machines;

namespace Corvanel.Game.Core.Tools;

/// <summary>
/// The operations behind the menu's general entries. Each acts on every selected object when the selection is not
/// empty, otherwise on the object the menu was opened for; following acts on the tapped object only.
/// </summary>
public class ContextActions : Component
{
    public static ContextActions? instance;

    /// <summary>Element 0: the indicator shown while the camera follows an object; element 1 while one is resized.</summary>
    public SceneObject?[] buttons = new SceneObject?[2];

    /// <summary>Scene data: the resize gizmo.</summary>
    public Resizer? resizer;

    /// <summary>The object under the resize gizmo, or none.</summary>
    public SceneObject? currentlyResizable;

    protected override void OnCreated() => instance = this;

    public void Activate()
    {
        if (!ContextMenu.instance.Exists() || ContextMenu.instance.hitObject is null)
            return;
        foreach (var target in Targets())
            target.GetComponent<Interactable>()?.Interact();
    }

    /// <summary>Destroys the targets; parts of a multi-part item are deactivated instead.</summary>
    public void Delete()
    {
        if (!ContextMenu.instance.Exists() || ContextMenu.instance.hitObject is null)
            return;
        var selection = SelectingManager.selectedObjects.Count > 0;
        foreach (var target in Targets())
        {
            var record = target.GetComponent<PhysicalBehaviour>();
            if (record is not null && record.disableInsteadDestroy)
                target.SetActive(false);
            else
                target.Destroy();
        }
        if (selection)
            SelectingManager.ClearSelecting();
    }

    /// <summary>A static body becomes dynamic, any other static; each selected body by its own kind.</summary>
    public void Freeze()
    {
        foreach (var target in Targets())
        {
            if (target.GetComponent<Body>() is { } body)
                body.Kind = body.Kind == BodyKind.Static ? BodyKind.Dynamic : BodyKind.Static;
        }
    }

    /// <summary>Follows the tapped object with the camera, or stops when it is already followed.</summary>
    public void FollowCamera()
    {
        var target = ContextMenu.instance.Exists() ? ContextMenu.instance.hitObject : null;
        var camera = CameraMovement.Instance;
        if (target is null || !camera.Exists())
            return;
        if (CameraMovement.isFollowing && camera.followTarget == target)
        {
            StopFollowing();
            return;
        }
        // Following something new ends the follow of a controlled creature first, with its own buttons.
        if (HumanoidController.Instance is { isFollowing: true } control && control.Exists())
            control.StopFollow();
        camera.SetFollow(target, true);
        buttons[0]?.SetActive(true);
    }

    /// <summary>
    /// Ends the camera's follow. A follow that the creature control or the drone remote started is ended by them, so
    /// their own follow buttons show the end too.
    /// </summary>
    public void StopFollowing()
    {
        buttons[0]?.SetActive(false);
        var camera = CameraMovement.Instance;
        var followed = camera.Exists() ? camera.followTarget : null;
        if (HumanoidController.Instance is { isFollowing: true } control && control.Exists() && control.currentlyFollowing == followed)
        {
            control.StopFollow();
            return;
        }
        if (DroneController.Instance is { isFollowing: true } drones && drones.Exists() && drones.currentlyFollowing == followed)
        {
            drones.StopFollow();
            return;
        }
        if (camera.Exists())
            camera.SetFollow(null, false);
    }

    /// <summary>Opens the resize gizmo on the tapped object, or on the selection it gathers.</summary>
    public void Resize()
    {
        var target = ContextMenu.instance.Exists() ? ContextMenu.instance.hitObject : null;
        if (target is null)
            return;
        resizer?.SetResizable(target);
        currentlyResizable = target;
        if (buttons.Length > 1)
            buttons[1]?.SetActive(true);
        if (target.GetComponent<PhysicalBehaviour>() is not { autoRemoveBiggerZone: true } record)
            return;
        // The enlarged trigger zone some items carry goes the first time they are resized.
        foreach (var box in target.GetComponents<BoxCollider>())
        {
            if (box.IsTrigger)
            {
                box.Destroy();
                break;
            }
        }
        record.autoRemoveBiggerZone = false;
    }

    /// <summary>Closes the resize gizmo.</summary>
    public void StopResizing()
    {
        if (resizer.Exists())
        {
            resizer.SetResizable(null);
            resizer.Object.SetActive(false);
        }
        currentlyResizable = null;
        if (buttons.Length > 1)
            buttons[1]?.SetActive(false);
    }

    public void Flip(PhysicalBehaviour? hitObjectBehaviour)
    {
        if (SelectingManager.selectedObjects.Count > 0)
        {
            foreach (var record in SelectingManager.selectedObjects)
            {
                if (record.Exists())
                    record.Flip();
            }
        }
        else if (hitObjectBehaviour.Exists())
        {
            hitObjectBehaviour.Flip();
        }
    }

    /// <summary>Makes the targets breakable or unbreakable, each from its own state; ones unbreakable by design stay so.</summary>
    public void SwitchUnbreakable(DestructionBehaviour? destruction)
    {
        if (SelectingManager.selectedObjects.Count > 0)
        {
            foreach (var target in Targets())
                target.GetComponent<DestructionBehaviour>()?.SwitchUnbreakable();
        }
        else if (destruction.Exists())
        {
            destruction.SwitchUnbreakable();
        }
    }

    public void SetPhysicLayer(int layerOrder)
    {
        if (SelectingManager.selectedObjects.Count == 0 && (!ContextMenu.instance.Exists() || ContextMenu.instance.hitObject is null))
            return;
        foreach (var target in Targets())
            target.layer = layerOrder;
    }

    public void SetGravityScale(Body? rigidbody, float value)
    {
        if (SelectingManager.selectedObjects.Count > 0)
        {
            foreach (var target in Targets())
            {
                if (target.GetComponent<Body>() is { } body)
                    body.GravityScale = value;
            }
        }
        else if (rigidbody.Exists())
        {
            rigidbody.GravityScale = value;
        }
    }

    /// <summary>The layer dialogue's confirm: a whole number from the entry becomes the sprites' drawing order.</summary>
    public void SetLayer(PhysicalBehaviour? physicalBehaviour)
    {
        var text = DialogueManager.Instance.Exists() ? DialogueManager.Instance.GetValueFromInputField() : "";
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
                CultureInfo.InvariantCulture, out var order))
            return;
        if (SelectingManager.selectedObjects.Count > 0)
        {
            foreach (var record in SelectingManager.selectedObjects)
                SetSortingOrder(record, order);
        }
        else
        {
            SetSortingOrder(physicalBehaviour, order);
        }
    }

    // A group of sprites (a door and its frame) moves whole, keeping its own order, as loading a save does.
    static void SetSortingOrder(PhysicalBehaviour? record, int order)
    {
        if (!record.Exists())
            return;
        if (record.Object.GetComponent<DynamicLayerGroup>() is { } group)
            group.SetLayer(order);
        else if (record.Object.GetComponent<SpriteDrawer>() is { } sprite)
            sprite.sortingOrder = order;
    }

    // The selection when there is one, else the tapped object. A fresh list: deleting must not change what it walks.
    static List<SceneObject> Targets()
    {
        var targets = new List<SceneObject>();
        if (SelectingManager.selectedObjects.Count > 0)
        {
            foreach (var record in SelectingManager.selectedObjects)
            {
                if (record.Exists())
                    targets.Add(record.Object);
            }
        }
        else if (ContextMenu.instance.Exists() && ContextMenu.instance.hitObject.Exists())
        {
            targets.Add(ContextMenu.instance.hitObject);
        }
        return targets;
    }
}
