using Corvanel.Engine;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Mapping;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Core.Menu;

/// <summary>
/// A list cell of custom maps: in the menu a saved map or autosave (picture, name, play and edit buttons, its file), in
/// the map editor an element or prop of the map (picture, name, the selection mark).
/// </summary>
public class MapElementCell : Component
{
    public Image? image;
    public Text? nameText;

    /// <summary>The selection mark, shown while the cell's element is selected.</summary>
    public SceneObject? frame;

    public Button? button;
    public Button? editButton;

    /// <summary>The element or prop the cell stands for, in the map editor.</summary>
    public MapElement? pinnedMapElement;

    public string path = "";
    public MapData? mapData;

    /// <summary>The editor cell's button: selects the cell's element.</summary>
    public void SelectMapElement()
    {
        if (pinnedMapElement.Exists())
            MapEditor.Instance?.SelectMapElement(pinnedMapElement);
    }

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
