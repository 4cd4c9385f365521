/*
 * Drives the running game with random but plausible player actions for a soak run, one call to
 * Turn at a time. Turn looks at the state first: with no sandbox scene it enters a map from the
 * menu, with too many objects it deletes or clears, and otherwise it draws an action from a
 * weighted table. The actions find a target on the screen and work it through SoakHand, whose
 * calls run game frames, so the scene, the menus and the positions can change between two steps.
 * Null from an action means it could not be carried out. After the action Tidy answers an open
 * dialogue and lets go of a held button, so that the next turn starts from a usable state.
 */
using System.Numerics;
using Corvanel.Content.Maps;
using Corvanel.Content.Screens;
using Corvanel.Engine.Input;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Core.Menu;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Creatures;
using Corvanel.Game.Saving;

namespace Corvanel.Workbench;

/// <summary>
/// A careless player: each turn picks one thing to do at random and does it with the pointer and the keys, through
/// the screen's own buttons, menus and panels. A turn that finds nothing to do it on does nothing and says so.
/// </summary>
internal sealed class SoakPlayer
{
    /// <summary>Things the player has put into the world beyond which it deletes or clears rather than spawns.</summary>
    const int CrowdLimit = 60;

    /// <summary>The built-in maps the menu offers.</summary>
    static readonly string[] Maps = ["Meadow", "Waterworks", "Coast", "Foundry", "Orbit", "Desert", "Cavern"];

    readonly SoakHand hand;
    /// <summary>
    /// The choices here all draw from this one generator, including the points asked of the hand.
    /// Adding, removing or reordering a draw therefore changes what a given seed plays from there
    /// on.
    /// </summary>
    readonly Random random;
    /// <summary>
    /// A weight is a share of the sum, not a percentage: the weights in the constructor add up to
    /// 95, so "spawn" at 22 comes up in about 23 of 100 picks. A new row makes the others rarer
    /// without touching them.
    /// </summary>
    readonly (string name, int weight, Func<string?> act)[] turns;

    public SoakPlayer(SoakHand hand, Random random)
    {
        this.hand = hand;
        this.random = random;
        turns = [
            ("spawn", 22, Spawn),
            ("drag", 14, DragThing),
            ("wire", 6, Wire),
            ("pin", 3, PinThing),
            ("interact", 4, Interact),
            ("context menu", 12, ContextEntry),
            ("resize", 3, Resize),
            ("steer", 4, Steer),
            ("delete", 3, Delete),
            ("undo", 2, Undo),
            ("pause", 3, Pause),
            ("slow", 2, SlowMotion),
            ("camera", 4, Camera),
            ("save", 2, Save),
            ("load", 3, Load),
            ("wait", 4, WaitAround),
            ("background", 1, Background),
            ("clear", 2, () => Clear() ? "clear" : null),
            ("change map", 1, ChangeMap),
        ];
    }

    /// <summary>Frames the menu's cover takes to fade away.</summary>
    const int MenuFadeFrames = 90;

    /// <summary>
    /// Read afresh on each use, because a turn runs frames and the scene may be gone after them. It
    /// is null in the menu. Turn calls the table's actions only when it is set, which is why they
    /// may start with S!.
    /// </summary>
    static SandboxScene? S => SandboxScene.Active;

    /// <summary>The kind of the last turn, as the table names it.</summary>
    public string LastKind { get; private set; } = "";

    /// <summary>Plays one turn; gives back what was done, or null when nothing could be.</summary>
    public string? Turn()
    {
        string? done;
        if (S is null)
        {
            LastKind = "from the menu";
            done = EnterMap();
        }
        else if (S.actions.createdObjects.Count > CrowdLimit)
        {
            // From 61 created objects on, the table is skipped: one time in three the world is
            // cleared, otherwise one thing is deleted, until the count is back at the limit.
            LastKind = "crowded";
            done = random.Next(3) == 0 ? (Clear() ? "clear (crowded)" : null) : Delete();
        }
        else
        {
            var (kind, act) = Pick();
            LastKind = kind;
            done = act();
        }
        // Runs after failed turns too, since an action that gave up halfway may have left a
        // dialogue open.
        Tidy();
        return done;
    }

