using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Helpers;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Core.Signals;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Explosives;
using Corvanel.Game.Items.Gadgets;
using Corvanel.Game.Items.Vehicles;

namespace Corvanel.Game.Saving;

/// <summary>
/// One rebuild of a contraption: every object from its catalogue template in spawn order under a spawn root, then
/// mirroring, pins, the objects' own places in the scene, mods, creatures, grips, buttons, parameters, sorting
/// orders, chance events, unbreakable flags, burnt pixels and, last, wires. The record is checked whole first, so a refused file
/// builds nothing.
/// </summary>
public sealed class ContraptionReader
{
    /// <summary>Files older than this leave the wire display of their top-level objects as the templates have it.</summary>
    public const string WireDisplayVersion = "0.2.2";

    readonly ContraptionData data;
    readonly SpawnManager spawner;
    readonly List<PhysicalBehaviour> spawned = [];
    readonly SceneObject root;
    readonly bool restoresWireDisplay;

    /// <summary>The garments whose child wearing was paused while the objects were made.</summary>
    readonly HashSet<ClothBehaviour> childWearing = [];

    ContraptionReader(ContraptionData data, SpawnManager spawner, Vector2 at)
    {
        this.data = data;
        this.spawner = spawner;
        restoresWireDisplay = Utility.IsVersionGreaterOrEqual(data.version ?? "", WireDisplayVersion);
        root = SceneObject.Create("Spawn root");
        root.Position = at;
    }

    /// <summary>
    /// Rebuilds <paramref name="data"/> with its save origin at <paramref name="at"/>, mirrored when
    /// <paramref name="flipped"/>. The result holds every rebuilt physics record by spawn index. A record that fails
    /// the check throws <see cref="InvalidDataException"/> before anything is made; any later failure takes what was
    /// made away again and throws.
    /// </summary>
    public static List<PhysicalBehaviour> Rebuild(ContraptionData data, SpawnManager spawner, Vector2 at, bool flipped)
    {
        var inventory = Inventory.Instance;
        ContraptionCheck.Check(data, id => inventory.Exists() ? inventory.GetItemById(id) : null, ContraptionCheck.CableKinds);
        var run = new ContraptionReader(data, spawner, at);
        try
        {
            run.Objects(inventory!);
            if (flipped)
                Utility.FlipObject(run.root);
            run.Crowding();
            run.Pins();
            run.Reparent();
            run.OrientLimbs();
            run.Mods();
            run.Creatures();
            run.Grips();
            run.Buttons();
            run.Wheels();
            run.MusicPlayers();
            run.Parameters();
            run.SortingOrders();
            run.ChanceEvents();
            run.Clothes();
            run.Unbreakable();
            run.BurntPixels();
            run.Wires();
        }
        catch
        {
            run.TakeBack();
            throw;
        }
        finally
        {
            Runtime.DestroyImmediate(run.root);
        }
        return run.spawned;
    }

    PhysicalBehaviour? At(int index) => index >= 0 && index < spawned.Count && spawned[index].Exists() ? spawned[index] : null;

    void Objects(Inventory inventory)
    {
        for (var t = 0; t < data.objectsIDs.Count; t++)
        {
            var id = data.objectsIDs[t];
            var template = inventory.GetItemById(id)!;
            var copy = Runtime.Instantiate(template, root.Position, 0f, root);
            var target = SpawnManager.MainRecordOf(copy) ?? throw new InvalidDataException($"Item {id} has no physics record.");
            var state = data.objects[t];
            Place(target, state);
            target.itemID = id;
            target.parent = template.Parent;
            if (restoresWireDisplay)
                target.isWiresDisabled = !state.displayedWires;
            spawned.Add(target);
            if (target.living is null)
                ActionManager.AddObject(target.Object);
            PauseChildWearing(target);
            ApplyFlags(target, state, activate: true);
            if (target.modularObject is { } modular)
                Parts(target, modular, t < data.modularObjects.Count ? data.modularObjects[t] : null);
        }
    }

