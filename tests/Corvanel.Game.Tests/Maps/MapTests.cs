/*
 * Plays built-in maps from start to finish of a short scene and checks what their zones, locks,
 * borders and secrets do to things put into them. A test opens a map with Play.Map, finds fixed
 * objects by name or item id among the world's children, spawns its own things, and lets time pass
 * with Wait, Frame or Frames before looking at the result. The waits are part of the checks:
 * several effects come after a delay, and a few tests look both before and after it. WorldTree
 * gives the tests on clearing and autosaving a list of the scenery to compare.
 */
using System.Numerics;
using Corvanel.Content.Catalogue;
using Corvanel.Content.Creatures;
using Corvanel.Content.Maps;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Explosives;
using Corvanel.Game.Items.Scenery;
using Corvanel.Game.Items.Zones;
using Corvanel.Game.Saving;
using Corvanel.Game.Tests.Building;

namespace Corvanel.Game.Tests.Maps;

/// <summary>The built-in maps played: their scenery, zones and secrets.</summary>
[Collection("game")]
public sealed class MapTests
{
    public static TheoryData<string> Maps => new() { Coast.Name, Foundry.Name, Orbit.Name, Desert.Name };

    /// <summary>
    /// Walks depth first from the world object itself, parents before children and siblings in
    /// order. Comparing two such lists therefore checks order as well as content, and an object
    /// added twice shows up as a difference.
    /// </summary>
    static List<SceneObject> WorldTree()
    {
        var all = new List<SceneObject>();
        void Walk(SceneObject o)
        {
            all.Add(o);
            foreach (var c in o.Children)
                Walk(c);
        }
        Walk(SandboxScene.Active!.world);
        return all;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Clearing_the_world_takes_what_was_added_and_leaves_the_scenery(string map)
    {
        using var game = Play.Map(map);
        var scenery = WorldTree();
        // OfType drops the nulls that GetComponent gives for objects without a PhysicalBehaviour.
        // What remains must be marked not clearable and carry -1 or the secret item's id.
        Assert.All(scenery.Select(o => o.GetComponent<PhysicalBehaviour>()).OfType<PhysicalBehaviour>(), record =>
        {
            Assert.False(record.isClearable, record.Object.name);
            Assert.True(record.itemID is -1 or ContraptionManager.SecretItemId, record.Object.name);
        });
        var crate = game.Spawn("Crate", at: (-3, 3));
        var pear = game.Spawn("Pear", at: (2, BodyPlan.StandingHeight));
        game.Wait(1);

        // The scenery was listed before the crate and the pear were spawned, so the tree has to
        // come back to exactly the same objects. One frame passes before the checks.
        ActionManager.Instance!.ClearWorld();
        game.Frame();

        Assert.False(crate.Exists());
        Assert.False(pear.Exists());
        Assert.Equal(scenery, WorldTree());
        Assert.All(scenery, o => Assert.True(o.Exists(), o.name));
        // The interface is hidden first, so the saved picture shows the map without it.
        SandboxScene.Active!.screen.canvas.Object.SetActive(false);
        game.Frame();
        game.SavePicture("map " + map);
    }

    [Fact]
    public void An_autosave_on_the_desert_with_its_bunker_open_restores_without_doubling_the_scenery()
    {
        using var game = Play.Map(Desert.Name);
        // Names are kept instead of objects, because the restart below builds the map anew and no
        // object of this run could be equal to one of the next.
        var fresh = WorldTree().Select(o => o.name).ToList();
        game.Spawn("Crate", at: (2, 1));
        SandboxScene.Active!.world.Children.First(o => o.name == "Test site").GetComponent<SecretNuclearTrigger>()!.ActivateSecret();
        game.Wait(3);

        // Quitting is what writes the autosave here. The file may list just the crate, id 1: the
        // opened bunker belongs to the scenery and would otherwise be made a second time on
        // loading.
        Runtime.Quit();
        var file = Assert.Single(Directory.GetFiles(Path.Combine(game.Root, AutosaveManager.AutosaveFolderName)));
        Assert.Equal([1], RecordJson.ReadFile<AutoSaveData>(file).contraptionData.objectsIDs);

        // The save is loaded through the menu's MenuManager, so the menu scene has to be open
        // before LoadAutoSaveAt can be called.
        game.Restart();
        Runtime.LoadSceneNow(Content.Screens.MainMenu.SceneName);
        game.Wait(1);
        Game.Core.Menu.MenuManager.Instance!.LoadAutoSaveAt(file);
        game.Wait(3);
        Assert.Equal(Desert.Name, Scene.Active!.name);
        // The list was taken before the crate was spawned, so the restored crate must not be in
        // the world's tree either. It is looked for among the selectable units instead.
        Assert.Equal(fresh, WorldTree().Select(o => o.name).ToList());
        Assert.Single(Game.Core.Tools.SelectingManager.units, u => u.Exists() && u.itemID == 1);
    }

    [Fact]
    public void Things_past_the_deletion_border_are_removed_and_parts_of_larger_things_only_switched_off()
    {
        using var game = Play.Map(Coast.Name);
        var crate = game.Spawn("Crate", at: (0, 3));
        var pear = game.Spawn("Pear", at: (4, 3));
        var part = pear.GetComponent<HumanoidBehaviour>()!.bodyPartsBeh[BodyPlan.Head].Object;
        // The head is torn off first: still on its neck, it would be pulled back out of the border at once.
        part.GetComponent<LivingPart>()!.DamageJoint(float.MaxValue);
        game.Wait(0.2f);
        // Makes sure the head really is loose; otherwise the later checks would say nothing about
        // the border.
        Assert.False(part.GetComponent<HingeJoint>().Exists());
        crate.Position = new Vector2(Coast.Right + 5, 3);
        part.Position = new Vector2(Coast.Left - 5, 3);
        game.Wait(0.2f);

        // Both things went 5 units past a border, one on each side. The crate stands alone and is
        // destroyed, while the head still belongs to the pear and so must exist but be inactive.
        Assert.False(crate.Exists());
        Assert.True(part.Exists());
        Assert.False(part.ActiveSelf);
    }

    [Fact]
    public void The_furnace_lights_a_crate_a_moment_after_it_goes_in_and_the_air_jet_holds_a_ham_up()
    {
        using var game = Play.Map(Foundry.Name);
        var crate = game.Spawn("Small crate", at: (Foundry.FurnaceMouth.X, Foundry.FurnaceMouth.Y));
        var ham = game.Spawn("Ham", at: (Foundry.VentAt.X, Foundry.VentAt.Y + 2));
        var fire = crate.GetComponent<FireDamage>()!;
        // The two waits bracket the delay: at 0.05 seconds the crate must not burn yet, and at
        // 0.05 + 0.15 = 0.2 seconds it must.
        game.Wait(0.05f);
        Assert.False(fire.isBurning, "not at once");
        game.Wait(0.15f);
        Assert.True(fire.isBurning, "a tenth of a second on");

        // Without the jet the ham would lie on the floor by now; in it, it bobs well above the vent.
        game.Wait(3);
        Assert.True(ham.Position.Y > Foundry.VentAt.Y + 1, $"the ham hangs in the jet, at {ham.Position.Y}");
    }

    [Fact]
    public void A_weighted_push_button_lights_its_lamp_only_while_pressed()
    {
        using var game = Play.Map(Meadow.Name);
        var button = game.Spawn("Push button", at: (0, 0.3f));
        var lamp = game.Spawn("Indicator light", at: (3, 0.4f));
        // Both things get a second to settle on the ground before they are wired together.
        game.Wait(1);
        SignalRig.Wire(game, button, lamp);
        var source = button.Source();
        game.Wait(1);
        Assert.False(source.isActivated, "the cap's spring holds it up under its own weight");
        Assert.False(lamp.Lamp().isOn);

        // Dropped from above the button at the same x, so its weight alone presses the cap; the
        // wait covers the fall and the press.
        var crate = game.Spawn("Small crate", at: (0, 1.3f));
        game.Wait(1.5f);
        Assert.True(source.isActivated);
        Assert.True(lamp.Lamp().isOn);
        // Looking again a second later rules out a lamp that only flashes or toggles when the
        // button goes down.
        game.Wait(1);
        Assert.True(lamp.Lamp().isOn, "held down, the button sends nothing more");

        SignalRig.TakeAway(crate);
        game.Wait(1);
        Assert.False(source.isActivated);
        Assert.False(lamp.Lamp().isOn);
    }

    [Fact]
    public void In_orbit_a_creature_floats_and_suffocates_unless_its_torso_wears_something_airtight()
    {
        using var game = Play.Map(Orbit.Name);
        // Out past the deck's end, where a fall would never stop.
        var bare = game.Spawn("Pear", at: (Orbit.DeckRight + 10, 3));
        var suited = game.Spawn("Pear", at: (Orbit.DeckRight + 16, 3));
        // The component on the creature's root object is its torso, and the suit has to be worn
        // there to count.
        var suitedTorso = suited.GetComponent<PhysicalBehaviour>()!;
        // The clothing is put together by hand. Being a child of the creature is not all it takes:
        // it must also be marked oxygen safe and stand in the torso's wearedClothes.
        var suit = SceneObject.Create("Airtight suit", suited).AddComponent<ClothBehaviour>();
        suit.isOxygenSafe = true;
        suitedTorso.wearedClothes.Add(suit);
        game.Wait(3);

        // Three seconds of falling would have taken it forty units down; it only drifts.
        Assert.InRange(bare.Position.Y, 1.5f, 4.5f);
        Assert.Equal(0, bare.GetComponent<Body>()!.GravityScale);
        var breath = bare.GetComponent<LivingBehaviour>()!;
        Assert.True(breath.oxygen < 100);
        Assert.Equal(100, suited.GetComponent<LivingBehaviour>()!.oxygen);

        // By now 23 seconds have passed in all. The suited creature serves as the comparison: same
        // map, same time, still alive.
        game.Wait(20);
        Assert.True(breath.isDead);
        Assert.False(suited.GetComponent<LivingBehaviour>()!.isDead);
    }

    [Fact]
    public void The_code_from_the_boulder_opens_the_gate_and_a_wrong_one_does_not()
    {
        using var game = Play.Map(Desert.Name);
        var keypad = SandboxScene.Active!.world.Children.First(o => o.name == "Keypad");
        var codeLock = keypad.GetComponent<CodelockBehaviour>()!;
        var door = SandboxScene.Active.world.Children.First(o => o.name == "Sliding door");
        var painted = SandboxScene.Active.world.Children.First(o => o.name == "Painted code").GetComponent<Engine.Graphics.TextDrawer>()!;
        var dialogue = DialogueManager.Instance!;

        // A wrong code runs first, while the gate is shut, so the unmoved door shows that the
        // refusal had no effect.
        Enter("1234");
        game.Wait(1.6f);
        Assert.Equal(CodelockBehaviour.Wrong, codeLock.informationText!.text);
        // The verdict is read 1.6 seconds after the entry and must be gone by 1.6 + 2.1 = 3.7
        // seconds, leaving the display empty for the next try.
        game.Wait(2.1f);
        Assert.Equal("", codeLock.informationText.text);
        Assert.Equal(Desert.GateCorner, door.Position);

        // The code is taken from the text painted in the world and not from Desert.Code, so this
        // fails if the clue a player reads does not fit the lock.
        Enter(painted.text);
        game.Wait(1.6f);
        Assert.Equal(CodelockBehaviour.Granted, codeLock.informationText.text);
        game.Wait(3);
        // The gate opens by sinking straight down by GateSink; its x stays the same.
        Assert.Equal(Desert.GateCorner - new Vector2(0, Desert.GateSink), door.Position);

        // The note beside the keypad tells, with the notice's one close button, what the lock wants.
        var note = SandboxScene.Active.world.Children.First(o => o.name == "Gate notice");
        game.Input.Click(game.PointerAt(note.Position));
        game.Frame();
        Assert.True(dialogue.IsShown);
        Assert.Equal((DialogueType.Information, codeLock.popupDialogueText), (dialogue.ShownType, dialogue.ShownText));
        Assert.NotEmpty(codeLock.popupDialogueText);
        dialogue.ClickNegative();
        game.Frame();
        Assert.False(dialogue.IsShown);

        // Clicks the keypad where it stands on screen and needs one frame for the dialogue to come
        // up. The text goes straight into the input field, without key presses, and the positive
        // button confirms it.
        void Enter(string code)
        {
            game.Input.Click(game.PointerAt(keypad.Position));
            game.Frame();
            Assert.True(dialogue.IsShown);
            Assert.Equal(Desert.Code.Length, dialogue.characterLimit);
            dialogue.inputFieldBehaviour!.Show(code);
            dialogue.ClickPositive();
        }
    }

    [Fact]
    public void A_nuclear_blast_opens_the_bunker_once_and_shows_its_item()
    {
        using var game = Play.Map(Desert.Name);
        var world = SandboxScene.Active!.world;
        // Found by its item id, the same one the autosave and clearing rules treat as secret.
        var relic = world.Children.First(o => o.GetComponent<PhysicalBehaviour>()?.itemID == ContraptionManager.SecretItemId);
        var hatch = world.Children.First(o => o.name == "Bunker hatch");
        Assert.False(relic.ActiveSelf);

        // Both bombs lie within the test site, one at its middle and one 3 units in from the left
        // edge. They are spawned together, so the second is already in place when the first goes
        // off.
        var first = game.Spawn("Nuclear bomb", at: ((Desert.SiteLeft + Desert.SiteRight) / 2, 1));
        var second = game.Spawn("Nuclear bomb", at: (Desert.SiteLeft + 3, 1));
        game.Wait(0.5f);
        first.GetComponent<NuclearBombBehaviour>()!.Explosion();
        game.Wait(3);
        Assert.True(relic.ActiveSelf);
        Assert.False(hatch.ActiveSelf);
        Assert.True(ContraptionManager.Instance!.isSecretBunkerOpen);

        // The second blast must not close it again.
        second.GetComponent<NuclearBombBehaviour>()!.Explosion();
        game.Wait(3);
        Assert.True(relic.ActiveSelf);
        Assert.False(hatch.ActiveSelf);
    }

    [Fact]
    public void A_bomb_in_the_relay_zone_relays_its_blast_once_even_after_leaving_and_coming_back()
    {
        using var game = Play.Map(Desert.Name);
        var world = SandboxScene.Active!.world;
        var boards = world.Children.First(o => o.name == "Mine boards");
        var relay = world.Children.First(o => o.name == "Mine blast zone").GetComponent<ActionBombTrigger>()!;
        var relayed = 0;
        // Counts the relays, so that a doubled listener would show as 2 and not pass as merely "it
        // happened".
        relay.onExplodeLocal.AddListener(() => relayed++);

        var grenade = game.Spawn("Grenade", at: (Desert.MineAt.X, 0.5f));
        game.Wait(0.3f);
        var bomb = grenade.GetComponent<BombBehaviour>()!;
        // Taken after the grenade has been in the zone for a while, so the count already includes
        // the zone's own listener. A second one added on return would raise it.
        var listeners = bomb.onExplode.Count;
        // Out and straight back in, within the grace time: still one listener.
        grenade.Position = new Vector2(Desert.MineAt.X + 20, 0.5f);
        // Two frames are a real departure but far shorter than the half second the next test
        // waits, which is past the grace time.
        game.Frames(2);
        grenade.Position = new Vector2(Desert.MineAt.X, 0.5f);
        game.Wait(0.3f);
        Assert.Equal(listeners, bomb.onExplode.Count);

        bomb.Explosive();
        game.Frame();
        Assert.Equal(1, relayed);
        Assert.False(boards.ActiveSelf);
    }

    [Fact]
    public void A_bomb_that_left_the_relay_zone_long_before_it_went_off_relays_nothing()
    {
        using var game = Play.Map(Desert.Name);
        var relay = SandboxScene.Active!.world.Children.First(o => o.name == "Mine blast zone").GetComponent<ActionBombTrigger>()!;
        var relayed = 0;
        relay.onExplodeLocal.AddListener(() => relayed++);
        var grenade = game.Spawn("Grenade", at: (Desert.MineAt.X, 0.5f));
        game.Wait(0.3f);
        grenade.Position = new Vector2(Desert.MineAt.X - 15, 0.5f);
        // Long enough for the zone to let go of the bomb, so the blast 15 units away must not
        // reach the listener.
        game.Wait(0.5f);
        grenade.GetComponent<BombBehaviour>()!.Explosive();
        game.Frame();
        Assert.Equal(0, relayed);
    }
}
