/*
 * Works the context menu with simulated clicks and checks what the chosen entries do to the
 * creature. Most tests start from Meadow, open the menu on a body part with OpenMenu, read a list
 * with Labels and press an entry with Choose. Entries ending in ">" fill a side list beside the
 * menu, which is read and pressed with the same helpers. The menu has to be opened again after an
 * entry closes it, and both OpenMenu and Choose wait first so that the click is heard.
 */
using Corvanel.Content.Creatures;
using Corvanel.Content.Maps;
using Corvanel.Engine.Input;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Creatures;
using Corvanel.Game.Tests.Sandbox;

namespace Corvanel.Game.Tests.Creatures;

/// <summary>The creature's entries of the context menu, right-clicked on a Pear standing in the meadow.</summary>
[Collection("game")]
public sealed class CreatureMenuTests
{
    // Past the menu's close cooldown, so that a click's closing request is heard.
    const float Settle = 0.2f;

    /// <summary>
    /// Returns the game undisposed; the caller takes it over with a using declaration, which ends
    /// it with the test. Half a second passes first so that the Pear has settled at x = 2.
    /// </summary>
    static (Play game, SandboxScene s, SceneObject pear, HumanoidBehaviour body) Meadow()
    {
        var game = Play.Map("Meadow");
        var pear = game.Spawn("Pear", at: (2, BodyPlan.StandingHeight + 0.01f));
        game.Wait(0.5f);
        return (game, game.Scene(), pear, pear.GetComponent<HumanoidBehaviour>()!);
    }

    static SceneObject PartOf(HumanoidBehaviour body, int index) => body.bodyPartsBeh[index].Object;

    /// <summary>
    /// Waits out the cooldown first, so that a menu closed just before does not swallow the click,
    /// then right-clicks where the part is at that moment.
    /// </summary>
    static void OpenMenu(Play game, SceneObject part)
    {
        game.Wait(Settle);
        game.Click(game.PointerAt(part.Position), MouseButton.Right);
        Assert.True(ContextMenu.isContextOpened, $"the menu opens on the {part.name}");
    }

    /// <summary>
    /// Skips destroyed and hidden children and those without a Text under "Label", such as
    /// separators. A place in this list is therefore not a child index.
    /// </summary>
    static List<string> Labels(Frame list)
    {
        var labels = new List<string>();
        foreach (var child in list.Object.Children)
        {
            if (child.Exists() && child.ActiveSelf && child.Find("Label")?.GetComponent<Text>() is { } text)
                labels.Add(text.text);
        }
        return labels;
    }

    /// <summary>
    /// Clicks the first visible entry whose text is exactly the label, tags included, and returns
    /// at once, since the click may change the children being walked. A missing entry throws with
    /// the labels that are there, so a failing test names what it saw.
    /// </summary>
    static void Choose(Play game, Frame list, string label)
    {
        game.Wait(Settle);
        foreach (var child in list.Object.Children)
        {
            if (child.Exists() && child.ActiveSelf && child.Find("Label")?.GetComponent<Text>()?.text == label)
            {
                game.Click(child.GetComponent<Button>()!);
                return;
            }
        }
        throw new InvalidOperationException($"No entry \"{label}\" in {string.Join(", ", Labels(list))}.");
    }

    [Fact]
    public void A_creature_part_tops_the_menu_with_its_entries_and_a_crate_shows_none()
    {
        var (game, s, pear, body) = Meadow();
        using var _ = game;
        var crate = game.Spawn("Crate", at: (-3, 0.625f));
        game.Wait(0.5f);

        OpenMenu(game, PartOf(body, BodyPlan.Head));
        var labels = Labels(s.screen.contextEntries);
        Assert.Equal(["Control", "Inspect", "Go berserk", "Team >", "Sit down", "Walk", "Run", "More poses >", "Set Emote >"], labels[..9]);
        // Child indices count separators, Labels does not. Four entries fill children 0 to 3, the
        // separator is 4, the next five entries are 5 to 9 and the second separator is 10, so
        // Freeze is labels[9] but stands past child 10.
        Assert.Equal("Separator", s.screen.contextEntries.Object.Children[4].name);
        Assert.Equal("Separator", s.screen.contextEntries.Object.Children[10].name);
        Assert.Equal("Freeze", labels[9]);
        Assert.False(s.screen.contextSide.Object.ActiveSelf);

        game.Click(game.PointerAt(crate.Position), MouseButton.Right);
        game.Wait(Settle);
        OpenMenu(game, crate);
        Assert.DoesNotContain("Set Emote >", Labels(s.screen.contextEntries));
        Assert.DoesNotContain("Inspect", Labels(s.screen.contextEntries));
    }

