using Corvanel.Engine;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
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

    /// <summary>The name the shared thumbnail is given beside the map's own name.</summary>
    public const string ThumbnailSuffix = "_thumbnail.png";
    public const string ShareFailed = "Failed to share map: ";

    /// <summary>
    /// The share button: the map's file goes out with its thumbnail as a PNG, which is removed again afterwards. The
    /// picture's file name is made plain, so a map's name never leads it out of the cache folder.
    /// </summary>
    public void ShareMap()
    {
        if (mapData is null)
            return;
        var picture = GameData.Folder.CachePath(SafeName.Make(mapData.name + ThumbnailSuffix));
        try
        {
            var bytes = !string.IsNullOrWhiteSpace(mapData.thumbnailBase64)
                ? ImageCodec.EncodePng(Utility.TextureFromBase64(mapData.thumbnailBase64))
                : mapData.thumbnail;
            var files = new List<string>();
            if (File.Exists(path))
                files.Add(path);
            if (bytes.Length > 0)
            {
                FileStore.WriteAllBytes(picture, bytes);
                files.Add(picture);
            }
            Sharing.Report(GameData.ShareSheet.Share(files), ShareFailed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Sharing.Fail(ShareFailed, e.Message);
        }
        finally
        {
            if (File.Exists(picture))
                File.Delete(picture);
        }
    }

    /// <summary>The delete button: asks first, then <see cref="DeleteMap"/> on "Yes".</summary>
    public void DeleteConfirmation()
    {
        var dialogue = DialogueManager.Instance;
        if (!dialogue.Exists())
            return;
        dialogue.ConfigureButtons(DeleteMap, static () => { });
        var name = mapData?.name ?? nameText?.text ?? "";
        dialogue.ShowDialogue(DialogueType.Information, ContraptionCell.DeleteQuestion + name + "?", true, true, "Yes", "No", "Untitled");
    }

    /// <summary>The cell goes, and its file.</summary>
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
