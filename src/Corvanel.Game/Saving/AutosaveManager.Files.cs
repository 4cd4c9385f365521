namespace Corvanel.Game.Saving;

public partial class AutosaveManager
{
    public const string AutosaveFolderName = "Autosaves";
    public const string AutosaveEnding = ".cautosave";

    /// <summary>The file name's time, local: "autosave_" + this + a suffix + the ending.</summary>
    public const string TimeFormat = "yyyy-MM-dd_HH-mm-ss";
    public const string FilePrefix = "autosave_";
}
