/*
 * Builds the catalogue entries for the powered gadgets and appends them to the shared item list.
 * AddGadgets runs one factory per gadget; a factory starts from Gadget, which sets identifier and
 * category, chains body, sounds and settings on the builder, then adds a behaviour component to
 * the root and hands it the pieces it drives. Events reach those behaviours through bindings made
 * from a target and a method name. Order matters in two places: helpers that look up a component
 * must follow the step that put it on the root, and the gift box can only offer props that are
 * already in the list.
 */
using System.Numerics;
using Corvanel.Content.Sounds;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Items.Gadgets;
using static Corvanel.Content.Catalogue.ItemBuilder;

namespace Corvanel.Content.Catalogue;

// Gadgets, on the energetic page: lamps, screens, the clock, sound boxes, the item camera and the gift box. Each
// is switched by its activation; its number or colour is the player's to set.
public static partial class Catalogue
{
    /// <summary>The first identifier of the family: powered things from 5100.</summary>
    const int GadgetsFamily = 5100;

    /// <summary>
    /// Given both to the desk lamp's light and to its colour setting, so the two agree before the
    /// player changes anything.
    /// </summary>
    static readonly Color WarmLight = Color.Hex("ffe3a0");

    /// <summary>
    /// The props named in GiftItems must be in the list before this runs. Those added later are
    /// left out of the gift box without an error.
    /// </summary>
    static void AddGadgets(List<ItemData> entries)
    {
        entries.Add(Lamp());
        entries.Add(CageLamp());
        entries.Add(Blinker());
        entries.Add(Television());
        entries.Add(Display());
        entries.Add(WallClock());
        entries.Add(Radio());
        entries.Add(MusicPlayer());
        entries.Add(CameraWithMonitor());
        // The argument is evaluated before Add, so the box searches a list that holds the gadgets
        // above but neither itself nor the machines.
        entries.Add(GiftBox(entries));
        AddMachines(entries);
    }

    /// <summary>
    /// A partial method of this form needs no body: if none is compiled in, the compiler drops the
    /// call in AddGadgets.
    /// </summary>
    static partial void AddMachines(List<ItemData> entries);

    /// <summary>
    /// The number is an offset into the family, so Gadget(9, ...) becomes 5109. It must stay
    /// unique, and 0 to 9 are taken here.
    /// </summary>
    static ItemBuilder Gadget(int n, string name, string description) =>
        Item(GadgetsFamily + n, ItemCategory.Energetic, name, description);

    /// <summary>Reach of a lamp's light, in units.</summary>
    public const float LampReach = 9;

    // A desk lamp: the shade takes a pale tint of the light's colour while lit.
    static ItemData Lamp()
    {
        var b = Gadget(0, "Lamp", "A desk lamp. Light it, set its brightness and its colour.")
            .Body("gadgets/lamp", mass: 2, MaterialType.Metal)
            .Knocks(Impacts.MetalClang);
        // The light is made ahead of the chain because both Colour and Lights need it. Number and
        // Colour then come before Lights, which expects a ParameterBehaviour on the root, and
        // BulbBreaks comes last because it looks up the LampBehaviour that Lights adds.
        var light = b.Lamp("Light", at: (10, 12), WarmLight, LampReach);
        return b.Number("brightness", value: 1, min: 0.1f, max: 3)
            .Colour(WarmLight, light)
            .Lights(light, flickers: false)
            .BulbBreaks(strength: 40, "gadgets/lamp-broken");
    }

    // A bulb in a wire cage that hums and now and then stutters.
    static ItemData CageLamp()
    {
        var b = Gadget(1, "Cage lamp", "A humming bulb in a wire cage. It flickers now and then.")
            .Body("gadgets/cage-lamp", mass: 1, MaterialType.Glass)
            .Knocks(Impacts.GlassClink);
        // This colour is written again for the colour setting below; change both together, or the
        // setting will not match the light it starts with.
        var light = b.Lamp("Light", at: (8, 11), Color.Hex("fff0c8"), LampReach);
        return b.Number("brightness", value: 1, min: 0.1f, max: 3)
            .Colour(Color.Hex("fff0c8"), light)
            .Lights(light, flickers: true)
            .BulbBreaks(strength: 20, "gadgets/cage-lamp-broken");
    }

