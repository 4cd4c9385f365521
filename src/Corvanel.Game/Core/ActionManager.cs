using Corvanel.Engine.Objects;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Items;

namespace Corvanel.Game.Core;

/// <summary>
/// The world registry of a sandbox scene: what the player brought in, so that undo can take away the newest thing and
/// clearing the world can take away everything and bring back what the scene started with. It keeps no command history.
/// Entries are plain references; a destroyed one stays until something removes it, and every step tests for that.
/// </summary>
public partial class ActionManager : Component
{
    /// <summary>The registry of the current scene; set when it is created.</summary>
    public static ActionManager? Instance;

    /// <summary>Spawned items, mods and contraption objects, pins, clothes, fired projectiles, detached vehicle parts.</summary>
    public List<SceneObject> createdObjects = [];

    /// <summary>Debris objects, and decals placed on sprites (those bypass the undo order).</summary>
    public List<SceneObject> createdDebris = [];

    /// <summary>The object of every creature body part.</summary>
    public List<SceneObject> createdLiving = [];

    public List<WireBehaviour> createdWires = [];

    /// <summary>The undo order: everything added through the three registry calls, plus each creature's root.</summary>
    public List<SceneObject> allObjects = [];

    /// <summary>Every pin whose joint was made.</summary>
    public List<Pin> createdPins = [];

    /// <summary>Scene data: objects of the scene itself that survive clearing the world and are switched back on by it.</summary>
    public List<PhysicalBehaviour> objectsToReset = [];

    /// <summary>The props a custom map placed as real items, and the records they came from.</summary>
    public List<SceneObject> spawnedMapProps = [];

    public List<Saving.MapPropData> mapPropsData = [];

    protected override void OnCreated() => Instance = this;

    /// <summary>Registers a spawned object for undo and clearing.</summary>
    public static void AddObject(SceneObject target)
    {
        var registry = Required();
        registry.createdObjects.Add(target);
        registry.allObjects.Add(target);
    }

    public static void AddWire(WireBehaviour target)
    {
        var registry = Required();
        registry.createdWires.Add(target);
        registry.allObjects.Add(target.Object);
    }

    public static void AddDebris(SceneObject target)
    {
        var registry = Required();
        registry.createdDebris.Add(target);
        registry.allObjects.Add(target);
    }

    /// <summary>
    /// Forgets an object that is being destroyed. A creature part or debris leaves only its own list; its undo entry
    /// stays behind as a destroyed reference, which undo later drops.
    /// </summary>
    public void RemoveFromHash(SceneObject gameObject)
    {
        createdObjects.Remove(gameObject);
        if (createdLiving.Remove(gameObject))
            return;
        if (createdDebris.Remove(gameObject))
            return;
        // Matched by object: while a wire is being torn down its component already reads as absent.
        var wire = createdWires.FindIndex(w => w is not null && w.Object == gameObject);
        if (wire < 0)
            return;
        createdWires.RemoveAt(wire);
        allObjects.Remove(gameObject);
    }

    /// <summary>The undo button: removes the newest registered object, or drops its entry when it is already gone.</summary>
    public void Undo()
    {
        if (allObjects.Count == 0)
            return;
        var newest = allObjects[^1];
        if (!newest.Exists())
        {
            allObjects.RemoveAt(allObjects.Count - 1);
            return;
        }
        allObjects.Remove(newest);
        RemoveFromHash(newest);
        newest.Destroy();
    }

    /// <summary>The clear-world button: asks first.</summary>
    public void ClearWorldConfirmation()
    {
        var dialogue = DialogueManager.Instance;
        if (!dialogue.Exists())
            return;
        dialogue.ConfigureButtons(ClearWorld, static () => { });
        dialogue.ShowDialogue(DialogueType.Information, ClearWorldQuestion, true, true, "Yes", "No", "Untitled");
    }

    /// <summary>Removes everything the player added and brings back what the scene started with.</summary>
    public void ClearWorld()
    {
        var records = new List<PhysicalBehaviour>();
        var projectiles = new List<ProjectileBehaviour>();
        var scene = Object.Scene;
        if (scene is not null)
        {
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(into: records);
                root.GetComponentsInChildren(into: projectiles);
            }
        }

        foreach (var record in records)
        {
            if (!objectsToReset.Contains(record) && record.isClearable)
                record.Object.Destroy();
        }
        foreach (var projectile in projectiles)
            projectile.Object.Destroy();
        foreach (var kept in objectsToReset)
        {
            if (kept.Exists())
                kept.Object.SetActive(true);
        }

        allObjects.Clear();
        createdObjects.Clear();
        createdPins.Clear();
        ClearLiving();
        ClearDebris();
        ClearWires();

        if (UIButtonsManager.Instance.Exists())
            UIButtonsManager.Instance.bindedSaves = [];
        RespawnMapProps();
    }

    /// <summary>A custom map's props go with the rest and come back as the map placed them, one of each.</summary>
    void RespawnMapProps()
    {
        if (Saving.CustomMapLoader.Instance is not { } loader || !loader.Exists())
            return;
        foreach (var prop in spawnedMapProps)
        {
            if (prop.Exists())
                prop.Destroy();
        }
        spawnedMapProps.Clear();
        foreach (var record in mapPropsData)
            spawnedMapProps.Add(loader.SpawnProp(record, addActionData: false));
    }

    public void ClearLiving() => DestroyListed(createdLiving);

    public void ClearDebris() => DestroyListed(createdDebris);

    public void ClearWires()
    {
        foreach (var wire in createdWires)
        {
            if (wire is not null)
                wire.Object.Destroy();
        }
        createdWires.Clear();
    }

    void DestroyListed(List<SceneObject> list)
    {
        foreach (var o in list)
        {
            if (!o.Exists())
                continue;
            o.Destroy();
            createdObjects.Remove(o);
        }
        list.Clear();
    }

    /// <summary>The question the clear-world button asks.</summary>
    public const string ClearWorldQuestion = "Are you sure you want to make the world completely empty?";

    static ActionManager Required() =>
        Instance.Exists() ? Instance : throw new InvalidOperationException("This scene has no world registry.");
}
