using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Tools;

/// <summary>
/// Switches the tools. A tool is a component that reacts to the pointer only while enabled; the interact tool and
/// wire removal are flags the press routing reads. The move tool is selected when the scene starts.
/// </summary>
public class ToolsManager : Component
{
    /// <summary>Published only at the end of the first frame step, once the move tool is selected.</summary>
    public static ToolsManager? Instance;

    /// <summary>Every deletion handle of a wire or pin in the scene.</summary>
    public List<SceneObject> wireDeleters = [];

    /// <summary>Every connected straight signal wire; normally hidden.</summary>
    public List<WireBehaviour> unlimitedActivationWires = [];

    /// <summary>One marker per tool button, shown on the selected one; marker 0 is the move tool's.</summary>
    public SceneObject?[] toolPointers = [];

    public bool isWireDeleting;
    public bool isVisibleUnlimitedActivationWires;

    /// <summary>A press on an item activates it.</summary>
    public bool isInteractTool;

    /// <summary>Scene data: the pin tool.</summary>
    public PinTool? pinTool;

    protected override void OnStart()
    {
        SelectTool();
        SelectMove();
        if (toolPointers.Length > 0)
            toolPointers[0]?.SetActive(true);
        Instance = this;
    }

    /// <summary>The first step of every tool button: leaves wire removal and the interact tool, and switches every tool off.</summary>
    public void SelectTool()
    {
        if (isWireDeleting)
            TurnWireRemoving();
        if (isVisibleUnlimitedActivationWires)
            SetUnlimitedWires(false);
        DeselectAll();
        SetInteractTool(false);
    }

    public void SelectMove()
    {
        if (DragTool.Instance.Exists())
            DragTool.Instance.Enabled = true;
    }

    /// <summary>The wire tool, drawing wires of cable kind <paramref name="cableId"/>.</summary>
    public void SelectWire(int cableId)
    {
        if (!WireTool.Instance.Exists())
            return;
        WireTool.Instance.currentCableId = cableId;
        WireTool.Instance.Enabled = true;
    }

    public void SelectPin() => SelectPinKind(false);

    public void SelectUnbreakablePin() => SelectPinKind(true);

    void SelectPinKind(bool unbreakable)
    {
        if (!pinTool.Exists())
            return;
        pinTool.isUnbreakablePin = unbreakable;
        pinTool.Enabled = true;
    }

    public void SetInteractTool(bool value)
    {
        isInteractTool = value;
        if (DragTool.Instance.Exists())
            DragTool.Instance.Enabled = false;
    }

    public void TurnWireRemoving()
    {
        isWireDeleting = !isWireDeleting;
        foreach (var handle in wireDeleters)
        {
            if (handle.Exists())
                handle.SetActive(isWireDeleting);
        }
        if (!isVisibleUnlimitedActivationWires)
            SetUnlimitedWires(true);
    }

    public void SetUnlimitedWires(bool value)
    {
        // Shown or hidden, never switched off: a hidden straight wire still notices when an end goes.
        foreach (var wire in unlimitedActivationWires)
        {
            if (wire.Exists())
                wire.SetDisplayed(value);
        }
        isVisibleUnlimitedActivationWires = value;
    }

    public void DeselectAll()
    {
        if (DragTool.Instance.Exists())
            DragTool.Instance.Enabled = false;
        if (WireTool.Instance.Exists())
            WireTool.Instance.Enabled = false;
        if (pinTool.Exists())
            pinTool.Enabled = false;
        ClearPointers();
    }

    public void ClearPointers()
    {
        foreach (var marker in toolPointers)
            marker?.SetActive(false);
    }

    /// <summary>Seconds of real time a tool's hint stays in the description line.</summary>
    public const float ToolDescriptionSeconds = 5f;

    /// <summary>A tool button's hint: shown in the description line, hidden again after a while.</summary>
    public void SetToolDescription(string description)
    {
        DescriptionManager.ShowDescription(description);
        DescriptionManager.StartHideCoroutine(ToolDescriptionSeconds);
    }

    /// <summary>Shows a hidden panel or marker, or hides a shown one.</summary>
    public void TurnObject(SceneObject obj) => obj.SetActive(!obj.ActiveSelf);
}