    /// <summary>
    /// Makes the item a working lamp: adds the LampBehaviour, gives it the light, record and
    /// drawer, and routes parameter changes and activation to it. The root must already carry a
    /// ParameterBehaviour.
    /// </summary>
    static ItemBuilder Lights(this ItemBuilder b, Light2D light, bool flickers)
    {
        var lamp = b.Root.AddComponent<LampBehaviour>();
        lamp._light = light.Object;
        lamp._lightComponent = light;
        lamp.physicalBehaviour = b.Record;
        lamp._parameterBehaviour = b.Root.GetComponent<ParameterBehaviour>();
        lamp._spriteRenderer = b.Drawer;
        lamp.turnSound = GadgetSounds.LampClick;
        lamp.randomFlickerEnabled = flickers;
        // Hum and flicker timing are set only for a flickering lamp; a steady one keeps the
        // behaviour's own defaults.
        if (flickers)
        {
            lamp.hasSound = true;
            lamp.workingSound = GadgetSounds.LampHum;
            lamp.flickerInterval = new Vector2(2, 7);
            lamp.fadeDurationRange = new Vector2(0.04f, 0.12f);
        }
        // The exclamation mark only quiets the compiler: a lamp built without parameters throws
        // here, while the catalogue is being built. With nameof, renaming a handler without
        // updating this line fails to compile instead of breaking the binding.
        lamp._parameterBehaviour!.onFloatChanged.Bind(lamp, nameof(LampBehaviour.UpdateIntensity));
        lamp._parameterBehaviour.onColorChanged.Bind(lamp, nameof(LampBehaviour.UpdateColor));
        return b.OnActivate(lamp, nameof(LampBehaviour.Interact));
    }

    /// <summary>
    /// A hard knock of <paramref name="strength"/> or a few shots smash the bulb: glass bursts out, the lamp stays
    /// where it is with its broken bulb drawn, and it never lights again.
    /// </summary>
    static ItemBuilder BulbBreaks(this ItemBuilder b, float strength, string brokenArt)
    {
        // Relies on Lights having run earlier in the chain, since that is what adds the
        // LampBehaviour bound below.
        var lamp = b.Root.GetComponent<LampBehaviour>()!;
        var destruction = b.Root.AddComponent<DestructionBehaviour>();
        destruction.strength = strength;
        // The same for both lamps; only the strength differs, 40 for the desk lamp and 20 for the
        // caged bulb.
        destruction.destructionHealth = 40;
        destruction.dontDeleteOnDestroy = true;
        destruction.newSprite = ArtLibrary.Sprite(brokenArt, PixelsPerUnit);
        destruction.destroySounds = [Impacts.GlassShatter.Clip];
        var glass = Effects.FireEffects.Burst(b.Root.name + " glass", "debris/glass-pane-2", Color.White, 8);
        // One burst serves both the normal and the goreless slot, so the glass looks the same in
        // either case.
        destruction.destructionParticle = glass;
        destruction.gorelessDestructionParticle = glass;
        // Swapping the sprite changes only the picture; this binding is what tells the lamp itself
        // that its bulb is gone.
        destruction.onDestruct.Bind(lamp, nameof(LampBehaviour.Break));
        return b;
    }

    /// <summary>Seconds the blinker's light stays on between blinks.</summary>
    public const float BlinkerOnSeconds = 0.6f;

    /// <summary>
    /// No activation is bound here: the flashing behaviour works on the lit dome without a switch.
    /// </summary>
    static ItemData Blinker()
    {
        var b = Gadget(2, "Blinker", "A warning light that blinks for as long as it is there.")
            .Body("gadgets/blinker", mass: 0.8f, MaterialType.Metal)
            .Knocks(Impacts.MetalClang);
        var lit = b.Piece("Lit dome", "gadgets/blinker-lit", at: (8, 10.5f), order: 1);
        // The light sits on the lit dome, not on the root, so switching that one object takes the
        // glow with it.
        var glow = lit.AddComponent<Light2D>();
        (glow.color, glow.radius, glow.innerRadius) = (Color.Hex("f0705a"), 3, 0.5f);
        return b.With<FlashingObjectBehaviour>(f => (f.objectToFlash, f.flashTime) = (lit, BlinkerOnSeconds));
    }

    /// <summary>Percent of switch-ons on which the television shows its hidden picture.</summary>
    public const int TelevisionSecretChance = 15;

