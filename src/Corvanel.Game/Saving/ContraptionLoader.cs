using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;

namespace Corvanel.Game.Saving;

/// <summary>
/// The inventory's page of saved contraptions: one cell per save file, built from the saves folder when the page is
/// created, and added or replaced as the player saves, copies or imports. Names that map to one file share one cell.
/// </summary>
public partial class ContraptionLoader : Component
{
    public static ContraptionLoader? Instance;

    /// <summary>The dormant cell; carries a <see cref="ContraptionCell"/>.</summary>
    public SceneObject? template;

    /// <summary>The grid the cells go into.</summary>
    public SceneObject? content;

    public Core.Inventory.Inventory? inventory;

    /// <summary>The objects that close the grid (the import tile); a new cell goes before them.</summary>
    public int closingObjects = 3;

    /// <summary>The drag cells of the page, in the order they were made.</summary>
    public List<DragCell> loadedContraptions = [];

    /// <summary>The system's file picker; the host sets it, and without one the import button does nothing.</summary>
    public static IFilePicker? filePicker;

    /// <summary>The copy cell's place among the grid's children.</summary>
    public const int CopyPlace = 1;

    /// <summary>A thumbnail is shown at this many pixels per unit; the cell's frame fits it.</summary>
    public const float IconPixelsPerUnit = 100f;

    protected override void OnCreated()
    {
        Instance = this;
        LoadFiles();
    }

    /// <summary>
    /// The folder scan. A missing folder gives an empty page and is not created; an empty, unreadable or unparsable
    /// file, or one whose icon does not decode, gets no cell, and the scan goes on.
    /// </summary>
    public void LoadFiles()
    {
        var folder = ContraptionSaving.path;
        if (!Directory.Exists(folder))
            return;
        foreach (var file in Directory.GetFiles(folder, "*" + ContraptionSaving.ending))
        {
            if (!file.EndsWith(ContraptionSaving.ending, StringComparison.Ordinal))
                continue;
            try
            {
                var text = FileStore.ReadAllText(file);
                if (text.Length == 0)
                    continue;
                InitializeContraption(RecordCheck.Read<ContraptionData>(text), file, false, false);
            }
            catch (InvalidDataException)
            {
                // A file that does not parse or whose icon is damaged is left out silently.
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Whatever else stops one cell, the next file is still read.
                Log.Warning("Skipped save file " + Path.GetFileName(file) + ": " + e.Message);
            }
        }
    }

    /// <summary>
    /// Builds the cell of <paramref name="data"/>. The icon is decoded first, so a damaged one throws
    /// <see cref="InvalidDataException"/> before anything is made. A later cell replaces the cell of the same file, in
    /// its place; a copy goes second and has no file of its own; any other new cell goes before the closing objects.
    /// </summary>
    public void InitializeContraption(ContraptionData data, string path, bool isLaterLoading, bool isCopy) =>
        InitializeContraption(data, Utility.LoadCompressedTexture(data.icon, Utility.ListPictureSide), isCopy ? "" : path, isLaterLoading, isCopy);

    void InitializeContraption(ContraptionData data, ImageData icon, string path, bool isLaterLoading, bool isCopy)
    {
        if (template is null || content is null)
            throw new InvalidOperationException("The contraption page has no cell template or grid.");
        var sprite = Sprite.Create(Texture.FromImage(icon, "Contraption"), IconPixelsPerUnit);
        var cellObject = Runtime.Instantiate(template, content.Position, 0f, content);
        cellObject.LocalPosition = template.LocalPosition;
        cellObject.LocalScale = template.LocalScale;
        var cell = cellObject.GetComponent<ContraptionCell>()
            ?? throw new InvalidOperationException("The contraption cell template has no ContraptionCell.");
        cell.nameText?.SetLiteral(data.name);
        cell.contraptionPath = path;
        cell.currentData = data;
        cell.loader = this;
        if (cell.image is not null)
            cell.image.sprite = sprite;

        var drag = cellObject.AddComponent<DragCell>();
        drag.image = cell.image?.Object;
        drag.contraptionData = data;
        drag.isContraption = true;
        cell.dragCell = drag;
        cellObject.SetActive(true);

        if (isLaterLoading)
        {
            RemoveIdentical(data.name, out var found, out var sibling, except: cell);
            if (isCopy)
                cellObject.SiblingIndex = Math.Min(CopyPlace, content.ChildCount - 1);
            else if (found)
                cellObject.SiblingIndex = sibling;
            else
                cellObject.SiblingIndex = Math.Max(0, content.ChildCount - 1 - closingObjects);
            if (SpawnManager.Instance is { isFlipped: true } && drag.image is { } picture)
            {
                var scale = picture.LocalScale;
                picture.LocalScale = new System.Numerics.Vector3(-scale.X, scale.Y, 0);
            }
        }
        else
        {
            // The scan fills the page in folder order, every cell before the objects that close the grid.
            cellObject.SiblingIndex = Math.Max(0, content.ChildCount - 1 - closingObjects);
        }
        inventory?.spawnedCells.Add(drag);
        loadedContraptions.Add(drag);
    }

    /// <summary>Removes the first cell whose record has exactly this name; the file stays (the caller owns it).</summary>
    public void RemoveContraption(ContraptionData data)
    {
        var index = loadedContraptions.FindIndex(c => c.Exists() && c.contraptionData?.name == data.name);
        if (index >= 0)
            RemoveCell(loadedContraptions[index]);
    }

    /// <summary>
    /// Removes the first cell whose name maps to the same save file as <paramref name="name"/> (letter case aside),
    /// and gives its place among the grid's children; -1 and false when there is none.
    /// </summary>
    public void RemoveIdentical(string name, out bool isFinded, out int sibling) => RemoveIdentical(name, out isFinded, out sibling, null);

    void RemoveIdentical(string name, out bool isFinded, out int sibling, ContraptionCell? except)
    {
        var key = FileKey(name);
        foreach (var drag in loadedContraptions)
        {
            if (!drag.Exists() || drag.contraptionData is not { } data || FileKey(data.name) != key)
                continue;
            if (except is not null && drag.Object == except.Object)
                continue;
            sibling = drag.Object.SiblingIndex;
            isFinded = true;
            RemoveCell(drag);
            return;
        }
        isFinded = false;
        sibling = -1;
    }

    /// <summary>Takes a cell off the page at once, so the grid's places are right for the next cell.</summary>
    internal void RemoveCell(DragCell drag)
    {
        loadedContraptions.Remove(drag);
        inventory?.spawnedCells.Remove(drag);
        Runtime.DestroyImmediate(drag.Object);
    }

    static string FileKey(string name) => Path.GetFileName(ContraptionSaving.FilePath(name)).ToLowerInvariant();
}
