using Corvanel.Engine.Objects;

namespace Corvanel.Game.Saving;

/// <summary>Restores an autosave in the sandbox scene the menu opens; the menu hands it over in a static field.</summary>
public partial class AutosaveLoader : Component
{
    /// <summary>The autosave handed to the next scene, or null.</summary>
    public static AutoSaveData? dataToLoad;

    public static bool isLoading;

    public static void PrepareToLoad(AutoSaveData data)
    {
        dataToLoad = data;
        isLoading = true;
    }
}
