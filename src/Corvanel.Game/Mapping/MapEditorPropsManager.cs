using System.Globalization;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Core.Menu;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Mapping;

/// <summary>
/// The props of the map editor: a palette of catalogue items to place, the editable props in placing order with their
/// list cells, the prop panel that shows and edits the selected prop, and the props the map spawned for a test.
/// </summary>
public sealed class MapEditorPropsManager : Component
{
    public static MapEditorPropsManager? Instance;

    /// <summary>The catalogue entries offered in the palette, in order.</summary>
    public ItemData[] items = [];

    /// <summary>Where the palette cells go.</summary>
    public SceneObject? container;

    /// <summary>The palette cell template: a dormant object with an <see cref="ItemCell"/>.</summary>
    public SceneObject? prefab;

    /// <summary>The editable prop template: a <see cref="MapElement"/> of kind prop with a <see cref="MapProp"/>.</summary>
    public SceneObject? editablePrefab;

    public IControlView<string> layerField = new ControlValue<string>("0");
    public IControlView<string> angleField = new ControlValue<string>("0");
    public IControlView<bool> physicsToggle = new ControlValue<bool>(false);
    public IControlView<bool> collisionToggle = new ControlValue<bool>(false);
    public IControlView<bool> flippedToggle = new ControlValue<bool>(false);

    /// <summary>The selected prop's alpha, 0 to 255.</summary>
    public IControlView<float> transparencySlider = new ControlValue<float>(255f);

    /// <summary>The slider's value as a whole number.</summary>
    public IControlView<string> transparencyText = new ControlValue<string>("255");

    /// <summary>The editable props, in placing order; the map file's props follow it.</summary>
    public readonly List<MapElement> spawnedProps = [];

    /// <summary>What the map spawned as props while the editor tests it.</summary>
    public readonly List<SceneObject> spawnedTestProps = [];

    public readonly List<MapElementCell> spawnedPropCells = [];

    /// <summary>The list cell template; new cells go under its parent.</summary>
    public MapElementCell? cellTemplate;

    /// <summary>
    /// The scene's inventory. While editing its panel is put away, so it may not have started yet and be no one's
    /// <see cref="Inventory.Instance"/>; its catalogue is there all the same.
    /// </summary>
    public Inventory? inventory;

    ItemData? Entry(int id) =>
        (Inventory.Instance.Exists() ? Inventory.Instance : inventory.Exists() ? inventory : null)?.GetDataByID(id);

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void OnStart() => BuildPalette();

    /// <summary>One palette cell per entry of <see cref="items"/>: its icon and name, and a button that places it.</summary>
    public void BuildPalette()
    {
        if (prefab is null || container is null)
            return;
        foreach (var entry in items)
        {
            var cellObject = Runtime.Instantiate(prefab);
            cellObject.SetParent(container, keepWorldPose: false);
            if (cellObject.GetComponent<ItemCell>() is { } cell)
            {
                if (cell.image is not null)
                    cell.image.sprite = entry.itemIcon;
                cell.nameText?.SetLiteral(entry.itemName);
                var placed = entry;
                cell.button?.onClick.AddListener(() => SpawnProp(placed));
            }
            cellObject.SetActive(true);
        }
    }

    /// <summary>Places a new prop of <paramref name="data"/> at the editor camera's centre, selects it and lists it.</summary>
    public MapElement SpawnProp(ItemData data)
    {
        var template = editablePrefab ?? throw new InvalidOperationException("The props manager has no prop template.");
        var camera = CameraMovement.mainCamera ?? Camera.Main;
        var at = camera.Exists() ? camera.Object.Position : Vector2.Zero;
        var made = Runtime.Instantiate(template, at, 0f);
        made.SetActive(true);
        var element = made.GetComponent<MapElement>()
            ?? throw new InvalidOperationException("The prop template has no map element.");
        var drawer = element.spriteRenderer ??= made.GetComponent<SpriteDrawer>();
        if (drawer is not null)
        {
            drawer.sprite = data.dragIcon ?? data.itemIcon;
            if (data.prefab?.GetComponent<SpriteDrawer>() is { } shown)
                drawer.sortingOrder = shown.sortingOrder;
        }
        element.TakeImageSize();
        var prop = PropOf(element) ?? made.AddComponent<MapProp>();
        prop.id = data.itemId;
        spawnedProps.Add(element);
        element.SelectThisElement();
        element.UpdateClickZone();
        AddCell(element, data.itemName);
        return element;
    }

    /// <summary>
    /// Lists a copy of a prop that the editor duplicated: it joins the props and gets a cell of its own, so deleting
    /// one of the two leaves the other listed. A prop already listed is left alone.
    /// </summary>
    public void AdoptCopy(MapElement copy)
    {
        if (spawnedProps.Contains(copy) || PropOf(copy) is not { } prop)
            return;
        spawnedProps.Add(copy);
        AddCell(copy, Entry(prop.id)?.itemName ?? copy.Object.name);
    }

