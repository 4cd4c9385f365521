using Corvanel.Engine;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Core.Menu;

/// <summary>The view of a custom map or autosave cell in the menu: picture, name, play and edit buttons, and its file.</summary>
public class MapElementCell : Component
{
    public Image? image;
    public Text? nameText;
    public Button? button;
    public Button? editButton;
    public string path = "";
    public MapData? mapData;

    /// <summary>The delete button: the cell goes, and its file.</summary>
    public void DeleteMap()
    {
        Object.Destroy();
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Failed to delete map file: " + e.Message);
        }
    }
}
