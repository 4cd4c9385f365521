using System.Globalization;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Menu;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Mapping;

// Placing elements from the palette, selecting, copying, renaming and deleting them, and their settings: picture,
// pixels per unit, transparency, drawing mode, layer, angle and background.
public partial class MapEditor
{
    /// <summary>How much farther from the origin than the camera a copy lands, so that it does not hide its source.</summary>
    public const float CopyDistance = 1.15f;

    public const int NameLimit = 20;
    public const int PickedImageSize = 512;
    public const float PickedPixelsPerUnit = 100;

    public const string TextureFailed = "Couldn't load texture from ";

    public const string BackgroundQuestion = "Are you sure you want to set this element as a background? After that, you can only access its settings through the list of all elements until the background state is disabled";

    /// <summary>A palette button: places a new element of row <paramref name="mapElementTypeID"/> where the camera looks.</summary>
    public void SpawnMapElement(int mapElementTypeID)
    {
        var rows = CustomMapLoader.Instance?.elementsBase.elements ?? [];
        if (mapElementTypeID < 0 || mapElementTypeID >= rows.Length)
            throw new InvalidDataException($"Element type {mapElementTypeID} is not in the palette of {rows.Length} rows.");
        var row = rows[mapElementTypeID];
        var source = elementToCopy.Exists() ? elementToCopy : null;
        var template = source?.Object ?? row.editablePrefab
            ?? throw new InvalidDataException($"Palette row {mapElementTypeID} has nothing to edit.");
        var k = source is null ? 1f : CopyDistance;
        var camera = CameraObject?.Position ?? Vector2.Zero;

        // A stretched source's handles are out in the world while it is selected: the copy must get its own.
        if (source is not null)
            source.SetHandlesParent(source.Object);
        var made = Runtime.Instantiate(template, k * camera, 0f);
        if (source is not null && source.IsStretched && source == selectedMapElement)
            source.SetHandlesAtSelectedState();
        made.Depth = 0;
        // A copy stands turned as its source before it is selected, so the angle field shows its turn.
        if (source is not null)
            made.Angle = source.Object.Angle;
        made.SetActive(true);
        var element = made.GetComponent<MapElement>()
            ?? throw new InvalidDataException($"Palette row {mapElementTypeID} makes no map element.");
        if (source is { elementType: MapElement.ElementType.Prop })
        {
            // A prop's copy is a prop: it joins the props, with a cell of its own, and not the element list.
            elementToCopy = null;
            MapEditorPropsManager.Instance?.AdoptCopy(element);
            SelectMapElement(element);
            return;
        }
        element.mapElementID = mapElementTypeID;

        // A copy keeps what its source is; a new element starts as its row says.
        element.isBackground = source?.isBackground ?? row.isBackground;
        made.layer = element.isBackground ? CustomMapLoader.PassLayer : 0;

        if (mapElementCellTemplate.Exists())
        {
            var list = mapElementCellTemplate.Object.Parent;
            var cellObject = Runtime.Instantiate(mapElementCellTemplate.Object, Vector2.Zero, 0f, list);
            var cell = cellObject.GetComponent<MapElementCell>()!;
            spawnedElementsCells.Add(cell);
            var drawer = element.spriteRenderer;
            if (cell.image.Exists())
            {
                cell.image.sprite = row.icon ?? drawer?.sprite;
                cell.image.color = drawer?.color ?? Color.White;
            }
            cell.nameText?.SetLiteral(row.label + " " + spawnedElementsCells.Count.ToString(CultureInfo.InvariantCulture));
            cell.pinnedMapElement = element;
            element.pinnedCell = cell;
            cell.frame?.SetActive(false);
            cellObject.SetActive(true);
        }
        SelectMapElement(element);
        if (source is not null)
        {
            element.CopyColliders(source);
            element.UpdateOperators();
        }
        foreach (var filler in pageFillers)
        {
            if (filler.Exists())
                filler.SetAsLastSibling();
        }
        elementToCopy = null;
    }

