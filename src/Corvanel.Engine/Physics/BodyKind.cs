namespace Corvanel.Engine.Physics;

/// <summary>How a body takes part in the simulation.</summary>
public enum BodyKind
{
    /// <summary>Moved by forces, contacts and joints.</summary>
    Dynamic,

    /// <summary>Moved only by its velocity and by moves; pushes dynamic bodies, feels nothing.</summary>
    Kinematic,

    /// <summary>Never moves by itself.</summary>
    Static,
}