    static void Place(PhysicalBehaviour target, ObjectData state)
    {
        var o = target.Object;
        o.LocalPosition = new Vector2(state.position.X, state.position.Y);
        o.Depth = state.position.Z;
        o.LocalScale = state.scale;
        o.Angle = state.rotation.Z;
        o.layer = state.layer;
    }

    static void ApplyFlags(PhysicalBehaviour target, ObjectData state, bool activate)
    {
        if (target.rb.Exists())
        {
            if (state.freezing)
                target.rb.Kind = BodyKind.Static;
            if (!state.gravity)
                target.rb.GravityScale = 0;
        }
        if (activate && state.activated && target.GetComponent<Interactable>() is { } interactable)
            interactable.Interact();
        if (state.destroyed)
            target.Object.SetActive(false);
        if (state.destructed && target.destruction.Exists())
            target.destruction.Destruct();
    }

    void Parts(PhysicalBehaviour main, ModularObject modular, ModularObjectData? item)
    {
        if (item is not null)
        {
            for (var j = 0; j < modular.joints.Length && j < item.destroyedJoints.Count; j++)
            {
                if (item.destroyedJoints[j] && modular.joints[j].Exists())
                    Runtime.DestroyImmediate(modular.joints[j]);
            }
            for (var j = 0; j < modular.jointsToSaveLimits.Length && j < item.jointLimits.Count; j++)
            {
                if (modular.jointsToSaveLimits[j] is { } hinge && hinge.Exists())
                    hinge.SetLimits(item.jointLimits[j].min, item.jointLimits[j].max);
            }
        }
        var living = 0;
        for (var k = 0; k < modular.parts.Count; k++)
        {
            var part = modular.parts[k];
            if (!part.Exists())
                continue;
            if (part != main)
            {
                spawned.Add(part);
                part.Object.SetParent(root, keepWorldPose: true);
            }
            // Living parts pair with the living-part entries by their own count, so a part without life never takes one.
            var livingIndex = part.living is not null ? living++ : -1;
            if (item is null || k >= item.objects.Count)
                continue;
            var state = item.objects[k];
            Place(part, state);
            part.isWiresDisabled = !state.displayedWires;
            // The main object's own entry repeats its top-level state; its activation ran once already.
            ApplyFlags(part, state, activate: part != main);
            if (part.living is { } life && livingIndex >= 0 && livingIndex < item.livingParts.Count)
                Living(part, life, item.livingParts[livingIndex], state.destroyed);
            if (part.living is { } skin && livingIndex >= 0 && livingIndex < item.texturePixels.Count)
                Paint(skin, item.texturePixels[livingIndex]);
        }
    }

    static void Living(PhysicalBehaviour part, LivingBehaviour life, LivingPartData saved, bool destroyed)
    {
        life.health = saved.health;
        life.HandleLivingState(countDeath: false);
        life.isFireproof = saved.fireproof;
        life.isImmortal = saved.immortality;
        life.isUnderwaterBreathing = saved.waterBreathing;
        if (destroyed)
        {
            part.Object.SetParent(null, keepWorldPose: true);
            part.parent = null;
        }
        if (life.livingPart is { } limb && limb.connectedJoint.Exists())
        {
            if (saved.broken && limb.canBreak)
                limb.BreakPart(false);
            limb.connectedJoint.UseMotor = saved.freezed;
        }
        if (saved.burning && part.fireDamage.Exists())
            part.fireDamage.StartBurning();
        life.isZombie = saved.zombie;
    }

    static void Paint(LivingBehaviour life, TexturePixelsData paint)
    {
        if (life.woundBehaviour is not { } wounds || !wounds.Exists())
            return;
        var skin = wounds.woundedTexture;
        for (var i = 0; i < paint.positions.Length && i < paint.colors.Count; i++)
        {
            var p = paint.positions[i];
            if (skin is null || !skin.Contains(p.x, p.y))
                continue;
            wounds.PaintPixel(p, paint.colors[i]);
            wounds.AddPaintedPixel(p);
        }
        skin?.Apply();
    }

