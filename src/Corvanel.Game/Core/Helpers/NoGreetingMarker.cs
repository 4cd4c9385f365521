using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Helpers;

/// <summary>Marks a creature part that greeting zones pass by.</summary>
public class NoGreetingMarker : Component;