    (string name, Func<string?> act) Pick()
    {
        var total = 0;
        foreach (var t in turns)
            total += t.weight;
        // The roll lies from 0 to total - 1, and the loop takes each weight off it until it falls
        // below zero. With a roll of 30, "spawn" leaves 8 and "drag" leaves -6, so "drag" is
        // picked.
        var roll = random.Next(total);
        foreach (var t in turns)
        {
            if ((roll -= t.weight) < 0)
                return (t.name, t.act);
        }
        // With positive weights the loop has returned by now, as the roll is smaller than their
        // sum; the compiler still needs a value on this path.
        return (turns[0].name, turns[0].act);
    }

    // After a turn: an open dialogue is answered and a button still held is let go.
    void Tidy()
    {
        AnswerDialogue();
        // The release goes to a point in the world area, so it does not land on a side panel.
        if (GameInput.Hold)
            hand.Release(hand.RandomWorldPoint(random));
    }

    void AnswerDialogue()
    {
        // Three rounds at most, so a dialogue that will not close, or one that leads to another,
        // cannot hold up the run.
        for (var tries = 0; tries < 3 && DialogueManager.Instance is { IsShown: true }; tries++)
        {
            var screen = S?.screen;
            if (screen is null)
                return;
            // A dialogue with a text field may want a number or a name, so it gets either at even
            // odds: a whole number from -5 to 29, or one of the save names.
            if (screen.dialogueEntry.Object.ActiveInHierarchy)
                hand.TypeInto(screen.dialogueEntry, random.Next(2) == 0 ? random.Next(-5, 30).ToString(System.Globalization.CultureInfo.InvariantCulture) : SaveName());
            var yes = random.Next(4) != 0;
            // Yes is meant three times in four. If that button cannot be clicked the other one is
            // tried, and Escape is the last resort for a dialogue with neither in reach.
            if (!hand.Click(yes ? screen.dialoguePositive : screen.dialogueNegative) && !hand.Click(yes ? screen.dialogueNegative : screen.dialoguePositive))
                hand.Tap(Key.Escape);
            hand.Frames(6);
        }
    }

    // --- Things in the world -------------------------------------------------------------------------------------

    /// <summary>A thing of the player's that shows inside the world area, with where it is on the screen.</summary>
    (PhysicalBehaviour thing, Vector2 at)? VisibleThing(Func<PhysicalBehaviour, bool>? filter = null)
    {
        var candidates = new List<(PhysicalBehaviour, Vector2)>();
        foreach (var unit in SelectingManager.units)
        {
            // The filter runs last, so it is only asked about units that exist and are active.
            if (!unit.Exists() || !unit.Object.ActiveInHierarchy || (filter is not null && !filter(unit)))
                continue;
            // Only the object's own position is tested: a large thing whose position lies under a
            // side panel is left out even if part of it shows in the world area.
            if (SoakHand.ScreenOf(unit.Object.Position) is { } at && hand.InWorldArea(at))
                candidates.Add((unit, at));
        }
        // The candidates are gathered first and drawn from afterwards, which gives each the same
        // chance wherever it stands in the list.
        return candidates.Count == 0 ? null : candidates[random.Next(candidates.Count)];
    }

    static bool IsCreature(PhysicalBehaviour unit) => unit.GetComponent<LivingPart>() is not null;

    string? Spawn()
    {
        var s = S!;
        var pages = s.inventoryControls.categories;
        var contraptions = ContraptionPageIndex(s);
        int page;
        // Contraptions have their own turn, Load, so their page is drawn again. When there is no
        // such page the index is -1, which no draw equals. The same index is used for the tab
        // buttons and for the inventory categories, so the two must keep the same order.
        do
            page = random.Next(pages.Count);
        while (page == contraptions);
        if (!hand.Click(pages[page]))
            return null;
        var grid = s.inventory.inventoryCategories[page].itemContent;
        if (grid is null)
            return null;
        // Half the time the list is scrolled by 1 to 11 notches, so that cells further down get
        // their turn. This has to come before the search for a cell, because scrolling moves the
        // cells and would make a position found earlier wrong.
        if (random.Next(2) == 0 && SoakHand.ScreenOf(GridArea(grid)) is { } over)
            hand.Scroll(over, -random.Next(1, 12));
        var cell = VisibleCell(grid, c => c.GetComponent<DragCell>() is not null);
        if (cell is null)
            return null;
        var (drag, from) = cell.Value;
        var to = hand.RandomWorldPoint(random);
        hand.Drag(from, to, random.Next(8, 30));
        return "spawn " + (drag.GetComponent<DragCell>()?.itemData?.name ?? "?") + At(to);
    }