    void AddCell(MapElement element, string itemName)
    {
        if (cellTemplate is null)
            return;
        var cellObject = Runtime.Instantiate(cellTemplate.Object);
        cellObject.SetParent(cellTemplate.Object.Parent, keepWorldPose: false);
        var cell = cellObject.GetComponent<MapElementCell>()!;
        spawnedPropCells.Add(cell);
        if (cell.image is not null)
            cell.image.sprite = element.spriteRenderer?.sprite;
        cell.nameText?.SetLiteral(itemName + " " + spawnedPropCells.Count.ToString(CultureInfo.InvariantCulture));
        cell.pinnedMapElement = element;
        element.pinnedCell = cell;
        if (cell.frame is not null)
            cell.frame.SetActive(MapEditor.Instance?.selectedMapElement == element);
        cellObject.SetActive(true);
        // Prop cells share the list with the elements' cells, whose end stays last.
        foreach (var filler in MapEditor.Instance?.pageFillers ?? [])
        {
            if (filler.Exists())
                filler.SetAsLastSibling();
        }
    }

    /// <summary>A prop leaves the lists when it is destroyed.</summary>
    internal void Forget(SceneObject prop)
    {
        spawnedProps.RemoveAll(e => !e.Exists() || e.Object == prop);
        spawnedPropCells.RemoveAll(c => !c.Exists() || !c.pinnedMapElement.Exists() || c.pinnedMapElement.Object == prop);
    }

    static MapProp? PropOf(MapElement? element) => element.Exists() ? element.GetComponent<MapProp>() : null;

    static MapProp? Selected => PropOf(MapEditor.Instance?.selectedMapElement);

    /// <summary>Fills the prop panel from <paramref name="prop"/>, the mirroring toggle included.</summary>
    public void HandlePropSelection(MapElement prop)
    {
        var drawer = prop.spriteRenderer;
        layerField.Show((drawer?.sortingOrder ?? 0).ToString(CultureInfo.CurrentCulture));
        angleField.Show(MapEditor.FormatAngle(prop.Object.Angle));
        var settings = PropOf(prop);
        physicsToggle.Show(settings?.hasPhysics ?? false);
        collisionToggle.Show(settings?.hasCollision ?? false);
        flippedToggle.Show(settings?.isFlipped ?? false);
        var alpha = (drawer?.color.a ?? 1f) * 255f;
        transparencySlider.Show(alpha);
        transparencyText.Show(WholeText(alpha));
    }

    public void TogglePhysics(bool value)
    {
        if (Selected is { } prop)
            prop.hasPhysics = value;
    }

    public void ToggleCollision(bool value)
    {
        if (Selected is { } prop)
            prop.hasCollision = value;
    }

    /// <summary>Mirrors the selected prop left to right, or back; its flag always tells how it is shown.</summary>
    public void ToggleFlipped(bool value)
    {
        if (Selected is not { } prop || value == prop.isFlipped)
            return;
        prop.isFlipped = value;
        prop.Object.Mirror();
    }

    /// <summary>The slider, 0 to 255, sets the selected prop's alpha; the label beside it shows the whole number.</summary>
    public void ChangeTransparency(float value)
    {
        var drawer = MapEditor.Instance?.selectedMapElement is { } element && element.Exists() ? element.spriteRenderer : null;
        if (drawer is not null)
            drawer.color = drawer.color with { a = value / 255f };
        transparencyText.Show(WholeText(value));
    }

    static string WholeText(float value) =>
        ((int)MathF.Round(value, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Places the props of a saved map again, in order, as they were. A record whose id names no catalogue item is
    /// refused with an <see cref="InvalidDataException"/>; the props placed before it stay.
    /// </summary>
    public void LoadPropsForEdit(List<MapPropData> props)
    {
        var steps = LoadPropsForEditSteps(props, null);
        while (steps.MoveNext())
        {
        }
    }

    /// <summary><see cref="LoadPropsForEdit"/> over as many frames as its budget asks; without one, in one go.</summary>
    public IEnumerator<Wait> LoadPropsForEditSteps(List<MapPropData> props, StepBudget? budget)
    {
        foreach (var record in props)
        {
            var data = Entry(record.id)
                ?? throw new InvalidDataException($"No catalogue item has the id {record.id}.");
            var element = SpawnProp(data);
            var o = element.Object;
            o.Position = record.position;
            if (element.spriteRenderer is { } drawer)
            {
                drawer.sortingOrder = record.layer;
                drawer.color = drawer.color with { a = record.alpha };
            }
            o.Angle = record.angle;
            var prop = PropOf(element)!;
            if (record.flipped)
                o.Mirror();
            prop.isFlipped = record.flipped;
            prop.hasPhysics = record.physics;
            prop.hasCollision = record.collision;
            element.UpdateOperators();
            HandlePropSelection(element);
            if (budget is not null && budget.Spent())
            {
                yield return Wait.Frame;
                budget.Restart();
            }
        }
    }

    /// <summary>
    /// Hides the editable props for a test, or shows them again; showing them also removes what the test spawned.
    /// </summary>
    public void SetPropsActive(bool value)
    {
        foreach (var prop in spawnedProps)
        {
            if (prop.Exists())
                prop.Object.SetActive(value);
        }
        if (!value)
            return;
        foreach (var o in spawnedTestProps)
        {
            if (o.Exists())
                Runtime.Destroy(o);
        }
        spawnedTestProps.Clear();
    }
}