    void Pins()
    {
        var tool = ToolsManager.Instance.Exists() ? ToolsManager.Instance.pinTool : null;
        foreach (var saved in data.pins)
        {
            if (saved.connectionIDs.Count < 2 || At(saved.connectionIDs[0]) is not { } first)
                continue;
            var template = saved.isUndestructible ? tool?.unbreakablePinPrefab : tool?.pinPrefab;
            if (template is null)
                continue;
            var copy = Runtime.Instantiate(template, root.Position, 0f, root);
            copy.LocalPosition = new Vector2(saved.position.X, saved.position.Y);
            copy.SetParent(null, keepWorldPose: true);
            if (copy.GetComponent<Pin>() is not { } pin)
                continue;
            pin.firstBody = first;
            pin.secondBody = saved.connectionIDs[1] == -1 ? null : At(saved.connectionIDs[1]);
            pin.MakeJoint();
        }
    }

    void Reparent()
    {
        foreach (var o in spawned)
        {
            if (!o.Exists())
                continue;
            if (o.objectMediator is { } mediator && mediator.Exists())
            {
                // The main object keeps its world pose, mirroring included; the mediator stands unturned where it is.
                o.Object.SetParent(null, keepWorldPose: true);
                var holder = mediator.Object;
                holder.SetParent(null, keepWorldPose: true);
                holder.LocalScale = Vector3.One;
                holder.Angle = 0;
                o.Object.SetParent(holder, keepWorldPose: true);
            }
            else
            {
                o.Object.SetParent(o.parent.Exists() ? o.parent : null, keepWorldPose: true);
            }
        }
    }

    // The limbs' limits were set in the body's own facing; they are turned to the side each limb now faces here, before
    // a replayed pose records them, and the start step leaves them as they are.
    void OrientLimbs()
    {
        foreach (var o in spawned)
        {
            if (!o.Exists() || o.Object.GetComponent<LivingPart>() is not { } limb)
                continue;
            var side = o.Object.IsMirrored ? -1 : 1;
            if (limb.connectedJoint.Exists() && side != limb.side)
            {
                var joint = limb.connectedJoint;
                joint.SetLimits(joint.LowerAngle * side * limb.side, joint.UpperAngle * side * limb.side);
            }
            limb.side = side;
            limb.updateSideOnStart = false;
        }
    }

    void Mods()
    {
        foreach (var mod in data.mods)
        {
            if (At(mod.id) is not { } target)
                continue;
            try
            {
                ApplyMod(target, mod);
            }
            catch (InvalidDataException)
            {
                // A mod file that does not read leaves its object as the plain template item.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Log.Error("Failed to load mod of a contraption: " + e.Message);
                break;
            }
            catch (Exception e) when (e is not OutOfMemoryException && string.IsNullOrWhiteSpace(mod.uuid))
            {
                // A mod found by its file that fails as it is applied is skipped like one that does not read; the
                // rest of the contraption is still built.
                Log.Info("Skipped the mod \"" + mod.fileName + "\" of a contraption: " + e.Message);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error("Failed to load mod of a contraption: " + e.Message);
                break;
            }
        }
    }

    void ApplyMod(PhysicalBehaviour target, ModItem mod)
    {
        if (!string.IsNullOrWhiteSpace(mod.uuid))
        {
            var registry = Inventory.Instance.Exists() ? Inventory.Instance.modDatabase : null;
            if (registry?.Find(mod.uuid) is { } known && registry.FileNameOf(mod.uuid) is { } file)
                spawner.LoadModData(target.Object, known.Copy(), file);
            return;
        }
        if (ModFile(mod.fileName) is not { } path)
            return;
        var text = Engine.Platform.FileStore.ReadAllText(path);
        if (text.Length == 0)
            return;
        spawner.LoadModData(target.Object, ModItemData.Parse(text), mod.fileName);
    }