    [Fact]
    public void Run_walk_sit_and_an_extra_pose_start_their_pose_and_stop_ends_it()
    {
        var (game, s, _, body) = Meadow();
        using var __ = game;
        var handsUp = Array.FindIndex(body.animations, a => a.animationName == "Hands up");
        Assert.True(body.animations[handsUp].isExtraAnimation);

        // After the first, each pose is chosen while the one before still runs, so this checks
        // switching as well as starting. The walk is read from the creature because its ID belongs
        // to the instance, while run and sit are shared by the type.
        foreach (var (label, pose) in new[] { ("Run", HumanoidBehaviour.RunAnimationID), ("Walk", body.walkAnimationID), ("Sit down", HumanoidBehaviour.SitAnimationID) })
        {
            OpenMenu(game, PartOf(body, BodyPlan.Torso));
            Choose(game, s.screen.contextEntries, label);
            Assert.False(ContextMenu.isContextOpened, $"choosing {label} closes the menu");
            Assert.True(body.isAnimating);
            Assert.Equal(pose, body.currentAnimationID);
        }

        // The side list shows the extra poses only, and the one chosen starts by its index in the whole table.
        OpenMenu(game, PartOf(body, BodyPlan.Pelvis));
        Choose(game, s.screen.contextEntries, "More poses >");
        Assert.True(ContextMenu.isContextOpened, "a sub-list opens beside the menu, which stays");
        Assert.True(s.screen.contextSide.Object.ActiveSelf);
        var extra = new List<string>();
        foreach (var a in body.animations)
        {
            if (a.isExtraAnimation)
                extra.Add(a.animationName);
        }
        Assert.Equal(extra, Labels(s.screen.contextSideEntries));
        Choose(game, s.screen.contextSideEntries, "Hands up");
        Assert.Equal(handsUp, body.currentAnimationID);
        Assert.False(ContextMenu.isContextOpened);
        Assert.False(s.screen.contextSide.Object.ActiveSelf);

        OpenMenu(game, PartOf(body, BodyPlan.Head));
        // While a pose runs, Stop animation takes index 4, straight after Control, Inspect, Go
        // berserk and Team, where Sit down stands otherwise.
        Assert.Equal("Stop animation", Labels(s.screen.contextEntries)[4]);
        Choose(game, s.screen.contextEntries, "Stop animation");
        Assert.False(body.isAnimating, $"still in pose {body.currentAnimationID}");
        Assert.Equal(-1, body.currentAnimationID);
        OpenMenu(game, PartOf(body, BodyPlan.Head));
        Assert.DoesNotContain("Stop animation", Labels(s.screen.contextEntries));
    }

    [Fact]
    public void An_emote_chosen_from_its_list_shows_and_a_second_list_press_only_hides_the_panel()
    {
        var (game, s, _, body) = Meadow();
        using var __ = game;
        var emotes = body.emoteController!;

        OpenMenu(game, PartOf(body, BodyPlan.Head));
        Choose(game, s.screen.contextEntries, "Set Emote >");
        var names = new List<string>();
        foreach (var e in emotes.emotes)
            names.Add(e.name);
        Assert.Equal(names, Labels(s.screen.contextSideEntries));

        // The emote list is still open, so this press closes it and the next one opens the poses.
        // Going back to the emotes likewise takes two presses below.
        Choose(game, s.screen.contextEntries, "More poses >");
        Assert.False(s.screen.contextSide.Object.ActiveSelf, "any list shown: the press only hides the panel");
        Choose(game, s.screen.contextEntries, "More poses >");
        Assert.True(s.screen.contextSide.Object.ActiveSelf);
        Assert.Contains("Hands up", Labels(s.screen.contextSideEntries));
        Choose(game, s.screen.contextEntries, "Set Emote >");
        Choose(game, s.screen.contextEntries, "Set Emote >");
        Assert.Equal(names, Labels(s.screen.contextSideEntries));
        Layout.RebuildAll();
        game.Frame();
        game.SavePicture("creature-menu-emotes");

        // names was filled in the order of emotes.emotes, so the position found here is also the
        // emote's ID.
        var happy = names.IndexOf("Happy");
        Choose(game, s.screen.contextSideEntries, "Happy");
        Assert.Equal(happy, emotes.currentEmoteID);
        Assert.True(emotes.emotes[happy].emoteObject!.ActiveSelf);
        Assert.False(ContextMenu.isContextOpened);
    }