    /// <summary>
    /// Gives -1 when no category holds contraptions; callers must check for that before using it as
    /// an index.
    /// </summary>
    static int ContraptionPageIndex(SandboxScene s)
    {
        for (var i = 0; i < s.inventory.inventoryCategories.Length; i++)
        {
            if (s.inventory.inventoryCategories[i].itemCategory == ItemCategory.Contraption)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// The frame around the grid, used as the place to point at for scrolling. Without a parent or
    /// a frame it is null, and the scroll is then left out.
    /// </summary>
    static Component? GridArea(SceneObject grid) => grid.Parent?.GetComponent<Frame>();

    (Component cell, Vector2 at)? VisibleCell(SceneObject grid, Func<SceneObject, bool> take)
    {
        var cells = new List<(Component, Vector2)>();
        foreach (var child in grid.Children)
        {
            if (!child.Exists() || !child.ActiveSelf || !take(child) || child.GetComponent<Frame>() is not { } f)
                continue;
            // ScreenOf gives null for a cell that is scrolled out of view, so the cells kept are
            // ones the pointer can reach now. What is kept is the cell's Frame, not the component
            // the test looked for, so callers fetch that again from it.
            if (SoakHand.ScreenOf(f) is { } at)
                cells.Add((f, at));
        }
        return cells.Count == 0 ? null : cells[random.Next(cells.Count)];
    }

    /// <summary>
    /// Carries a thing to a random point in two halves with the button held throughout, so that the
    /// keys and pauses in between act on a thing in the hand.
    /// </summary>
    string? DragThing()
    {
        if (VisibleThing() is not { } target)
            return null;
        var (thing, from) = target;
        var to = hand.RandomWorldPoint(random);
        hand.Press(from);
        hand.MoveTo(from, Vector2.Lerp(from, to, 0.5f), random.Next(3, 20));
        // Cases 4 and 5 have no branch, so one drag in three goes on without a pause at the
        // middle.
        switch (random.Next(6))
        {
            case 0:
                hand.Hold(random.Next(2) == 0 ? Key.Q : Key.E, random.Next(5, 60));
                break;
            case 1:
                hand.Tap(Key.F);
                break;
            case 2:
                hand.Tap(Key.T);
                break;
            case 3:
                hand.Frames(random.Next(10, 90));
                break;
        }
        hand.MoveTo(Vector2.Lerp(from, to, 0.5f), to, random.Next(2, 20));
        // One drag in eight taps X at the end point while the button is still down; after the
        // release it would no longer be pressed during a drag.
        if (random.Next(8) == 0)
            hand.Tap(Key.X);
        hand.Release(to);
        return "drag " + thing.Object.name + At(from) + " to" + At(to);
    }

    /// <summary>
    /// Picks a wire tool, drags from one thing to another, and goes back to the drag tool. The
    /// target is looked for before the tool button is pressed, so a turn that finds nothing leaves
    /// the tool as it was.
    /// </summary>
    string? Wire()
    {
        var s = S!;
        if (VisibleThing() is not { } first)
            return null;
        var (cable, name, _, _) = SandboxScreen.WireTools[random.Next(SandboxScreen.WireTools.Length)];
        if (!hand.Click(s.screen.wireButtons[name]))
            return null;
        // If another thing is in view, the wire is drawn to it three times in four. Otherwise it
        // ends at a random point, so wires dragged to an arbitrary place are tried as well.
        var to = VisibleThing(u => u != first.thing) is { } second && random.Next(4) != 0 ? second.at : hand.RandomWorldPoint(random);
        hand.Drag(first.at, to, random.Next(6, 25));
        BackToDrag();
        return $"wire {name} ({cable}) from {first.thing.Object.name}{At(first.at)} to{At(to)}";
    }

    string? PinThing()
    {
        var s = S!;
        if (VisibleThing() is not { } target)
            return null;
        // These words are keys of toolButtons and must match them exactly, or the lookup fails.
        var tool = random.Next(2) == 0 ? "Pin" : "Unbreakable pin";
        if (!hand.Click(s.screen.toolButtons[tool]))
            return null;
        hand.Click(target.at);
        BackToDrag();
        return $"{tool.ToLowerInvariant()} {target.thing.Object.name}{At(target.at)}";
    }

    string? Interact()
    {
        var s = S!;
        if (VisibleThing() is not { } target || !hand.Click(s.screen.toolButtons["Interact"]))
            return null;
        // One to three clicks with 1 to 29 frames after each. They go to the screen point where
        // the thing was found, even if it has moved since.
        for (var i = random.Next(1, 4); i > 0; i--)
        {
            hand.Click(target.at);
            hand.Frames(random.Next(1, 30));
        }
        if (random.Next(3) == 0 && hand.Click(s.screen.toolButtons["Remove wires"]))
            hand.Click(target.at);
        BackToDrag();
        return "interact " + target.thing.Object.name + At(target.at);
    }

    /// <summary>
    /// The tool turns end with this, because DragThing, Camera and the rest press in the world
    /// without choosing a tool themselves. If the scene has gone, the control is null and the click
    /// does nothing.
    /// </summary>
    void BackToDrag() => hand.Click(S?.screen.toolButtons["Drag"]);

    /// <summary>Opens the context menu on a thing; its entries and the permanent ones as buttons.</summary>
    List<(string label, Button button)>? OpenMenu(PhysicalBehaviour thing, Vector2 at)
    {
        hand.Click(at, MouseButton.Right);
        hand.Frames(8);
        // The menu is given eight frames to open after the right click. Null tells the caller that
        // there is nothing to choose from or to close.
        if (!ContextMenu.isContextOpened)
            return null;
        var s = S!;
        // "Activate" comes first and "Delete" last. ContextEntry relies on the first place when it
        // swaps a deletion for something harmless to the count of things, and Delete relies on the
        // exact label.
        var entries = new List<(string, Button)> { ("Activate", s.screen.contextActivate) };
        foreach (var child in s.screen.contextEntries.Object.Children)
        {
            if (child.Exists() && child.ActiveSelf && child.GetComponent<Button>() is { } b && child.Find("Label")?.GetComponent<Text>() is { } label)
                entries.Add((label.text, b));
        }
        entries.Add(("Delete", s.screen.contextDelete));
        return entries;
    }

    /// <summary>
    /// Clicks the first entry with this label that can be clicked. When there is none it closes the
    /// menu before giving back null, so callers can simply return.
    /// </summary>
    string? Choose(List<(string label, Button button)> entries, string label)
    {
        foreach (var e in entries)
        {
            if (e.label == label && hand.Click(e.button))
                return label;
        }
        CloseMenu();
        return null;
    }

    void CloseMenu()
    {
        // A left click away from the panels is what shuts the menu; without the check it would be
        // a stray click in the world.
        if (ContextMenu.isContextOpened)
            hand.Click(hand.RandomWorldPoint(random));
        hand.Frames(8);
    }

    string? ContextEntry()
    {
        if (VisibleThing() is not { } target || OpenMenu(target.thing, target.at) is not { } entries)
            return null;
        // Delete has its own turn; leave it out here most of the time so the world fills.
        var (label, button) = entries[random.Next(entries.Count)];
        // A drawn "Delete" is kept one time in three and otherwise becomes "Activate". With six
        // entries that makes a deletion one menu in eighteen.
        if (label == "Delete" && random.Next(3) != 0)
            (label, button) = entries[0];
        if (!hand.Click(button))
        {
            CloseMenu();
            return null;
        }
        hand.Frames(6);
        var done = $"menu \"{label}\" on {target.thing.Object.name}";
        // An entry ending in ">" opens the side list: take one of its entries too.
        if (S is { } s && s.screen.contextSide.Object.ActiveInHierarchy
            && VisibleCell(s.screen.contextSideEntries.Object, c => c.GetComponent<Button>() is not null) is { } side)
        {
            // The side entry is clicked where VisibleCell found it, with no frames in between, so
            // the position still holds.
            hand.Click(side.at);
            done += " > " + (side.cell.Object.Find("Label")?.GetComponent<Text>()?.text ?? "?");
        }
        CloseMenu();
        return done;
    }

    string? Resize()
    {
        var s = S!;
        if (VisibleThing() is not { } target || OpenMenu(target.thing, target.at) is not { } entries || Choose(entries, ContextMenu.ResizeText) is null)
            return null;
        hand.Frames(4);
        var moves = 0;
        // One to three tries, ending early if the resizer disappears. A handle outside the world
        // area uses up its try, so the report can say 0 handle drags.
        for (var i = random.Next(1, 4); i > 0 && s.resizer.Object.ActiveInHierarchy; i--)
        {
            var handle = s.resizer.resizeTools[random.Next(s.resizer.resizeTools.Length)];
            if (SoakHand.ScreenOf(handle.Object.Position) is not { } from || !hand.InWorldArea(from))
                continue;
            var to = from + new Vector2(random.Next(-250, 250), random.Next(-250, 250));
            // The end is kept inside the world area so the button is not released over a panel.
            // With a right edge at 1110, a drag from 1000 by +200 ends at 1110.
            hand.Drag(from, Vector2.Clamp(to, hand.worldMin, hand.worldMax), random.Next(5, 25));
            moves++;
        }
        // Resizing is a mode that outlasts the drags, so it is left here through its indicator, or
        // with Escape when that cannot be clicked.
        if (!hand.Click(s.screen.resizeIndicator))
            hand.Tap(Key.Escape);
        return $"resize {target.thing.Object.name}, {moves} handle drags";
    }

    static readonly Key[] SteeringKeys = [Key.A, Key.D, Key.W, Key.S, Key.Space, Key.G, Key.F, Key.Tab, Key.Left, Key.Right, Key.Up, Key.Down];

    /// <summary>
    /// Takes control of a creature from its context menu, holds two to seven random keys one after
    /// another, and then gives control back.
    /// </summary>
    string? Steer()
    {
        var s = S!;
        if (VisibleThing(IsCreature) is not { } target || OpenMenu(target.thing, target.at) is not { } entries
            || Choose(entries, ContextMenu.ControlText) is null)
            return null;
        var keys = new List<Key>();
        for (var i = random.Next(2, 8); i > 0; i--)
        {
            var key = SteeringKeys[random.Next(SteeringKeys.Length)];
            keys.Add(key);
            hand.Hold(key, random.Next(2, 90));
        }
        // When the stop button cannot be clicked, the menu of a creature in view is used instead.
        // It is picked anew and need not be the one being steered; if its menu lacks the entry,
        // Choose closes it again.
        if (!hand.Click(s.screen.stopControlButton) && VisibleThing(IsCreature) is { } again && OpenMenu(again.thing, again.at) is { } menu)
            Choose(menu, ContextMenu.StopControlText);
        return $"steer {target.thing.Object.name} with {string.Join(' ', keys)}";
    }

    /// <summary>
    /// Serves both the table and the crowded case in Turn.
    /// </summary>
    string? Delete()
    {
        if (VisibleThing() is not { } target || OpenMenu(target.thing, target.at) is not { } entries || Choose(entries, "Delete") is null)
            return null;
        return "delete " + target.thing.Object.name;
    }

    string? Undo()
    {
        var n = random.Next(1, 3);
        // The scene is read again for each press, since Click runs frames in between.
        for (var i = 0; i < n; i++)
            hand.Click(S!.screen.undoButton);
        return $"undo ×{n}";
    }

    string? Pause()
    {
        hand.Click(S!.screen.pauseButton);
        hand.Frames(random.Next(1, 60));
        // The button is a toggle. One time in three it is pressed only once, so the change lasts
        // into the following turns and they are played in that state too.
        if (random.Next(3) != 0)
        {
            // Paused, a drag carries the thing; unpause afterwards more often than not.
            DragThing();
            hand.Click(S?.screen.pauseButton);
        }
        return "pause";
    }

    string? SlowMotion()
    {
        hand.Click(S!.screen.slowMotionButton);
        hand.Frames(random.Next(30, 300));
        // Slow motion is switched back three times in four and otherwise carries over into later
        // turns.
        if (random.Next(4) != 0)
            hand.Click(S?.screen.slowMotionButton);
        return "slow motion";
    }

    string? Camera()
    {
        var from = hand.RandomWorldPoint(random);
        if (random.Next(2) == 0)
        {
            // From -3 to 3, as the upper bound of Next is excluded; 0 is possible and scrolls by
            // nothing.
            var notches = random.Next(-3, 4);
            hand.Scroll(from, notches);
            return $"zoom {notches}";
        }
        var to = Vector2.Clamp(from + new Vector2(random.Next(-300, 300), random.Next(-200, 200)), hand.worldMin, hand.worldMax);
        hand.Drag(from, to, random.Next(5, 30));
        return "pan" + At(from) + " to" + At(to);
    }

    string? Save()
    {
        if (VisibleThing() is not { } target || OpenMenu(target.thing, target.at) is not { } entries || Choose(entries, ContextMenu.SaveText) is null)
            return null;
        // The dialogue that asks for the name needs a few frames before its text field can be
        // found active.
        hand.Frames(6);
        var name = SaveName();
        if (S is { } s && s.screen.dialogueEntry.Object.ActiveInHierarchy)
        {
            hand.TypeInto(s.screen.dialogueEntry, name);
            hand.Click(s.screen.dialoguePositive);
            hand.Frames(4);
        }
        return $"save {target.thing.Object.name} as \"{name}\"";
    }

    /// <summary>Saves reuse a few names, so the contraption page stops growing once each is taken.</summary>
    string SaveName() => "Build " + random.Next(SaveNames);

    /// <summary>
    /// Gives the names "Build 0" to "Build 3". AnswerDialogue types them too, so a higher number
    /// lets more different saves build up.
    /// </summary>
    const int SaveNames = 4;

    string? Load()
    {
        var s = S!;
        var page = ContraptionPageIndex(s);
        // The page test must come first: an index of -1 would fail in the lookup after it.
        if (page < 0 || !hand.Click(s.inventoryControls.categories[page]))
            return null;
        var grid = s.inventory.inventoryCategories[page].itemContent;
        if (grid is null || VisibleCell(grid, c => c.GetComponent<ContraptionCell>() is not null) is not { } cell)
            return null;
        var to = hand.RandomWorldPoint(random);
        // A saved contraption is dragged out of its cell into the world, in the same way as Spawn
        // does with an item.
        hand.Drag(cell.at, to, random.Next(8, 30));
        return "load " + (cell.cell.GetComponent<DragCell>()?.contraptionData?.name ?? "?") + At(to);
    }

    string? WaitAround()
    {
        var frames = random.Next(30, 400);
        hand.Frames(frames);
        return $"wait {frames} frames";
    }

    /// <summary>The window loses the focus and goes to the background for a moment, as a minimised window does.</summary>
    string? Background()
    {
        // The input loses the focus first, then the runtime is told of the lost focus and the
        // pause. The way back undoes the steps in reverse order, and the frames in between run
        // while the game believes it is in the background.
        hand.input.LoseFocus();
        Runtime.AppFocus(false);
        Runtime.AppPause(true);
        hand.Frames(random.Next(2, 30));
        Runtime.AppPause(false);
        Runtime.AppFocus(true);
        hand.input.GainFocus();
        hand.Frames(2);
        return "background";
    }

    /// <summary>
    /// The clear button and its question answered yes; false when the screen would not do it or the world did not
    /// come out empty.
    /// </summary>
    public bool Clear()
    {
        // A dialogue left from before is answered first, so that the one checked below is the one
        // this button opened.
        AnswerDialogue();
        var s = S;
        if (s is null || !hand.Click(s.screen.clearButton))
            return false;
        hand.Frames(6);
        // The text is compared before yes is clicked, so another question that happens to be open
        // is not taken for this one; it is answered at random instead.
        if (DialogueManager.Instance is not { IsShown: true } dialogue || dialogue.ShownText != ActionManager.ClearWorldQuestion
            || !hand.Click(s.screen.dialoguePositive))
        {
            AnswerDialogue();
            return false;
        }
        // Ten frames are left for the objects to go before both lists are counted; counting at
        // once could report a failure too early.
        hand.Frames(10);
        return s.actions.createdObjects.Count == 0 && s.actions.allObjects.Count == 0;
    }

    /// <summary>Back to the menu through the settings panel, then into a map or an autosave.</summary>
    string? ChangeMap()
    {
        var s = S!;
        // The settings button opens and closes the panel: press it only while the panel is shut.
        var panel = s.screen.settingsPanel.Object;
        if (!panel.ActiveInHierarchy && !hand.Click(s.screen.settingsButton))
            return null;
        hand.Frames(4);
        if (!hand.Click(s.screen.menuButton))
        {
            // The panel is shut again on failure, or it would stay open over the following turns.
            if (panel.ActiveInHierarchy)
                hand.Click(s.screen.settingsButton);
            return null;
        }
        // Waits for the menu frame by frame, up to 600 frames, so a menu that never comes ends the
        // wait instead of hanging the run.
        for (var i = 0; i < 600 && !MenuManager.Instance.Exists(); i++)
            hand.Frames(1);
        // The menu fades in over its first moments; a press under the cover reaches nothing.
        hand.Frames(MenuFadeFrames);
        return "to the menu, then " + (EnterMap() ?? "nothing");
    }

    /// <summary>In the menu: a built-in map's play button, or now and then the play button of an autosave's row.</summary>
    string? EnterMap()
    {
        var menu = MenuManager.Instance;
        // There may be neither a scene nor a menu for a while, as between two scenes. Ten frames
        // are passed so that the next turn finds the game further on.
        if (!menu.Exists())
        {
            hand.Frames(10);
            return null;
        }
        // A map list that cannot be pointed at yet is taken as a menu still appearing, so the time
        // of the fade is waited out.
        if (!SoakHand.ScreenOf(menu.defaultMapContent?.GetComponent<Frame>()).HasValue)
            hand.Frames(MenuFadeFrames);
        string? chosen = null;
        // One time in four an autosave is tried. If there is none in view or its button cannot be
        // clicked, the condition fails as a whole and the branch below plays a built-in map
        // instead.
        if (random.Next(4) == 0 && menu.autosavesContent is { } autosaves
            && VisibleCell(autosaves, c => c.GetComponent<MapElementCell>() is not null) is { } cell
            && hand.Click(cell.cell.GetComponent<MapElementCell>()?.button))
        {
            // A row opens through the play button at its end.
            chosen = "autosave " + Path.GetFileName(cell.cell.GetComponent<MapElementCell>()?.path);
        }
        else if (menu.defaultMapContent is { } maps)
        {
            var name = Maps[random.Next(Maps.Length)];
            // The names in Maps are looked up as children of the list; one that is not there
            // leaves play null, and nothing is chosen.
            var entry = maps.Find(name);
            var play = entry?.Find("Details/Play")?.GetComponent<Button>();
            // The list may need scrolling to bring the card into view.
            for (var i = 0; i < 8 && play is not null && SoakHand.ScreenOf(play) is null; i++)
            {
                // Two notches a try and eight tries at most, so a button that never comes into
                // view costs a bounded number of frames.
                if (SoakHand.ScreenOf(maps.Parent?.GetComponent<Frame>()) is { } over)
                    hand.Scroll(over, -2);
            }
            if (hand.Click(play))
                chosen = "map " + name;
        }
        // Loading runs over many frames, so the turn ends once the scene is active or after 600
        // frames. What is given back tells which button was pressed, not that the map was reached.
        for (var i = 0; i < 600 && SandboxScene.Active is null; i++)
            hand.Frames(1);
        return chosen;
    }

    /// <summary>
    /// Rounds to whole pixels and starts with a space, so it can be joined straight to a name:
    /// (412.6, 87.2) becomes " (413,87)".
    /// </summary>
    static string At(Vector2 p) => $" ({p.X:0},{p.Y:0})";
}
