/*
 * Tests the services behind the sandbox screen: the description line, the inspector, the colour
 * picker and the log viewer. Each test starts its own game with MeadowPlay.Start, calls a service
 * as game code would or clicks its buttons, and then reads the screen's controls to see what the
 * player would see. Much of the checking is about what must stop: a pending hide, a target that
 * was destroyed, a colour listener after closing, and a log panel that is switched off.
 */
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Tests.Screen;

[Collection("game")]
public sealed class ScreenServiceTests
{
    /// <summary>A body part as the inspector reads it.</summary>
    public sealed class Part : Component, IInspectedPart
    {
        /// <summary>
        /// The test writes these fields directly, and the inspector reads them back through the
        /// interface's properties.
        /// </summary>
        public float health = 100;
        public float oxygen = 100;
        /// <summary>
        /// Stays null for a part that is itself the main one; a limb points to the part whose
        /// oxygen stands for the whole creature.
        /// </summary>
        public Part? main;

        public Sprite? Picture => null;
        public float Health => health;
        public float Oxygen => oxygen;
        public IInspectedPart? MainPart => main;
    }

    [Fact]
    public void A_new_description_cancels_the_pending_hide_and_the_hide_runs_on_real_time()
    {
        using var game = MeadowPlay.Start(out var scene);
        var line = scene.screen.descriptionLine.Object;
        var text = line.Find("Description")!.GetComponent<Text>()!;
        Assert.False(line.ActiveSelf);
        // Stopped game time shows that the hide counts real seconds, since it still has to fire
        // below.
        GameTime.Scale = 0f;

        DescriptionManager.ShowDescription("Drag: move things with the pointer");
        DescriptionManager.StartHideCoroutine(5f);
        game.Run(3f);
        // The first hide was due at 5 s. This new text at 3 s must cancel it, so the line still
        // shows at 6 s, and the second hide, due at 8 s, has run by the last check at 8.5 s.
        DescriptionManager.ShowDescription("Pin: fixes a point in place");
        DescriptionManager.StartHideCoroutine(5f);
        game.Run(3f);
        Assert.True(line.ActiveSelf);
        Assert.Equal("Pin: fixes a point in place", text.text);
        game.Run(2.5f);
        Assert.False(line.ActiveSelf);

        // An item description shown while a hint's hide is pending stays until it is hidden.
        DescriptionManager.ShowDescription("Wire camera");
        DescriptionManager.StartHideCoroutine(5f);
        DescriptionManager.ShowDescription("Fuel barrel. Explodes when it is shot or set alight.");
        // Runs past the 5 s of the pending hide. No new hide was started for the second text, so
        // only HideDescription may close the line.
        game.Run(6f);
        Assert.True(line.ActiveSelf);
        DescriptionManager.HideDescription();
        Assert.False(line.ActiveSelf);
        Assert.Equal("", text.text);
    }

    [Fact]
    public void The_inspector_follows_a_limb_and_the_creatures_oxygen_and_closes_when_the_creature_is_gone()
    {
        Part? torso = null, arm = null;
        using var game = MeadowPlay.Start(out var scene);
        var creature = SceneObject.Create("Pear");
        torso = creature.AddComponent<Part>();
        arm = SceneObject.Create("Arm", creature).AddComponent<Part>();
        arm.main = torso;
        var inspector = scene.inspector;

        inspector.SetTarget(arm);
        Assert.True(scene.screen.inspectorPanel.Object.ActiveSelf);
        // Health is shown rounded, with halves going to the even number: 49.5 gives 50, but 48.5
        // gives 48.
        foreach (var (health, shown) in new[] { (49.5f, 50f), (48.5f, 48f), (12.2f, 12f) })
        {
            arm.health = health;
            // The oxygen is set on the torso while the arm is the target, so the bar must read it
            // through MainPart. It is shown unrounded, as 37.25.
            torso.oxygen = 37.25f;
            game.Frame();
            Assert.Equal(shown, scene.screen.healthBar.value);
            Assert.Equal(37.25f, scene.screen.oxygenBar.value);
        }

        // Destroying the creature takes its arm along, and the two frames give the inspector time
        // to notice that its target is gone.
        creature.Destroy();
        game.Frame();
        game.Frame();
        Assert.False(inspector.isWorking);
        Assert.Null(inspector.target);
        Assert.False(scene.screen.inspectorPanel.Object.ActiveSelf);

        // A part without a main part can be inspected as well, and the inspector works again after
        // closing itself.
        inspector.SetTarget(SceneObject.Create("Lemon").AddComponent<Part>());
        MeadowPlay.Click(scene.screen.inspectorPanel.Object.Find("Close")!.GetComponent<Frame>()!);
        Assert.False(inspector.isWorking);
    }