    static ItemData Television()
    {
        var b = Gadget(3, "Television", "An old set. Switch it on and see what is on.")
            .Body("gadgets/tv", mass: 12, MaterialType.Wood)
            .Knocks(Impacts.WoodKnockLow);
        // Both pictures share a centre, and the hidden one has the higher order, so it covers the
        // ordinary picture when shown. They start hidden along with the indicator, so the set
        // begins dark.
        var picture = b.Piece("Picture", "gadgets/tv-picture", at: (15.5f, 17.5f), order: 1, shown: false);
        var secret = b.Piece("Hidden picture", "gadgets/tv-secret", at: (15.5f, 17.5f), order: 2, shown: false);
        var led = b.Piece("Indicator", "gadgets/led-red", at: (33, 9), order: 1, shown: false);
        // Attached to the picture, so the glow appears and disappears with it.
        var glow = picture.AddComponent<Light2D>();
        (glow.color, glow.radius, glow.innerRadius) = (Color.Hex("9fc8f0"), 3.5f, 0.5f);
        var tv = b.Root.AddComponent<TVBehaviour>();
        (tv.mainImage, tv.secretImage, tv.indicator) = (picture, secret, led);
        (tv.physicalBehaviour, tv.tvSound, tv.chanceToSecret) = (b.Record, GadgetSounds.TvHiss, TelevisionSecretChance);
        return b.OnActivate(tv, nameof(TVBehaviour.Interact));
    }

    static ItemData Display()
    {
        var b = Gadget(4, "Display", "A sign that lights its word when switched on.")
            .Body("gadgets/display", mass: 3, MaterialType.Metal)
            .Knocks(Impacts.MetalClang);
        var text = b.Spot("Text", (22, 8));
        var words = text.AddComponent<TextDrawer>();
        (words.text, words.size, words.color) = ("OPEN", 0.3f, Color.Hex("a8cf45"));
        words.sortingOrder = 2;
        // The word starts inactive, which leaves the sign dark until TurnActive is called.
        text.SetActive(false);
        var display = b.Root.AddComponent<DisplayBehaviour>();
        display.textObject = text;
        return b.OnActivate(display, nameof(DisplayBehaviour.TurnActive)).Clicks(GadgetSounds.LampClick);
    }

    static ItemData WallClock()
    {
        var b = Gadget(5, "Wall clock", "Shows the time where you are.")
            .Body("gadgets/clock", mass: 1.5f, MaterialType.Wood)
            .Knocks(Impacts.WoodKnock)
            .Circle(0.48f);
        // Both hands are centred on pixel (16, 16) so that they turn about the same point, with
        // the minute hand drawn above the hour hand.
        var hour = b.Piece("Hour hand", "gadgets/clock-hour", at: (16, 16), order: 1);
        var minute = b.Piece("Minute hand", "gadgets/clock-minute", at: (16, 16), order: 2);
        // A quarter past twelve until the clock first reads the time; the cell icon shows the hands so.
        hour.LocalAngle = 90;
        return b.With<ClockBehaviour>(c => (c.hourHand, c.minuteHand) = (hour, minute));
    }

    static ItemData Radio()
    {
        var b = Gadget(6, "Radio", "Three tunes on a tape, in any order. The speaker keeps the beat.")
            .Body("gadgets/radio", mass: 3, MaterialType.Metal)
            .Knocks(Impacts.MetalClang);
        var speaker = b.Piece("Speaker", "gadgets/speaker", at: (10, 15), order: 1);
        var led = b.Piece("Indicator", "gadgets/led-green", at: (34, 6.5f), order: 1, shown: false);
        // The line runs from pixel 22 to pixel 34, which is 12 pixels for the 12 bars set below,
        // or about one pixel a bar. Change the ends and the bar count together. The line width is
        // likewise given in pixels, 1.5 of them, and divided into units.
        var eq = b.Line("Equaliser", (22, 11), (34, 11), Color.Hex("4f9a38"), order: 2);
        var radio = b.Root.AddComponent<RadioBehaviour>();
        radio.sounds = [GadgetSounds.TuneMeadow, GadgetSounds.TuneDusk, GadgetSounds.TuneSprint];
        (radio.tapeSound, radio.indicator, radio.speakerTransform) = (GadgetSounds.Tape, led, speaker);
        (radio.eqLineRenderer, radio.eqBars, radio.amplitudeMultiplier) = (eq, 12, 3);
        (radio.minEqBarHeight, radio.maxEqBarHeight, radio.lineWidth) = (0.02f, 0.1f, 1.5f / PixelsPerUnit);
        radio.bassScaleMultiplier = 2;
        return b.OnActivate(radio, nameof(RadioBehaviour.Interact));
    }

    /// <summary>The music player's context-menu entry that opens the file dialogue.</summary>
    public const string LoadMusicEntry = "Load music";