    /// <summary>The mod file of a saved file name: as it stands, else with the characters a file name drops.</summary>
    public static string? ModFile(string fileName)
    {
        if (Engine.Platform.SafeName.IsPlain(fileName + ItemSaving.ending))
        {
            var plain = Path.Combine(ItemSaving.path, fileName + ItemSaving.ending);
            if (File.Exists(plain))
                return plain;
        }
        var sb = new System.Text.StringBuilder(fileName.Length);
        foreach (var c in fileName)
        {
            if ("\\/*?\"<>|+,[]{}=".Contains(c, StringComparison.Ordinal))
                continue;
            sb.Append(c is ':' or ' ' ? '_' : c);
        }
        var normalised = sb.ToString() + ItemSaving.ending;
        if (!Engine.Platform.SafeName.IsPlain(normalised))
            return null;
        var path = Path.Combine(ItemSaving.path, normalised);
        return File.Exists(path) ? path : null;
    }

    void Creatures()
    {
        foreach (var saved in data.creatures)
        {
            if (At(saved.id)?.Object.GetComponent<LivingPart>()?.humanBeh is not { } creature || !creature.Exists())
                continue;
            for (var j = 0; j < creature.bodyPartsBeh.Count && j < saved.forces.Count; j++)
            {
                if (creature.bodyPartsBeh[j].Exists())
                    creature.bodyPartsBeh[j].force = saved.forces[j];
            }
            if (saved.animation >= 0)
                creature.SetAnimation(saved.animation);
            if (saved.emote >= 0 && creature.emoteController.Exists())
                creature.emoteController.SetEmote(saved.emote);
            if (creature.berserkModBehaviour is { } fighter && fighter.Exists())
            {
                if (saved.berserkMode)
                    fighter.GoBerserk();
                fighter.currentTeam = (BerserkModBehaviour.BerserkTeams)saved.berserkTeam;
            }
        }
    }

    /// <summary>A loose garment dresses no child wearables for a moment, so its saved pieces are not put on twice.</summary>
    void PauseChildWearing(PhysicalBehaviour target)
    {
        if (target.modularObject is not null || target.GetComponent<ClothBehaviour>() is not { wearChilds: true } cloth)
            return;
        childWearing.Add(cloth);
        if (cloth.Object.ActiveInHierarchy)
            cloth.StartRoutine(cloth.WearChildCooldown());
        foreach (var child in cloth.childClothes)
        {
            if (child.Exists() && child.GetComponent<ClothBehaviour>() is { wearChilds: true } piece && piece.Object.ActiveInHierarchy)
                piece.StartRoutine(piece.WearChildCooldown());
        }
    }

    void Wheels()
    {
        foreach (var saved in data.wheels)
        {
            if (saved.isReversed && At(saved.id)?.Object.GetComponent<WheelBehaviour>() is { } wheel)
                wheel.Reverse();
        }
    }

    /// <summary>
    /// Every saved track is asked for again. The player opens only a sound file on this machine that it would open
    /// itself, and keeps the path of one it cannot open, so the next save does not lose it.
    /// </summary>
    void MusicPlayers()
    {
        foreach (var saved in data.musicPlayers)
        {
            if (At(saved.id)?.Object.GetComponent<MusicPlayerBehaviour>() is { } player)
                player.LoadClipDirectly(saved.audioPath, saved.playing);
        }
    }

    void Clothes()
    {
        foreach (var saved in data.clothes)
        {
            if (At(saved.clothId)?.Object.GetComponent<ClothBehaviour>() is not { isWeared: false } cloth
                || At(saved.wearableId)?.Object.GetComponent<WearableBehaviour>() is not { } wearer)
                continue;
            // The copies a garment makes for its wearer's child parts (a shirt's sleeves) are never saved: the
            // garment put on again grows them again, paused or not.
            cloth.Wear(wearer, out var worn, cloth.wearChilds || childWearing.Contains(cloth));
            if (!worn)
                Log.Info($"failed to wear {cloth.Object.name}");
        }
    }

