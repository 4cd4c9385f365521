using System.Numerics;
using Corvanel.Engine.Physics;

namespace Corvanel.Engine.Input;

/// <summary>A pointer over a collider: the touch, where it is on the screen (pixels, y up) and in the world.</summary>
public readonly record struct PointerEvent(int touchId, Vector2 screenPosition, Vector2 worldPosition, Collider collider);