    static ItemData MusicPlayer()
    {
        // Number belongs in this opening chain because the ParameterBehaviour is fetched from the
        // root further down. If it were absent, the player would be handed null with no error at
        // this point.
        var b = Gadget(7, "Music player", "Plays a sound file of yours, looped. Set the pitch to taste.")
            .Body("gadgets/music-player", mass: 2.5f, MaterialType.Metal)
            .Knocks(Impacts.MetalClang)
            .Number("pitch", value: 1, min: 0.1f, max: 3);
        var speaker = b.Piece("Speaker", "gadgets/speaker", at: (9, 12), order: 1);
        var led = b.Piece("Indicator", "gadgets/led-green", at: (23, 18), order: 1, shown: false);
        var player = b.Root.AddComponent<MusicPlayerBehaviour>();
        (player.speakerTransform, player.indicator) = (speaker, led);
        (player.parameterBehaviour, player.bassScaleMultiplier) = (b.Root.GetComponent<ParameterBehaviour>(), 2);
        // The menu entry and the activation both target the same component: one chooses the file,
        // the other goes to Interact.
        return b.MenuEntry(LoadMusicEntry, player, nameof(MusicPlayerBehaviour.LoadMusic))
            .OnActivate(player, nameof(MusicPlayerBehaviour.Interact), false);
    }

    /// <summary>Half the height, in units, of what the item camera sees at its own size.</summary>
    public const float ItemCameraView = 3;

    // The monitor is the item; the camera rides along as a part of its own, free to be put anywhere.
    static ItemData CameraWithMonitor()
    {
        var b = Gadget(8, "Camera with monitor", "Put the camera anywhere; the monitor shows what it sees.")
            .Body("gadgets/monitor", mass: 5, MaterialType.Metal)
            .Icon("gadgets/monitor-icon")
            .Knocks(Impacts.MetalClang);
        var screen = b.AddPicture("Screen", "gadgets/monitor-screen", b.Root, centrePixel: (21, 21), sortingOrder: 1);
        // The screen gets a layer of its own so that the item camera can leave it out of its view.
        screen.Object.layer = MonitorScreenLayer;
        // Drawn at the same place as the screen but one order higher, so it hides the live picture
        // for as long as it is shown.
        var still = b.AddPicture("Still", "gadgets/monitor-still", b.Root, centrePixel: (21, 21), sortingOrder: 2);
        var led = b.Piece("Indicator", "gadgets/led-green", at: (37.5f, 8.5f), order: 1);

        var camera = b.AddPart("Camera", "gadgets/camera", mass: 0.8f, MaterialType.Metal, centrePixel: (62, 10));
        // The camera part borrows the clips that Knocks gave the monitor, so this has to come
        // after the opening chain.
        camera.record.collisionAudioClips = b.Record!.collisionAudioClips;
        var recording = b.AddPicture("Recording light", "gadgets/camera-light", camera.obj, centrePixel: (5, 12), sortingOrder: 1);
        var lens = new SceneObject("View");
        // Without keeping the world pose, the view takes its place from the camera part and
        // follows it wherever the player puts it.
        lens.SetParent(camera.obj, keepWorldPose: false);
        var view = lens.AddComponent<Camera>();
        view.orthographicSize = ItemCameraView;
        // Shifting gives the bit of the screen's layer and the complement clears just that bit:
        // for a layer 3, 1 << 3 is 8, and all bits but that one stay set. Without this, a camera
        // pointed at its own monitor would film its own picture.
        view.cullingMask = ~(1 << MonitorScreenLayer);
        view.depth = 10;
        // The two behaviours are linked across objects: this one sits on the camera part and
        // refers to the monitor, while the one on the root refers back to it. Activation is bound
        // to the monitor's.
        var eye = camera.obj.AddComponent<CameraBehaviour>();
        (eye._camera, eye.monitorMeshRenderer, eye.monitor) = (view, screen, b.Root);

        var monitor = b.Root.AddComponent<CameraMonitorBehaviour>();
        (monitor.indicator, monitor.renderImage, monitor.background) = (led, screen.Object, still.Object);
        (monitor.cameraIndicator, monitor._camera, monitor._cameraBehaviour) = (recording.Object, camera.obj, eye);
        return b.OnActivate(monitor, nameof(CameraMonitorBehaviour.Interact));
    }

    /// <summary>What a gift box can hold: ordinary props by name.</summary>
    static readonly string[] GiftItems = ["Rubber ball", "Bowling ball", "Bottle", "Ham", "Brick", "Small crate", "Stone"];

