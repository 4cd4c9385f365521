using System.Numerics;

namespace Corvanel.Engine.Input;

/// <summary>
/// One finger on the screen in this frame. <paramref name="id"/> stays the same while the finger is down; the held left
/// mouse button is a finger too. Positions are in pixels from the bottom-left corner of the window, y up.
/// </summary>
/// <param name="delta">How far the finger moved since the last frame, in pixels.</param>
public readonly record struct Touch(int id, Vector2 position, Vector2 delta, TouchPhase phase);