    [Theory]
    [InlineData(-2f)]
    [InlineData(8f)]
    public void The_side_list_stays_on_the_screen_beside_the_menu_and_over_the_other_panels(float x)
    {
        using var game = Play.Map("Meadow");
        var s = game.Scene();
        var pear = game.Spawn("Pear", at: (x, BodyPlan.StandingHeight + 0.01f));
        game.Wait(0.5f);
        OpenMenu(game, PartOf(pear.GetComponent<HumanoidBehaviour>()!, BodyPlan.Head));
        Choose(game, s.screen.contextEntries, "Set Emote >");
        Layout.RebuildAll();
        var menu = s.screen.contextMenu.VisibleRect;
        var side = s.screen.contextSide.VisibleRect;
        var room = s.screen.canvas.Size;
        // The left edge may lie from 0 to the canvas width less the list's own width: on a canvas
        // 1000 wide, a list of 200 fits from 0 to 800. The next check accepts either side of the
        // menu.
        Assert.InRange(side.x, 0, room.X - side.width);
        Assert.True(side.x >= menu.Right || side.Right <= menu.x, $"the side list {side} lies beside the menu {menu}");
        Assert.Equal(menu.Top, side.Top, 1);
        var root = s.screen.canvas.Object.Children;
        // The menu has to be the last child of the canvas to lie over its sibling panels.
        Assert.Same(s.screen.contextMenu.Object, root[^1]);
        game.SavePicture($"creature-menu-side-list-at-{x}");
    }

    [Fact]
    public void With_a_selection_a_pose_goes_to_every_selected_creature_each_in_its_own_walk()
    {
        var (game, s, _, body) = Meadow();
        using var __ = game;
        var other = game.Spawn("Pear", at: (-2, BodyPlan.StandingHeight + 0.01f)).GetComponent<HumanoidBehaviour>()!;
        var crate = game.Spawn("Crate", at: (-5, 0.625f));
        game.Wait(0.5f);
        // The crate is selected to show that an object without a humanoid body does not upset the
        // command. Of the other Pear only the head is selected, yet the pose goes to the whole
        // creature.
        SelectingManager.selectedObjects.Add(crate.GetComponent<PhysicalBehaviour>()!);
        SelectingManager.selectedObjects.Add(other.bodyPartsBeh[BodyPlan.Head].GetComponent<PhysicalBehaviour>()!);

        OpenMenu(game, PartOf(body, BodyPlan.Torso));
        Choose(game, s.screen.contextEntries, "Sit down");
        Assert.True(other.isSitting);
        // The clicked Pear is not in the selection, so it stays still although the menu was opened
        // on it.
        Assert.False(body.isAnimating);

        // Each selected creature walks its own walk: the zombie shambles.
        other.mainLivingBehaviour!.isZombie = true;
        SelectingManager.selectedObjects.Add(body.bodyPartsBeh[BodyPlan.Pelvis].GetComponent<PhysicalBehaviour>()!);
        OpenMenu(game, PartOf(body, BodyPlan.Torso));
        Choose(game, s.screen.contextEntries, "Walk");
        Assert.Equal(other.zombieWalkAnimationID, other.currentAnimationID);
        Assert.Equal(body.walkAnimationID, body.currentAnimationID);
        // Without this, the two checks above would pass even if both Pears used one walk.
        Assert.NotEqual(body.walkAnimationID, other.zombieWalkAnimationID);
        // selectedObjects is static, so it is emptied to keep this selection out of later tests.
        SelectingManager.selectedObjects.Clear();
    }

