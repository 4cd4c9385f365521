using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Liquids;

namespace Corvanel.Content.Catalogue;

// Liquid holders: a reservoir of one liquid, or a tank with a window the blobs pile up in, pull, push and stop
// entries, and a state label.
public sealed partial class ItemBuilder
{
    /// <summary>Thickness of the inner walls that hold the blobs in the window, in units.</summary>
    const float WallThickness = 0.1f;

    /// <summary>A full reservoir of <paramref name="liquid"/>.</summary>
    public ItemBuilder Holds(SceneObject liquid, float units = 100)
    {
        var source = Root.AddComponent<LiquidSource>();
        source.liquid = liquid.GetComponent<LiquidBehaviour>();
        source.fluidUnits = units;
        source.capacity = units;
        return this;
    }

    /// <summary>
    /// A tank: an empty reservoir, the container, the window (a rectangle in art pixels from the top left) that masks
    /// the blobs and holds them in with walls and a zone, and the label at a point in art pixels from the top left.
    /// </summary>
    public ItemBuilder Tank((int x, int y, int w, int h) window, (float x, float y) label, string art)
    {
        var sprite = Drawer!.sprite!;
        var height = sprite.height;
        var source = Root.AddComponent<LiquidSource>();
        source.fluidUnits = 0;
        var container = Root.AddComponent<LiquidContainer>();
        container.mainSource = source;
        container.borderCollider = Root.GetComponent<Collider>();
        source.container = container;

        var mask = Child(Root, LiquidContainer.WindowName);
        var maskDrawer = mask.AddComponent<SpriteDrawer>();
        maskDrawer.sprite = ArtLibrary.Sprite(art + "-window", PixelsPerUnit);
        maskDrawer.sortingOrder = LiquidKinds.BlobOrder - 1;
        container.spriteMask = maskDrawer;
        if (art == "liquids/container")
        {
            var glass = Child(Root, "Glass");
            var glassDrawer = glass.AddComponent<SpriteDrawer>();
            glassDrawer.sprite = ArtLibrary.Sprite("liquids/container-glass", PixelsPerUnit);
            glassDrawer.sortingOrder = LiquidKinds.BlobOrder + 1;
        }

        // The window in the template's units: pixels count from the top left, y down.
        var min = Pixel(window.x, height - window.y - window.h);
        var max = Pixel(window.x + window.w, height - window.y);
        var centre = (min + max) / 2;
        var size = max - min;
        var walls = Child(Root, "Walls");
        Wall(walls, new Vector2(centre.X, min.Y - WallThickness / 2), new Vector2(size.X + 2 * WallThickness, WallThickness));
        Wall(walls, new Vector2(centre.X, max.Y + WallThickness / 2), new Vector2(size.X + 2 * WallThickness, WallThickness));
        Wall(walls, new Vector2(min.X - WallThickness / 2, centre.Y), new Vector2(WallThickness, size.Y));
        Wall(walls, new Vector2(max.X + WallThickness / 2, centre.Y), new Vector2(WallThickness, size.Y));

        var insert = Child(Root, "Insert point");
        insert.LocalPosition = new Vector2(centre.X, max.Y - size.Y * 0.2f);
        container.insertingPosition = insert;
        var zoneObject = Child(Root, "Liquid zone");
        zoneObject.layer = Physics.IgnoreRaysLayer;
        var zoneBox = zoneObject.AddComponent<BoxCollider>();
        zoneBox.IsTrigger = true;
        zoneBox.Size = size + new Vector2(WallThickness);
        zoneBox.Offset = centre;
        var zone = zoneObject.AddComponent<LiquidZone>();
        zone.insertPoint = insert;
        container.liquidZone = zone;

        var labelObject = Child(Root, "State");
        labelObject.LocalPosition = Pixel(label.x, height - label.y);
        var text = labelObject.AddComponent<TextDrawer>();
        text.size = 0.09f;
        text.color = Color.Hex("a8cf45");
        text.text = container.idleText;
        text.sortingOrder = LiquidKinds.BlobOrder + 2;
        container.stateText = text;

        MenuEntry("Pull", container, nameof(LiquidContainer.SetPull), true, border: true);
        MenuEntry("Push", container, nameof(LiquidContainer.SetPush), true, border: false);
        MenuEntry("Stop", container, nameof(LiquidContainer.Idle), null, border: false);
        return this;
    }

    /// <summary>The mixer's motor: a rotor over the window, activation to mix, and the recipes (an effect and the kinds it needs).</summary>
    public ItemBuilder Stirs((float x, float y) rotorAt, params (string effect, int[] kinds)[] recipes)
    {
        var container = Root.GetComponent<LiquidContainer>() ?? throw new InvalidOperationException("A mixer needs its Tank first.");
        var mixer = Root.AddComponent<LiquidMixer>();
        mixer.liquidContainer = container;
        mixer.stateText = container.stateText;
        mixer.liquidTemplate = LiquidKinds.Mixed;
        var rotor = Child(Root, "Rotor");
        rotor.LocalPosition = Pixel(rotorAt.x, Drawer!.sprite!.height - rotorAt.y);
        var rotorDrawer = rotor.AddComponent<SpriteDrawer>();
        rotorDrawer.sprite = ArtLibrary.Sprite("liquids/mixer-rotor", PixelsPerUnit);
        rotorDrawer.sortingOrder = LiquidKinds.BlobOrder + 1;
        rotorDrawer.color = Color.White.WithAlpha(0.85f);
        mixer.backgroundRotor = rotor;
        mixer.backgroundRotorSpeed = 540;

        var results = new List<LiquidMixer.SecretResult>();
        foreach (var (effect, kinds) in recipes)
        {
            if (LiquidEffects.TypeOf(effect) is not { } type)
                continue;
            var template = Root.AddComponent(type);
            template.Enabled = false;
            if (template is PumpedUpCreature pumped)
            {
                // Arms, chest and thighs swell one after another.
                pumped.mutatedParts = [.. PumpedParts.Select(p => new PumpedUpCreature.MutatedPart { id = p.id, scaleMultiplier = p.scale })];
                pumped.mutatingCooldown = [1, 2];
            }
            results.Add(new LiquidMixer.SecretResult { liquidIds = kinds, behaviour = template });
        }
        mixer.secretResults = [.. results];
        var point = Root.GetComponent<Interactable>() ?? Root.AddComponent<Interactable>();
        point.onInteract.Bind(mixer, nameof(LiquidMixer.Interact));
        return this;
    }

    /// <summary>The body parts the pumped-up blend swells, by their index in the body plan, and by how much.</summary>
    static readonly (int id, float scale)[] PumpedParts = [(0, 1.2f), (3, 1.4f), (5, 1.4f), (4, 1.3f), (6, 1.3f), (7, 1.25f), (10, 1.25f)];

    void MenuEntry(string text, LiquidContainer container, string operation, object? argument, bool border)
    {
        var entry = new ContextButton.StartButtons { buttonText = text, createBorder = border };
        entry.onClick.Bind(container, operation, argument);
        Record!.contextButtons.Add(entry);
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, keepWorldPose: false);
        return o;
    }

    static void Wall(SceneObject walls, Vector2 at, Vector2 size)
    {
        var box = walls.AddComponent<BoxCollider>();
        box.Size = size;
        box.Offset = at;
        box.Friction = 0.1f;
        box.Bounciness = 0;
    }
}