    [Fact]
    public void Picked_colours_reach_the_caller_and_confirm_or_cancel_closes_the_picker()
    {
        using var game = MeadowPlay.Start(out var scene);
        var colours = scene.colours;
        var picker = scene.screen.colourPicker;
        var before = Color.Hex("d0392f");
        var applied = before;
        var log = new List<string>();
        colours.OpenPicker(c => applied = c, before);
        colours.ConfigureButtons(() => log.Add("first confirm"), () => log.Add("first cancel"));
        // The second call must replace the first pair of actions rather than add to it; otherwise
        // "first confirm" would also appear in the log below.
        colours.ConfigureButtons(() => log.Add("confirm"), () => { applied = before; log.Add("cancel"); });
        Assert.True(scene.screen.colourPanel.Object.ActiveSelf);
        Assert.Equal(before.ToRgba32(), applied.ToRgba32()); // opening reports nothing
        Assert.Equal("d0392f", picker.Hex);

        picker.ApplyHex("4f9a38");
        Assert.Equal(Color.Hex("4f9a38").ToRgba32(), applied.ToRgba32());
        picker.SetHsv(0.6f, 0.5f, 0.9f);
        // The colour is read back from the picker instead of being worked out from the HSV
        // numbers, so the test compares what was picked with what was reported.
        var last = picker.Value;
        MeadowPlay.Click(scene.screen.colourPanel.Object.Find("Buttons/Apply")!.GetComponent<Frame>()!);
        Assert.Equal(last.ToRgba32(), applied.ToRgba32());
        Assert.Equal(["confirm"], log);
        Assert.False(scene.screen.colourPanel.Object.ActiveSelf);
        Assert.Equal(0, colours.ColorListenerCount);
        // With the picker closed and its listener removed, a further change must not reach the
        // caller.
        picker.ApplyHex("ffffff");
        Assert.Equal(last.ToRgba32(), applied.ToRgba32());

        colours.OpenPicker(c => applied = c, before);
        colours.ConfigureButtons(() => log.Add("confirm"), () => { applied = before; log.Add("cancel"); });
        // The picked colour has already reached the caller at this point, and it is the caller's
        // own cancel action that puts the old one back.
        picker.ApplyHex("f7c843");
        colours.ClickCancel();
        Assert.Equal(before.ToRgba32(), applied.ToRgba32());
        Assert.Equal(["confirm", "cancel"], log);
    }

    [Fact]
    public void The_log_viewer_lists_lines_written_while_it_is_open_with_their_stack_traces()
    {
        using var game = MeadowPlay.Start(out var scene);
        var panel = scene.screen.logPanel.Object;
        var text = scene.screen.logText;
        Log.Info("before opening");
        MeadowPlay.Click(scene.screen.settingsButton.Frame());
        MeadowPlay.Click(scene.screen.logButton.Frame());
        Assert.True(panel.ActiveSelf);

        Log.Warning("Failed to load map file: <color=#ff0000>bad</color>");
        Exception caught;
        // An exception gets its stack trace only when it is thrown, so it is thrown and caught
        // here rather than just created.
        try
        {
            throw new InvalidOperationException("boom");
        }
        catch (InvalidOperationException e)
        {
            caught = e;
        }
        panel.GetComponent<LogViewer>()!.HandleLog("thrown", caught.StackTrace!, LogLevel.Error);
        // An entry is the message, a line break, the trace and two more line breaks. The warning
        // has no trace, so three breaks follow it. The earlier Info line is missing because the
        // viewer was not open yet.
        Assert.Equal("Failed to load map file: <color=#ff0000>bad</color>\n\n\nthrown\n" + caught.StackTrace + "\n\n", text.text);
        // Rich text must be off, so that tags in a logged message are shown as they were written.
        Assert.False(text.richText);

        // Switching the panel off stops the listening but keeps the text, so "again" is added
        // after the old entries and "while closed" is left out.
        panel.SetActive(false);
        Log.Info("while closed");
        panel.SetActive(true);
        Log.Info("again");
        Assert.DoesNotContain("before opening", text.text);
        Assert.DoesNotContain("while closed", text.text);
        Assert.EndsWith("bad</color>\n\n\nthrown\n" + caught.StackTrace + "\n\nagain\n\n\n", text.text);

        // A logged exception, as the log hands it over, shows its message and then its trace, once.
        panel.GetComponent<LogViewer>()!.HandleLine(new Log.Line(LogLevel.Exception, $"Loading: {caught}", caught));
        Assert.EndsWith("Loading: System.InvalidOperationException: boom\n" + caught.StackTrace + "\n\n", text.text);
        // The search starts at "Loading:" and must find the message once. The line's text already
        // holds the whole exception, so adding it again would give two matches.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(text.text[text.text.IndexOf("Loading:", StringComparison.Ordinal)..], "InvalidOperationException: boom"));
    }
}