    [Fact]
    public void Inspect_opens_the_inspector_on_the_tapped_part_and_it_closes_when_the_creature_goes()
    {
        var (game, s, pear, body) = Meadow();
        using var __ = game;
        var head = body.bodyPartsBeh[BodyPlan.Head].GetComponent<LivingBehaviour>()!;
        // Two different values show that each slider reads its own source: health from the tapped
        // head, oxygen from the creature's main part.
        head.health = 37;
        body.mainLivingBehaviour!.oxygen = 64;

        OpenMenu(game, head.Object);
        game.Wait(Settle);
        Layout.RebuildAll();
        game.Frame();
        game.SavePicture("creature-menu-on-a-pear");
        Choose(game, s.screen.contextEntries, "Inspect");
        game.Frame();
        var inspector = s.inspector;
        Assert.True(inspector.isWorking);
        Assert.Same(head, inspector.target);
        Assert.Same(body.mainLivingBehaviour, inspector.targetMainPart);
        Assert.True(inspector.mainPanel!.ActiveSelf);
        Assert.Equal(37, inspector.healthSlider!.Value);
        Assert.Equal(64, inspector.oxygenSlider!.Value, 0.5f);
        game.SavePicture("creature-inspector");

        // The test does not close the inspector itself; it gives it two frames to notice that its
        // target is gone.
        pear.Destroy();
        game.Frames(2);
        Assert.False(inspector.isWorking);
        Assert.False(inspector.mainPanel.ActiveSelf);
    }
    [Fact]
    public void The_menu_puts_a_creature_in_a_team_sends_it_berserk_and_takes_it_under_control()
    {
        var (game, s, _, body) = Meadow();
        using var __ = game;
        var head = PartOf(body, BodyPlan.Head);
        OpenMenu(game, head);
        Choose(game, s.screen.contextEntries, "Team >");
        game.Wait(Settle);
        Assert.Equal(5, Labels(s.screen.contextSideEntries).Count);
        // Each team's entry reads "Set" and the team's name, drawn in the team's colour, not its tags.
        var red = s.screen.contextSideEntries.Object.Children.Where(c => c.Exists() && c.ActiveSelf).ElementAt(1)
            .Find("Label")!.GetComponent<Text>()!.Arrange();
        Assert.Equal("Set Red", red.LineText(0));
        Assert.Contains(red.Pieces, p => p.text == "Red" && p.color == Engine.Color.Hex("#FF0000"));
        // The entry's raw text holds colour tags and Choose compares raw text, so the label is
        // read from the list; a plain "Set Red" would not match.
        Choose(game, s.screen.contextSideEntries, Labels(s.screen.contextSideEntries)[1]);
        Assert.Equal(Corvanel.Game.Creatures.BerserkModBehaviour.BerserkTeams.Red, body.berserkModBehaviour!.currentTeam);

        OpenMenu(game, head);
        // The entry's label follows isBerserkModeActivated, so the menu is opened again after each
        // choice to find the new one.
        Choose(game, s.screen.contextEntries, "Go berserk");
        Assert.True(body.berserkModBehaviour.isBerserkModeActivated);
        OpenMenu(game, head);
        Assert.Contains("Stop berserk", Labels(s.screen.contextEntries));
        Choose(game, s.screen.contextEntries, "Stop berserk");
        Assert.False(body.berserkModBehaviour.isBerserkModeActivated);

        OpenMenu(game, head);
        Choose(game, s.screen.contextEntries, "Control");
        Assert.Same(body, Corvanel.Game.Creatures.HumanoidController.Instance!.humanBehaviour);
        OpenMenu(game, head);
        // isControlling is static, so control is handed back before the test ends.
        Choose(game, s.screen.contextEntries, "Stop control");
        Assert.False(Corvanel.Game.Creatures.HumanoidController.isControlling);
    }
}
