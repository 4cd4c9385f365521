using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>The on-screen signal buttons of a sandbox scene.</summary>
public partial class UIButtonsManager : Component
{
    /// <summary>The scene's buttons manager; set when it is created.</summary>
    public static UIButtonsManager? Instance;

    /// <summary>How many times each save name has been loaded with bound buttons; clearing the world empties it.</summary>
    public Dictionary<string, int> bindedSaves = [];

    protected override void OnCreated() => Instance = this;
}
