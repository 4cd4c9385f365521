using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Editing;

/// <summary>An object the move tool takes when it is pressed: a part or a weapon marker of the item editor.</summary>
public class MovableElement : Component
{
    public bool isWeaponAttachment;
    public int weaponAttachmentId;

    /// <summary>The move tool it hands itself to; the scene's one when unset.</summary>
    public MoveToolManager? moveToolManager;

    protected override void OnPointerPress(PointerEvent e)
    {
        var tool = moveToolManager.Exists() ? moveToolManager : MoveToolManager.Instance;
        if (tool.Exists())
            tool.SetTarget(Object);
    }
}