    void Grips()
    {
        foreach (var saved in data.grabbed)
        {
            if (At(saved.handId)?.Object.GetComponent<LivingPart>()?.handBehaviour is not { } hand || !hand.Exists())
                continue;
            if (At(saved.grabbedId) is { } held)
                hand.GrabDirectly(held);
        }
    }

    // Every spawn of a save counts towards the numbering of its button pages, with buttons or not.
    void Buttons()
    {
        var sources = new List<SignalSource>();
        foreach (var id in data.bindedButtons)
        {
            if (At(id)?.Object.GetComponent<SignalSource>() is { } source)
                sources.Add(source);
        }
        if (UIButtonsManager.Instance.Exists())
            UIButtonsManager.Instance.BindSaveButtons(sources, data.name ?? "");
    }

    void Parameters()
    {
        foreach (var saved in data.parameters)
        {
            if (At(saved.id)?.Object.GetComponent<ParameterBehaviour>() is not { } parameter)
                continue;
            parameter._string = saved._string ?? "";
            parameter._float = ClampToParameter(parameter, saved._float);
            parameter.TrySetDisplay();
            if (parameter.hasColorParameter)
            {
                parameter.randomStartColors = [];
                parameter.ChangeColor(new Color(Unit(saved.color.r), Unit(saved.color.g), Unit(saved.color.b), 1));
            }
            // A timer bomb counts down from the saved value, not from its template's.
            if (parameter.Object.GetComponent<BombBehaviour>() is { isTimer: true } bomb)
                bomb.UpdateTimerValue();
        }
    }

    // The same bounds a value typed by the player gets; a parameter without a number has none.
    static float ClampToParameter(ParameterBehaviour parameter, float value)
    {
        if (!parameter.hasFloatParameter)
            return value;
        if (value < parameter.minValue)
            return parameter.minValue;
        return parameter.maxValue != -1 && value > parameter.maxValue ? parameter.maxValue : value;
    }

    static float Unit(float v) => Math.Clamp(v, 0f, 1f);

    void SortingOrders()
    {
        foreach (var saved in data.sortingLayers)
        {
            if (At(saved.id) is not { } o)
                continue;
            if (o.Object.GetComponent<DynamicLayerGroup>() is { } group)
                group.SetLayer(saved.sortingOrder);
            else if (o.spriteRenderer.Exists())
                o.spriteRenderer.sortingOrder = saved.sortingOrder;
        }
    }

    void ChanceEvents()
    {
        foreach (var saved in data.randomActions)
        {
            if (At(saved.id)?.Object.GetComponent<StartRandomAction>() is not { } chance)
                continue;
            chance.isChoiceBlocked = true;
            if (saved.value)
                chance.TriggerEvent();
        }
    }

    void Unbreakable()
    {
        foreach (var saved in data.unbreakableObjects)
        {
            if (At(saved.id)?.destruction is { } d && d.Exists())
                d.SetUnbreakableState(true);
        }
    }

    // Burnt pixels go onto the object's own copy of its art, after the skin paint, so a burnt limb keeps both.
    void BurntPixels()
    {
        foreach (var saved in data.affectedItems ?? [])
        {
            if (At(saved.id) is not { } o || AffectedTexture.Prepare(o) is not { } burnt)
                continue;
            burnt.Initialize(o, saved.pixels);
            if (!saved.collider)
                continue;
            // A picture with nothing solid left keeps the colliders it has; the flag stays, so a resave says the same.
            Items.Liquids.LavaBehaviour.RefitCollider(o);
            burnt.affectedCollider = true;
        }
    }

