using Corvanel.Engine.Objects;

namespace Corvanel.Game.Saving;

/// <summary>
/// Plays or edits a custom map. The menu hands the map over in a static field before it changes scene; the next
/// scene's loader picks it up when it starts.
/// </summary>
public partial class CustomMapLoader : Component
{
    public static CustomMapLoader? Instance;

    /// <summary>The map handed to the next scene, or null.</summary>
    public static MapData? mapToLoad;

    /// <summary>The handed map is to be edited rather than played.</summary>
    public static bool isEditing;

    protected override void OnCreated() => Instance = this;

    public static void PrepareLoading(MapData data)
    {
        mapToLoad = data;
        isEditing = false;
    }

    public static void PrepareEdit(MapData data)
    {
        mapToLoad = data;
        isEditing = true;
    }
}
