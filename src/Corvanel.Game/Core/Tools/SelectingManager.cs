using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Tools;

/// <summary>
/// The rectangle selection's shared state: what is selected, and every object that can be. Context actions, saving and
/// the paused drag act on the whole selection when it is not empty.
/// </summary>
public class SelectingManager : Component
{
    public static SelectingManager? Instance;

    /// <summary>The selected objects, in the order they were selected.</summary>
    public static List<PhysicalBehaviour> selectedObjects = [];

    /// <summary>Every object that can be selected.</summary>
    public static List<PhysicalBehaviour> units = [];

    /// <summary>Presses may start a selection; pointer owners clear it while they hold the pointer.</summary>
    public static bool canWork = true;

    protected override void OnCreated()
    {
        Instance = this;
        selectedObjects = [];
        units = [];
        canWork = true;
    }

    /// <summary>Empties the selection.</summary>
    public static void ClearSelecting() => selectedObjects.Clear();

    /// <summary>True when <paramref name="record"/> is selected. Destroyed entries are dropped on the way.</summary>
    public static bool IsSelected(PhysicalBehaviour record)
    {
        selectedObjects.RemoveAll(static r => !r.Exists());
        return selectedObjects.Contains(record);
    }
}