    /// <summary>Selects an element or prop: the one before loses its marks, the settings panel shows this one's.</summary>
    public void SelectMapElement(MapElement element)
    {
        if (selectedMapElement.Exists() && selectedMapElement != element)
            selectedMapElement.DeselectThisElement();
        selectedMapElement = element;
        element.OnElementSelected();

        if (elementSettings.Exists() && !elementSettings.ActiveSelf)
            openRightPanelButton?.SetActive(false);
        elementSettings?.SetActive(true);
        if (colliderSettings.Exists() && colliderSettings.ActiveSelf)
            colliderSettings.SetActive(false);
        if (element.elementType == MapElement.ElementType.Prop)
        {
            OpenSettings(propSettings);
            return;
        }
        SetSpecificOptionToDefault();
        foreach (var option in element.specificOptions)
            SetSpecificOption(option.index, option.turnValue);
        OpenSettings(mainElementSettings);

        var drawer = element.spriteRenderer;
        if (drawer.Exists() && drawModeDropdown.Exists())
        {
            if (drawer.drawMode == SpriteDrawMode.Simple)
                drawModeDropdown.SetValueSilently(1);
            else if (drawer.drawMode == SpriteDrawMode.Tiled)
                drawModeDropdown.SetValueSilently(0);
        }
        element.SetHandlesAtSelectedState();

        if (collidersManager.Exists())
        {
            collidersManager.autoGenerationToggle.Show(element.isAutoGenerateColliders);
            collidersManager.ChangeGenerationToggle(element.isAutoGenerateColliders);
        }
        layerInputField?.SetTextSilently((drawer?.sortingOrder ?? 0).ToString(CultureInfo.CurrentCulture));
        angleInputField?.SetTextSilently(FormatAngle(element.Object.Angle));
        if (backgroundToggle.Exists())
            backgroundToggle.IsOn = element.isBackground;
        if (drawer.Exists())
        {
            if (transparencySlider.Exists())
                transparencySlider.Value = drawer.color.a * 255;
            if (pixelsPerUnitSlider.Exists() && drawer.sprite is { } sprite)
                pixelsPerUnitSlider.Value = sprite.pixelsPerUnit;
        }
        element.SetBounds();
    }

    /// <summary>Clears the selected element's marks; it stays the one the settings edit.</summary>
    public void DeselectElement()
    {
        if (selectedMapElement.Exists())
            selectedMapElement.DeselectThisElement();
    }

    public void CopyElement()
    {
        if (!selectedMapElement.Exists())
            return;
        elementToCopy = selectedMapElement;
        SpawnMapElement(selectedMapElement.mapElementID);
    }

    public void RenameElement()
    {
        var dialogue = DialogueManager.Instance;
        if (!dialogue.Exists() || selectedMapElement?.pinnedCell is not { } cell || !cell.Exists())
            return;
        dialogue.ConfigureButtons(() =>
        {
            var name = dialogue.GetValueFromInputField();
            cell.nameText?.SetLiteral(name.Length > NameLimit ? name[..NameLimit] : name);
        }, static () => { });
        dialogue.ShowDialogue(DialogueType.InputField, "Enter a name", true, true, "Apply", "Cancel", cell.nameText?.text ?? "");
        dialogue.SetInputCharacterLimit(NameLimit);
    }

    public void DeleteConfirmation()
    {
        var dialogue = DialogueManager.Instance;
        if (!dialogue.Exists() || !selectedMapElement.Exists())
            return;
        var label = selectedMapElement.pinnedCell?.nameText?.text ?? "";
        dialogue.ConfigureButtons(DeleteCell, static () => { });
        dialogue.ShowDialogue(DialogueType.Information, "Are you sure you want to delete " + label + "?", true, true, "Yes", "No", "Untitled");
    }

    /// <summary>Removes the selected element and its cell; its handles and shapes go with it.</summary>
    public void DeleteCell()
    {
        if (!selectedMapElement.Exists())
            return;
        if (selectedMapElement.pinnedCell is { } cell)
        {
            spawnedElementsCells.Remove(cell);
            if (cell.Exists())
                Runtime.Destroy(cell.Object);
        }
        Runtime.Destroy(selectedMapElement.Object);
        elementSettings?.SetActive(false);
        openRightPanelButton?.SetActive(false);
        selectedMapElement = null;
    }

    /// <summary>Whether the picker is open already; a second one would fail.</summary>
    public bool IsPickerBusy() => FilePicker is { IsBusy: true };

    /// <summary>The picture button: the picked picture becomes the selected element's.</summary>
    public void LoadTexture()
    {
        var picker = FilePicker;
        if (picker is null || picker.IsBusy)
            return;
        StartRoutine(PickImage(picker, ProcessTexture));
    }

