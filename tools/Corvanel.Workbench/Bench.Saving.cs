using System.Diagnostics;
using System.Numerics;
using Corvanel.Content.Catalogue;
using Corvanel.Content.Creatures;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Creatures;
using Corvanel.Game.Saving;

namespace Corvanel.Workbench;

internal static partial class Bench
{
    const int SavedObjects = 500;
    const int SavedCreatures = 20;
    const int SaveRepeats = 5;
    const string SaveName = "Bench";

    static void SavingFigures(Renderer renderer)
    {
        renderer.drawEveryFrame = false;
        BuildSavedScene();
        var saves = new List<double>();
        for (var i = 0; i <= SaveRepeats; i++)
        {
            var clock = Stopwatch.StartNew();
            Save();
            // The first run warms up what the later ones reuse.
            if (i > 0)
                saves.Add(clock.Elapsed.TotalMilliseconds);
        }
        var file = ContraptionSaving.FilePath(SaveName);
        var loads = new List<double>();
        for (var i = 0; i <= SaveRepeats; i++)
        {
            Runtime.LoadSceneNow("Meadow");
            Runtime.Frame(Step);
            var clock = Stopwatch.StartNew();
            var saved = Load(file);
            if (i > 0)
                loads.Add(clock.Elapsed.TotalMilliseconds);
            if (saved != SavedObjects)
                throw new InvalidOperationException($"The save held {saved} objects, not {SavedObjects}.");
        }
        saves.Sort();
        loads.Sort();
        Print("save-ms", Percentile(saves, 0.5));
        Print("load-ms", Percentile(loads, 0.5));
    }

    /// <summary>
    /// The meadow with 500 saved objects: twenty creatures, each with wounds on its head, torso and an arm, and props
    /// in rows, counted once the scene has settled.
    /// </summary>
    static void BuildSavedScene()
    {
        MarkTutorialsSeen();
        Runtime.LoadSceneNow("Meadow");
        string[] props = ["Crate", "Small crate", "Brick", "Plank", "Stone", "Steel barrel", "Ham", "Knife", "Pistol", "Tyre"];
        var creatures = new List<HumanoidBehaviour>();
        for (var i = 0; i < SavedCreatures; i++)
        {
            var o = SpawnManager.SpawnEntry(Pear, new Vector2(CreaturesLeft + i * Spacing * 2, BodyPlan.StandingHeight + 0.01f), false)!;
            creatures.Add(SpawnManager.MainRecordOf(o)!.GetComponent<HumanoidBehaviour>()!);
        }
        Run(1f);
        int[] wounded = [BodyPlan.Head, BodyPlan.Torso, BodyPlan.UpperArm];
        foreach (var creature in creatures)
        {
            foreach (var index in wounded)
            {
                var skin = creature.bodyPartsBeh[index].Living!.woundBehaviour!;
                skin.CreateWound(skin.Object.Position, new Vector2(3, 3), WoundType.Wound, false, null, 0.2f, 0.55f);
                skin.CreateWound(skin.Object.Position + new Vector2(0.05f, 0.1f), new Vector2(2, 2), WoundType.Critical, false, null, 0.2f, 0.9f);
            }
        }
        // Props rest in low rows; a few break as they settle, and are made again until the count is whole.
        var made = 0;
        for (var round = 0; round < 5 && SavedItems() < SavedObjects; round++)
        {
            for (var missing = SavedObjects - SavedItems(); missing > 0; missing--, made++)
            {
                var (row, column) = Math.DivRem(made, PropColumns);
                var at = new Vector2(-PropColumns * PropSpacing / 2 + column * PropSpacing, 1 + row * PropRowRise);
                SpawnManager.SpawnEntry(Catalogue.Find(props[made % props.Length])!, at, false);
            }
            Run(1.5f);
        }
    }

    const int PropColumns = 80;
    const float CreaturesLeft = 65;
    const float PropSpacing = 1.5f;
    const float PropRowRise = 1.4f;

    /// <summary>Catalogue objects in the scene that a save keeps: those with an id, parts of an item not counted.</summary>
    static int SavedItems()
    {
        var count = 0;
        foreach (var unit in SelectingManager.units)
        {
            if (unit.Exists() && unit.Object.ActiveInHierarchy && unit.itemID >= 0 && (!unit.mainObject.Exists() || unit.mainObject == unit))
                count++;
        }
        return count;
    }

    /// <summary>What the save button does with everything selected: the icon, the record and the file.</summary>
    static void Save()
    {
        var everything = new List<Corvanel.Game.Core.PhysicalBehaviour>();
        foreach (var unit in SelectingManager.units)
        {
            if (unit.Exists() && unit.Object.ActiveInHierarchy)
                everything.Add(unit);
        }
        SelectingManager.selectedObjects = everything;
        ContraptionManager.Instance!.SaveContraption(SaveName, out _, out _, isCopy: false, isAutoSave: false);
    }

    /// <summary>What loading the saved file does: read it, rebuild every object and play the first frame; the objects saved.</summary>
    static int Load(string file)
    {
        var data = RecordJson.ReadFile<ContraptionData>(file);
        var spawner = SpawnManager.Instance!;
        spawner.SelectContraption(data);
        spawner.SpawnContraption(out _, new Vector2(0, 4));
        Runtime.Frame(Step);
        return data.objectsIDs.Count;
    }
}