    /// <summary>
    /// Assembles the box from a lid with its own collider, an emitter for the lid that flies off, a
    /// confetti emitter and the list of possible gifts, then hands them all to GiftBehaviour.
    /// </summary>
    static ItemData GiftBox(List<ItemData> earlier)
    {
        var b = Gadget(9, "Gift box", "Wrapped with care. Open it and see what comes out.")
            .Body("gadgets/gift-red", mass: 1.5f, MaterialType.Wood)
            .Knocks(Impacts.WoodKnock);
        var lid = b.AddPicture("Lid", "gadgets/gift-lid-red", b.Root, centrePixel: (12, 24), sortingOrder: 1);
        var lidBox = lid.Object.AddComponent<BoxCollider>();
        // Matches the collider to the lid's picture; it is passed on separately from the box's own
        // collider, so the behaviour can treat the two apart.
        lidBox.Size = lid.sprite!.Size;

        var flying = new SceneObject("Flying lid");
        flying.SetParent(b.Root, keepWorldPose: false);
        // The emitter starts where the lid sits, so the flying lid leaves from the place of the
        // real one.
        flying.LocalPosition = lid.Object.LocalPosition;
        // Set to throw a single lid: 20 a second for 0.05 seconds comes to one particle, and the
        // maximum of 1 caps it. Equal start and end sizes keep it from shrinking.
        var lidParticle = flying.AddComponent<ParticleEmitter>();
        (lidParticle.playOnStart, lidParticle.looping, lidParticle.duration) = (false, false, 0.05f);
        (lidParticle.rate, lidParticle.lifetime, lidParticle.speed, lidParticle.spread) = (20, 1.2f, 5, 20);
        (lidParticle.gravity, lidParticle.startSize, lidParticle.endSize, lidParticle.maxParticles) = (1, 0.85f, 0.85f, 1);
        lidParticle.endColor = Color.White;
        lidParticle.sortingOrder = 3;

        var confetti = new SceneObject("Confetti");
        confetti.SetParent(b.Root, keepWorldPose: false);
        // A short burst of about 30 pieces, from 300 a second for 0.1 seconds. They fade out as
        // they fall because the end colour has zero alpha.
        var burst = confetti.AddComponent<ParticleEmitter>();
        (burst.playOnStart, burst.looping, burst.duration, burst.rate) = (false, false, 0.1f, 300);
        (burst.lifetime, burst.lifetimeRandom, burst.speed, burst.speedRandom, burst.spread) = (1.2f, 0.4f, 4, 2, 60);
        (burst.gravity, burst.drag, burst.startSize, burst.endSize) = (0.5f, 1.5f, 0.08f, 0.06f);
        (burst.startColor, burst.endColor) = (Color.Hex("f7c843"), Color.Hex("f0705a").WithAlpha(0));
        burst.sortingOrder = 3;

        var gifts = new List<SceneObject>();
        foreach (var name in GiftItems)
        {
            // A name is passed over when no entry has exactly that spelling or when the entry has
            // no prefab, so the list of gifts can come out shorter than GiftItems, or even empty.
            if (earlier.Find(e => e.name == name) is not { prefab: { } template } entry)
                continue;
            // The copy that comes out is saved and counted as the item it is.
            if (SpawnManager.MainRecordOf(template) is { } record)
                record.itemID = entry.itemId;
            gifts.Add(template);
        }
        var gift = b.Root.AddComponent<GiftBehaviour>();
        // Boxes and lids come from the same colour sequence, so equal indexes match: index 1 is
        // the green box here and the green lid below. Keep the two arrays in the same order.
        gift.randomSprites = [.. GiftColours(c => $"gadgets/gift-{c}")];
        gift.randomLidSprites = [.. GiftColours(c => $"gadgets/gift-lid-{c}")];
        (gift.spriteRenderer, gift.lid, gift.lidCollider, gift._collider) = (b.Drawer, lid, lidBox, b.Root.GetComponent<BoxCollider>());
        (gift.lidParticle, gift.openParticle, gift.gifts) = (lidParticle, burst, [.. gifts]);
        b.OnActivate(gift, nameof(GiftBehaviour.Interact));
        // Must follow OnActivate, since the Interactable is expected on the root by now.
        b.Root.GetComponent<Interactable>()!.hasActivationState = false;
        return b;
    }

    /// <summary>
    /// Turns each colour name into a sprite through the given path rule, so "green" becomes
    /// "gadgets/gift-green" or "gadgets/gift-lid-green". A new colour therefore needs art for both
    /// box and lid. The sprites are fetched only as the sequence is read, which the array spreads
    /// in GiftBox do at once.
    /// </summary>
    static IEnumerable<Sprite> GiftColours(Func<string, string> art)
    {
        foreach (var c in (string[])["red", "green", "blue"])
            yield return ArtLibrary.Sprite(art(c));
    }
}
