namespace Corvanel.Engine.Input;

/// <summary>What a touch did in this frame. Every touch is seen at least once as began and once as ended or cancelled.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Cancelled,
}
