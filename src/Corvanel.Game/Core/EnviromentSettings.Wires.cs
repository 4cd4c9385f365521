namespace Corvanel.Game.Core;

public partial class EnviromentSettings
{
    /// <summary>The environment hides wires and pins; new wires are made hidden while it is set.</summary>
    public static bool isRopeHidden;
}