    /// <summary>Gives the selected element the picture at <paramref name="path"/>, shared with any element that shows the same.</summary>
    public void ProcessTexture(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.Info(Cancelled);
            return;
        }
        if (!selectedMapElement.Exists() || selectedMapElement.spriteRenderer is not { } drawer || !drawer.Exists())
            return;
        ImageData image;
        try
        {
            image = Core.Utility.ShownTextureFromBytes(FileStore.ReadAllBytes(path), MapSaving.textureSize);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error(TextureFailed + path + " " + e.Message);
            FileImport.ShowNotice(TextureFailed + Path.GetFileName(path));
            return;
        }
        var cache = textureCacheManager ?? TextureCacheManager.Instance;
        var cached = cache?.GetOrAdd(image) ?? image;
        var element = selectedMapElement;
        drawer.sprite = Sprite.Create(Texture.FromImage(cached, "Map picture"), PickedPixelsPerUnit);
        var alpha = transparencySlider.Exists() ? transparencySlider.value / 255f : drawer.color.a;
        drawer.color = Color.White with { a = alpha };
        if (element.pinnedCell is { image: { } picture })
        {
            picture.sprite = drawer.sprite;
            picture.color = drawer.color;
        }
        element.TakeImageSize();
        element.UpdateOperators();
        element.isTextureChanged = true;
        element.cachedTextureId = cache?.GetId(cached) ?? "";
        if (pixelsPerUnitSlider.Exists())
            pixelsPerUnitSlider.Value = PickedPixelsPerUnit;
    }

    /// <summary>The pixels-per-unit slider: the picture is drawn again at the slider's whole value.</summary>
    public void ChangePixelsPerUnit(TextField? field)
    {
        if (!selectedMapElement.Exists() || selectedMapElement.spriteRenderer is not { sprite: { texture: { } texture } sprite } drawer || !pixelsPerUnitSlider.Exists())
            return;
        var p = MathF.Round(pixelsPerUnitSlider.value, MidpointRounding.ToEven);
        if (p <= 0)
            return;
        if (p != sprite.pixelsPerUnit)
            drawer.sprite = Sprite.Create(texture, sprite.x, sprite.y, sprite.width, sprite.height, sprite.pivot, p, sprite.name);
        if (selectedMapElement.pinnedCell is { image: { } picture } && selectedMapElement.isTextureChanged)
            picture.sprite = drawer.sprite;
        if (field is not null)
            field.Text = p.ToString(CultureInfo.CurrentCulture);
        selectedMapElement.TakeImageSize();
        selectedMapElement.UpdateOperators();
    }

    /// <summary>The transparency slider, 0 to 255: the selected element's alpha.</summary>
    public void ChangeTransparency(TextField? field)
    {
        if (!selectedMapElement.Exists() || selectedMapElement.spriteRenderer is not { } drawer || !transparencySlider.Exists())
            return;
        drawer.color = drawer.color with { a = transparencySlider.value / 255f };
        if (selectedMapElement.pinnedCell is { image: { } picture })
            picture.color = drawer.color;
        if (field is not null)
            field.Text = MathF.Round(transparencySlider.value, MidpointRounding.ToEven).ToString(CultureInfo.CurrentCulture);
    }

    /// <summary>The drawing-mode list: 0 tiles the picture, 1 stretches it.</summary>
    public void SetDrawMode(int value)
    {
        if (selectedMapElement.Exists())
            selectedMapElement.SetDrawMode(value);
    }

    public void SetLayer(string text)
    {
        if (selectedMapElement.Exists() && selectedMapElement.spriteRenderer is { } drawer
            && int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out var layer))
            drawer.sortingOrder = layer;
    }

    public void SetAngle(string text)
    {
        if (!selectedMapElement.Exists() || !TryParse(text, out var angle))
            return;
        var o = selectedMapElement.Object;
        var from = o.Angle;
        o.Angle = angle;
        selectedMapElement.ShapesFollow(o.Position, from);
        selectedMapElement.UpdateOperators();
    }

    /// <summary>The background toggle; turning it on asks first, as a background element no longer takes presses.</summary>
    public void SetBackgroundStateConfirmation(bool value)
    {
        if (!value)
        {
            MakeElementBackground(false);
            return;
        }
        if (!selectedMapElement.Exists() || selectedMapElement.isBackground)
            return;
        var dialogue = DialogueManager.Instance;
        if (!dialogue.Exists())
            return;
        dialogue.ConfigureButtons(() => MakeElementBackground(true), static () => { });
        dialogue.ShowDialogue(DialogueType.Information, BackgroundQuestion, true, true, "Yes", "No", "Untitled");
    }

    /// <summary>A background element sits where presses and rays pass through it.</summary>
    public void MakeElementBackground(bool value)
    {
        if (!selectedMapElement.Exists())
            return;
        selectedMapElement.Object.layer = value ? CustomMapLoader.PassLayer : 0;
        selectedMapElement.isBackground = value;
    }
}