    void Wires()
    {
        var tool = WireTool.Instance;
        var ropeHidden = EnviromentSettings.Instance is { isRopeHidden: true };
        foreach (var saved in data.wires)
        {
            if (saved.secondConnectedNumber == WireData.NotSaved || saved.secondConnectedNumber >= spawned.Count)
                continue;
            if (At(saved.firstConnectedNumber) is not { } first || tool is null || tool.wires[saved.id] is not { } kind)
                continue;
            var second = saved.secondConnectedNumber >= 0 ? At(saved.secondConnectedNumber) : null;
            if (saved.secondConnectedNumber >= 0 && second is null)
                continue;
            Wire(kind, saved, first, second, ropeHidden);
        }
    }

    void Wire(Wire kind, WireData saved, PhysicalBehaviour first, PhysicalBehaviour? second, bool ropeHidden)
    {
        var cable = Runtime.Instantiate(kind.cablePrefab, Vector2.Zero, 0f);
        if (cable.GetComponent<WireBehaviour>() is not { } wire)
        {
            Runtime.DestroyImmediate(cable);
            return;
        }
        ActionManager.AddWire(wire);
        var firstEnd = SceneObject.Create("First point", first.Object);
        firstEnd.LocalPosition = saved.firstPosition;
        SceneObject secondEnd;
        if (second is not null)
        {
            secondEnd = SceneObject.Create("Second point", second.Object);
            secondEnd.LocalPosition = saved.secondPosition;
        }
        else
        {
            // A free end is kept relative to the save origin, so it follows the group's place and mirroring.
            secondEnd = SceneObject.Create("Second point");
            secondEnd.Position = root.TransformPoint(saved.secondPosition);
        }
        firstEnd.Depth = 0;
        secondEnd.Depth = 0;
        wire.id = saved.id;
        wire.firstPoint = firstEnd;
        wire.secondPoint = secondEnd;
        wire.firstConnectionBehaviour = first;
        if (first.destruction.Exists())
            first.destruction.connectedWires.Add(cable);
        if (second is not null && second.destruction.Exists())
            second.destruction.connectedWires.Add(cable);
        wire.Connect();
        if (wire.distanceJoint.Exists() && saved.distance != WireData.NoDistance)
        {
            wire.distanceJoint.AutoConfigureDistance = false;
            wire.distanceJoint.Distance = saved.distance;
        }
        first.connectedWires.Add(wire);
        if (first.isWiresDisabled)
        {
            wire.isLocallyDisabledDisplay = true;
            wire.SetDisplayed(false);
        }
        else if (ropeHidden)
        {
            wire.SetDisplayed(false);
        }
    }

    /// <summary>
    /// On average, how many of the largest save's other solid objects may cover the middle of each one. Objects the
    /// game saves lie side by side where they came to rest, or inside what holds them, so few cover another's middle;
    /// a file may pile them all in one place instead, and the solver then meets every pair at once: thousands of crates
    /// in one spot hold the window for minutes and take gigabytes.
    /// </summary>
    public const int MaxCoverPerObject = 8;

    /// <summary>
    /// How often a save's objects may cover one another's middles in all. The cost is the pairs the solver meets,
    /// whatever the save's size, so a small save may pile up as much as the largest may spread: a player who pauses
    /// and drops a dozen crates in one spot saves, and restores, a pile.
    /// </summary>
    public const int MaxCovers = MaxCoverPerObject * ContraptionCheck.MaxObjects;

    /// <summary>
    /// Adds to <paramref name="into"/> the body of every solid collider of <paramref name="among"/> that covers the
    /// middle of <paramref name="o"/> and meets its layer, once for each such collider; its own body is left out.
    /// The reader and the writers count alike, so what a writer keeps within <see cref="MaxCovers"/> reads back.
    /// </summary>
    public static void CoveringBodies(PhysicalBehaviour o, IReadOnlySet<Body> among, List<Collider> hits, List<Body> into)
    {
        into.Clear();
        hits.Clear();
        Physics.OverlapPoint(o.Object.Position, hits, includeTriggers: false);
        foreach (var hit in hits)
        {
            if (hit.AttachedBody is { } other && other != o.rb && among.Contains(other) && Physics.GetLayerCollision(o.Object.layer, hit.Object.layer))
                into.Add(other);
        }
    }

