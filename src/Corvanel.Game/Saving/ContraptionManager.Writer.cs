using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Saving;

// The record pass: the selection becomes a save order, the save order a record. Every object the run moves to the
// screenshot layer or under the save root goes back where it was, also when the run fails.
public partial class ContraptionManager
{
    /// <summary>Why a selection of more objects than the reader takes is not saved: {0} is the most, {1} how many.</summary>
    public const string TooManyToSave = "A save holds at most {0} objects, and these are {1}: save fewer at a time.";

    /// <summary>Why a selection piled past what the reader takes is not saved.</summary>
    public const string PiledSave = "These objects lie piled on one another in one spot, more than a save can hold: spread them out to save them.";

    /// <summary>
    /// Saves the current selection as <paramref name="name"/>. A save writes the file and adds a cell, a copy adds a
    /// cell only, an autosave only hands the record back. <paramref name="centrePosition"/> is the save origin in the
    /// world. The selection ends empty, except when the bunker's item stops a save.
    /// </summary>
    public void SaveContraption(string name, out ContraptionData outData, out Vector2 centrePosition, bool isCopy, bool isAutoSave)
    {
        outData = new ContraptionData();
        centrePosition = Vector2.Zero;
        var record = new ContraptionData { name = name, version = Utility.GetGameVersion() };
        var root = SceneObject.Create("Save root");
        var layers = new Dictionary<PhysicalBehaviour, int>();
        try
        {
            if (!CollectSaveOrder(isAutoSave))
                return;
            // A save the reader would refuse whole is not written: it could never be loaded.
            if (!isAutoSave)
            {
                var objects = savedObjects.Where(o => o.Exists()).Select(o => o.mainObject.Exists() ? o.mainObject : o).Distinct().Sum(ContraptionCheck.ObjectsOf);
                if (objects > ContraptionCheck.MaxObjects)
                {
                    var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, TooManyToSave, ContraptionCheck.MaxObjects, objects);
                    Refuse(text);
                    return;
                }
                ContraptionReader.WithinCovers(savedObjects.Where(o => o.Exists()).ToList(), out var piled);
                if (piled > 0)
                {
                    Refuse(PiledSave);
                    return;
                }
            }
            foreach (var o in savedObjects)
            {
                if (!o.Exists())
                    continue;
                layers[o] = o.Object.layer;
                o.savedPhysicLayer = o.Object.layer;
                o.Object.layer = screenshotLayer;
            }
            var box = SpriteBounds(savedObjects);
            if (!isAutoSave)
                record.icon = RenderIcon(box);
            record.bounds = box;
            root.Position = new Vector2(box.center.X, box.center.Y);
            foreach (var (o, layer) in layers)
                o.Object.layer = layer;
            layers.Clear();
            WriteRecords(record, root);
            centrePosition = root.Position;
        }
        catch (Exception e)
        {
            foreach (var (o, layer) in layers)
            {
                if (o.Exists())
                    o.Object.layer = layer;
            }
            Log.Error("Failed to save contraption: " + e.Message);
            ErrorReport.Show(this, ErrorReport.ContraptionSaveMessage, e.ToString(), ShowLogSaveInformation);
            throw;
        }
        finally
        {
            Runtime.DestroyImmediate(root);
        }
        SelectingManager.selectedObjects = [];
        outData = record;
        if (isAutoSave)
            return;
        try
        {
            // A full or read-only disk, or a name the file system refuses: the player gets the error report.
            if (!isCopy)
                ContraptionSaving.Save(record);
            AddToList(record, isCopy ? "" : ContraptionSaving.FilePath(record.name), isCopy);
        }
        catch (Exception e)
        {
            Log.Error("Failed to save contraption: " + e.Message);
            ErrorReport.Show(this, ErrorReport.ContraptionSaveMessage, e.ToString(), ShowLogSaveInformation);
            throw;
        }
    }

    /// <summary>
    /// A save or copy the reader would refuse ends as every run does, with the selection empty: the save order has
    /// already taken the highlight off, and a selection kept unseen would be what the next save or copy takes.
    /// </summary>
    static void Refuse(string why)
    {
        Log.Warning("Failed to save contraption: " + why);
        SelectingManager.selectedObjects = [];
        FileImport.ShowNotice(why);
    }

    /// <summary>
    /// Fills <see cref="savedObjects"/> from the selection: a single object as it is, a multi-part item as its main
    /// object followed by its other parts, once, at the place where it was last met. False when the bunker's item
    /// stops a save or a copy.
    /// </summary>
    bool CollectSaveOrder(bool isAutoSave)
    {
        savedObjects = [];
        var selection = SelectingManager.selectedObjects;
        // The bunker's item stops a save or a copy before anything is touched: the selection stays, highlighted.
        if (!isAutoSave && isSecretBunkerOpen && selection.Exists(o => o.Exists() && o.itemID == SecretItemId))
        {
            StartRoutine(MatrixDialogue());
            return false;
        }
        for (var s = 0; s < selection.Count; s++)
        {
            var o = selection[s];
            if (!o.Exists())
                continue;
            if (isSecretBunkerOpen && o.itemID == SecretItemId)
            {
                // An autosave simply leaves it out.
                selection.RemoveAt(s--);
                continue;
            }
            if (!isAutoSave && o.savedColor.a != 0 && o.spriteRenderer.Exists())
                o.spriteRenderer.color = o.savedColor;
            var main = o.mainObject.Exists() ? o.mainObject : o;
            // Only objects that the catalogue can make again are saved; a part's whole item comes with its main object.
            if (main.itemID < 0)
                continue;
            if (main.modularObject is not { } modular)
            {
                if (!savedObjects.Contains(main))
                    savedObjects.Add(main);
                continue;
            }
            savedObjects.Remove(main);
            savedObjects.Add(main);
            // A gone part keeps its slot, so the parts after it keep the spawn indices the reader gives them.
            foreach (var part in modular.parts)
            {
                if (part == main || part is null)
                    continue;
                savedObjects.Remove(part);
                savedObjects.Add(part);
            }
        }
        return true;
    }

    // The world box of every sprite shown at save time; the first one sets it.
    internal static Box SpriteBounds(List<PhysicalBehaviour> objects)
    {
        Box box = default;
        var set = false;
        foreach (var o in objects)
        {
            if (!o.Exists() || !o.Object.ActiveSelf || (o.Object.Parent is { } p && !p.ActiveInHierarchy))
                continue;
            if (o.spriteRenderer is not { } drawer || !drawer.Exists())
                continue;
            var (min, max) = drawer.Bounds;
            if (!set)
            {
                box = Box.FromMinMax(min, max);
                set = (max - min).LengthSquared() > 1e-10f;
            }
            else
            {
                box = box.Encapsulate(min).Encapsulate(max);
            }
        }
        return box;
    }

    byte[] RenderIcon(Box box)
    {
        var camera = screenshotCamera ?? throw new InvalidOperationException("The scene has no screenshot camera.");
        var renderer = Renderer.Current;
        var aspect = renderer is { Height: > 0 } ? renderer.Width / (float)renderer.Height : 16f / 9f;
        var (w, h) = (box.extents.X * 2, box.extents.Y * 2);
        camera.orthographicSize = h > 0 && aspect > w / h ? h / 2 : w / (2 * aspect);
        MakePreview(new Vector2(box.center.X, box.center.Y), out var bytes, compress: true);
        return bytes;
    }

    /// <summary>
    /// Draws the screenshot camera centred on <paramref name="position"/>: a zlib stream of a PNG at an eighth of its
    /// size each way when <paramref name="compress"/>, else a plain PNG at its full size.
    /// </summary>
    public void MakePreview(Vector2 position, out byte[] bytes, bool compress)
    {
        var camera = screenshotCamera ?? throw new InvalidOperationException("The scene has no screenshot camera.");
        var renderer = Renderer.Current ?? throw new InvalidOperationException("Drawing a thumbnail needs a renderer.");
        var (width, height) = (renderer.Width, renderer.Height);
        if (compress)
            (width, height) = (width / IconDivider, height / IconDivider);
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        camera.Object.SetActive(true);
        camera.Object.Position = position;
        using var target = new RenderTexture(width, height, "Contraption thumbnail");
        try
        {
            camera.target = target;
            using var picture = camera.RenderToTexture();
            bytes = compress ? CompressTexture(picture) : ImageCodec.EncodePng(picture.ToImage());
        }
        finally
        {
            camera.target = null;
            camera.Object.SetActive(false);
        }
    }

    /// <summary>The texture as a PNG inside one zlib stream.</summary>
    public static byte[] CompressTexture(Texture texture) => Zlib.Deflate(ImageCodec.EncodePng(texture.ToImage()));

    void WriteRecords(ContraptionData record, SceneObject root)
    {
        var ropeHidden = EnviromentSettings.Instance is { isRopeHidden: true };
        for (var i = 0; i < savedObjects.Count; i++)
        {
            var o = savedObjects[i];
            if (!o.Exists() || o.itemID < 0)
                continue;
            WriteTopLevel(record, root, o, i, ropeHidden);
        }
    }

    void WriteTopLevel(ContraptionData record, SceneObject root, PhysicalBehaviour o, int i, bool ropeHidden)
    {
        record.objectsIDs.Add(o.itemID);
        if (o.isMod)
            record.mods.Add(new ModItem { id = i, fileName = o.modFileName ?? "", uuid = o.modUuid ?? "" });
        var state = Within(root, o, () => ParseDataFrom(o, record, i, ropeHidden));
        // One side record of the first kind that applies: a motor wheel, a music player, a chance event.
        if (o.GetComponent<Items.Vehicles.WheelBehaviour>() is { } wheel)
            record.wheels.Add(new WheelData { id = i, isReversed = wheel.isReversed });
        else if (o.GetComponent<Items.Gadgets.MusicPlayerBehaviour>() is { } player)
        {
            if (!string.IsNullOrEmpty(player.currentAudioPath))
                record.musicPlayers.Add(new MusicPlayerData { id = i, audioPath = player.currentAudioPath, playing = player.audioSource is { IsPlaying: true } });
        }
        else if (o.GetComponent<Core.Helpers.StartRandomAction>() is { } chance)
            record.randomActions.Add(new RandomActions { id = i, value = chance.isHapenned });
        if (o.living.Exists() && o.living.livingPart?.humanBeh is { } creature && creature.Exists())
            record.creatures.Add(CreatureOf(creature, i));

        var item = new ModularObjectData();
        if (o.modularObject is { } modular)
            WriteParts(record, root, o, modular, item, i, ropeHidden);
        record.modularObjects.Add(item);
        record.objects.Add(state);
    }

    void WriteParts(ContraptionData record, SceneObject root, PhysicalBehaviour main, ModularObject modular,
        ModularObjectData item, int i, bool ropeHidden)
    {
        modular.saving = false;
        for (var k = 0; k < modular.parts.Count; k++)
        {
            var part = modular.parts[k];
            if (!part.Exists())
            {
                // A gone limb keeps its place among the living parts, so the limbs after it keep their own health and skin.
                item.objects.Add(new ObjectData { destroyed = true });
                if (part?.living is not null)
                {
                    item.livingParts.Add(new LivingPartData());
                    item.texturePixels.Add(new TexturePixelsData());
                }
                continue;
            }
            var index = savedObjects.IndexOf(part);
            item.objects.Add(part == main
                ? Within(root, part, () => StateOf(part, ropeHidden))
                : Within(root, part, () => ParseDataFrom(part, record, index, ropeHidden)));
            // Worn clothes come back on their wearer, whether or not the wearer's collisions are on.
            foreach (var cloth in part.wearedClothes)
            {
                if (cloth.Exists() && cloth.isWeared && (cloth.physicalBehaviour ?? cloth.GetComponent<PhysicalBehaviour>()) is { } clothRecord
                    && savedObjects.IndexOf(clothRecord) is var c and >= 0)
                    record.clothes.Add(new ClothData { clothId = c, wearableId = index });
            }
            if (part.living.Exists())
            {
                if (part.living.livingPart?.handBehaviour is { } hand && hand.Exists() && hand.grabbedBehaviour is { } held
                    && hand.grabbed.Exists() && savedObjects.IndexOf(held) is var heldIndex and >= 0)
                    record.grabbed.Add(new GrabbedData { handId = index, grabbedId = heldIndex });
                item.livingParts.Add(LivingStateOf(part.living));
                item.texturePixels.Add(PaintOf(part.living.woundBehaviour));
            }
        }
        foreach (var joint in modular.joints)
            item.destroyedJoints.Add(!joint.Exists());
        foreach (var hinge in modular.jointsToSaveLimits)
            item.jointLimits.Add(LimitsOf(hinge));
    }

    // Runs one object's record with it under the save root, so its local pose is relative to the save origin.
    static T Within<T>(SceneObject root, PhysicalBehaviour o, Func<T> read)
    {
        var parent = o.Object.Parent;
        o.Object.SetParent(root, keepWorldPose: true);
        try
        {
            return read();
        }
        finally
        {
            if (o.Exists())
                o.Object.SetParent(parent.Exists() ? parent : null, keepWorldPose: true);
        }
    }

    /// <summary>The state of one object, with its side records appended to <paramref name="contraptionData"/> under <paramref name="objectId"/>.</summary>
    public ObjectData ParseDataFrom(PhysicalBehaviour currentObject, ContraptionData contraptionData, int objectId, bool ropeHidden)
    {
        var state = StateOf(currentObject, ropeHidden);
        var o = currentObject.Object;
        contraptionData.sortingLayers.Add(new SortingData { id = objectId, sortingOrder = currentObject.spriteRenderer?.sortingOrder ?? 0 });
        if (o.GetComponent<ParameterBehaviour>() is { } parameter)
        {
            var c = parameter.hasColorParameter ? parameter._color : default;
            contraptionData.parameters.Add(new ParameterData
            {
                id = objectId,
                _float = parameter._float,
                _string = parameter._string ?? "",
                color = new ParameterColor { r = c.r, g = c.g, b = c.b },
            });
        }
        if (o.GetComponent<Interactable>() is not null && o.GetComponent<Core.Signals.SignalSource>() is { bindedButton: not null })
            contraptionData.bindedButtons.Add(objectId);
        if (currentObject.destruction is { isUnbreakable: true } d && d.Exists())
            contraptionData.unbreakableObjects.Add(new UnbreakableObject { id = objectId });
        if ((currentObject.affectedTexture ?? o.GetComponent<AffectedTexture>()) is { } burnt && burnt.Exists())
        {
            contraptionData.affectedItems ??= [];
            contraptionData.affectedItems.Add(new AffectedItem { id = objectId, pixels = [.. burnt.pixels], collider = burnt.affectedCollider });
        }
        WritePins(contraptionData, currentObject, objectId);
        WriteWires(contraptionData, currentObject, objectId);
        return state;
    }

    static ObjectData StateOf(PhysicalBehaviour record, bool ropeHidden)
    {
        var o = record.Object;
        var body = record.rb;
        var interactable = o.GetComponent<Interactable>();
        return new ObjectData
        {
            position = new Vector3(o.LocalPosition, o.Depth),
            rotation = new Vector3(0, 0, o.Angle),
            scale = o.LocalScale,
            layer = o.layer,
            freezing = body.Exists() && body.Kind == BodyKind.Static,
            gravity = !body.Exists() || body.GravityScale != 0,
            activated = interactable is { hasActivationState: true, isActivated: true, isActivatedByWire: false },
            displayedWires = !record.isWiresDisabled && !ropeHidden,
            destroyed = !o.ActiveSelf,
            destructed = record.destruction is { isDestructed: true },
        };
    }

    // Pins and free wire ends are kept relative to the save origin: the save root's space.
    void WritePins(ContraptionData record, PhysicalBehaviour o, int objectId)
    {
        var root = o.Object.Parent;
        foreach (var pin in o.connectedPins)
        {
            if (!pin.Exists())
                continue;
            var second = pin.secondBody.Exists() ? savedObjects.IndexOf(pin.secondBody) : -1;
            var at = root is null ? pin.Object.Position : root.InverseTransformPoint(pin.Object.Position);
            record.pins.Add(new PinData
            {
                connectionIDs = [objectId, second],
                position = new Vector3(at, 0),
                isUndestructible = pin.jointForce == 0,
            });
        }
    }

    void WriteWires(ContraptionData record, PhysicalBehaviour o, int objectId)
    {
        var root = o.Object.Parent;
        foreach (var wire in o.connectedWires)
        {
            if (!wire.Exists() || !wire.firstPoint.Exists() || !wire.secondPoint.Exists())
                continue;
            int second;
            Vector2 secondPosition;
            if (wire.secondPoint.Parent is not null)
            {
                second = wire.secondConnectionBehaviour.Exists() ? savedObjects.IndexOf(wire.secondConnectionBehaviour) : WireData.NotSaved;
                secondPosition = wire.secondPoint.LocalPosition;
            }
            else
            {
                second = WireData.FreeEnd;
                secondPosition = root is null ? wire.secondPoint.Position : root.InverseTransformPoint(wire.secondPoint.Position);
            }
            var distance = WireData.NoDistance;
            if (wire.distanceJoint.Exists())
            {
                wire.distanceJoint.AutoConfigureDistance = false;
                distance = wire.distanceJoint.Distance;
            }
            record.wires.Add(new WireData
            {
                id = wire.id,
                firstConnectedNumber = objectId,
                secondConnectedNumber = second,
                firstPosition = wire.firstPoint.LocalPosition,
                secondPosition = secondPosition,
                distance = distance,
            });
        }
    }

    static CreatureData CreatureOf(HumanoidBehaviour creature, int id)
    {
        var data = new CreatureData
        {
            id = id,
            animation = creature.currentAnimationID,
            emote = creature.emoteController.Exists() ? creature.emoteController.currentEmoteID : -1,
        };
        if (creature.berserkModBehaviour is { } fighter && fighter.Exists())
        {
            data.berserkMode = fighter.isBerserkModeActivated;
            data.berserkTeam = (int)fighter.currentTeam;
        }
        if (creature.currentAnimationID == -1)
        {
            foreach (var part in creature.bodyPartsBeh)
            {
                if (part.Exists())
                    data.forces.Add(part.force);
            }
        }
        else
        {
            data.forces = [.. creature.savedPartForces];
        }
        return data;
    }

    static LivingPartData LivingStateOf(LivingBehaviour living)
    {
        var part = living.livingPart;
        var joint = part.Exists() ? part.connectedJoint : null;
        return new LivingPartData
        {
            health = living.health,
            broken = joint.Exists() && part!.canBreak && !joint.UseLimits,
            freezed = joint.Exists() && joint.UseMotor,
            zombie = living.isZombie,
            burning = living.Object.GetComponent<FireDamage>() is { isBurning: true },
            fireproof = living.isFireproof,
            immortality = living.isImmortal,
            waterBreathing = living.isUnderwaterBreathing,
        };
    }

    static TexturePixelsData PaintOf(WoundBehaviour? wounds)
    {
        var data = new TexturePixelsData();
        if (!wounds.Exists() || wounds.paintedPixels.Count == 0 || wounds.woundedTexture is not { } skin)
            return data;
        data.positions = [.. wounds.paintedPixels];
        foreach (var p in wounds.paintedPixels)
            data.colors.Add(skin.Contains(p.x, p.y) ? skin.GetPixel(p.x, p.y) : Color.Clear);
        return data;
    }

    // A creature's hinge is kept in its unmirrored facing and with the limits from before a running pose, so that
    // replaying the pose on load ends in the same limits and stopping it gives the body's own back.
    static JointLimitsData LimitsOf(HingeJoint? hinge)
    {
        if (!hinge.Exists())
            return new JointLimitsData();
        var (min, max) = (hinge.LowerAngle, hinge.UpperAngle);
        if (hinge.Object.GetComponent<LivingPart>() is { } part && part.connectedJoint == hinge)
        {
            var creature = part.humanBeh;
            var index = creature.Exists() ? creature.bodyPartsBeh.IndexOf(part) : -1;
            if (creature.Exists() && creature.isAnimating && index >= 0 && index < creature.savedJointsLimits.Count
                && creature.savedJointsLimits.Count == creature.bodyPartsBeh.Count)
                (min, max) = (creature.savedJointsLimits[index].min, creature.savedJointsLimits[index].max);
            (min, max) = (min * part.side, max * part.side);
        }
        return new JointLimitsData { min = min, max = max };
    }
}