    /// <summary>The objects the writer saves for a unit: the main object of its item, then each of that one's parts.</summary>
    static List<PhysicalBehaviour> ObjectsOfUnit(PhysicalBehaviour unit)
    {
        var main = unit.mainObject.Exists() ? unit.mainObject : unit;
        var objects = new List<PhysicalBehaviour> { main };
        if (main.modularObject is { } modular)
            objects.AddRange(modular.parts.Where(p => p.Exists() && p != main));
        return objects;
    }

    /// <summary>
    /// The units of <paramref name="units"/>, in their order, that one save holds within <see cref="MaxCovers"/>, as
    /// the reader will count them: an item whose objects would take the covers past it is left out, with every unit
    /// of it, and counted once in <paramref name="left"/>.
    /// </summary>
    public static List<PhysicalBehaviour> WithinCovers(List<PhysicalBehaviour> units, out int left)
    {
        var objectsOf = units.Select(ObjectsOfUnit).ToList();
        var all = objectsOf.SelectMany(x => x).Where(o => o.rb.Exists()).Distinct().ToList();
        var bodies = all.Select(o => o.rb!).ToHashSet();
        var hits = new List<Collider>();
        var found = new List<Body>();
        // The bodies over each object's middle, and the objects whose middle each body lies over.
        var coverers = new Dictionary<PhysicalBehaviour, List<Body>>();
        var covering = new Dictionary<Body, List<PhysicalBehaviour>>();
        foreach (var o in all)
        {
            CoveringBodies(o, bodies, hits, found);
            coverers[o] = [.. found];
            foreach (var b in found)
            {
                if (!covering.TryGetValue(b, out var over))
                    covering[b] = over = [];
                over.Add(o);
            }
        }
        var keptBodies = new HashSet<Body>();
        var keptObjects = new HashSet<PhysicalBehaviour>();
        var leftOut = new HashSet<PhysicalBehaviour>();
        var kept = new List<PhysicalBehaviour>();
        var total = 0L;
        for (var i = 0; i < units.Count; i++)
        {
            // A part's unit stands for its whole item, which is kept or left out once.
            var objects = objectsOf[i];
            if (keptObjects.Contains(objects[0]))
            {
                kept.Add(units[i]);
                continue;
            }
            if (leftOut.Contains(objects[0]))
                continue;
            var own = objects.Where(o => o.rb.Exists()).Select(o => o.rb!).ToHashSet();
            var added = 0L;
            foreach (var o in objects)
            {
                if (coverers.TryGetValue(o, out var over))
                    added += over.Count(b => keptBodies.Contains(b) || own.Contains(b));
            }
            foreach (var b in own)
            {
                if (covering.TryGetValue(b, out var under))
                    added += under.Count(keptObjects.Contains);
            }
            if (total + added > MaxCovers)
            {
                leftOut.Add(objects[0]);
                continue;
            }
            total += added;
            kept.Add(units[i]);
            keptBodies.UnionWith(own);
            keptObjects.UnionWith(objects);
        }
        left = leftOut.Count;
        return kept;
    }

    /// <summary>Refuses a save whose objects lie on one another past <see cref="MaxCovers"/>, before any step.</summary>
    void Crowding()
    {
        var bodies = new HashSet<Body>();
        foreach (var record in spawned)
        {
            if (record.rb.Exists())
                bodies.Add(record.rb);
        }
        var covered = 0L;
        var hits = new List<Collider>();
        var found = new List<Body>();
        foreach (var record in spawned)
        {
            if (!record.rb.Exists())
                continue;
            CoveringBodies(record, bodies, hits, found);
            covered += found.Count;
            if (covered > MaxCovers)
                throw new InvalidDataException($"The save's objects lie on one another: they cover one another's middles more than {MaxCovers} times.");
        }
    }

    void TakeBack()
    {
        foreach (var o in spawned)
        {
            if (o.Exists())
                Runtime.DestroyImmediate(o.Object);
        }
        spawned.Clear();
    }
}
