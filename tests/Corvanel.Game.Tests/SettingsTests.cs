/*
 * Checks how settings travel between the panel's controls, the stored preferences and the systems
 * they act on, such as the mixer, camera, autosave and time. Some tests build a small scene with
 * Panel, whose controls start at chosen states, and others play real scenes. The usual course is
 * to change or store values, call Restart for a new run on the same preferences, and then read
 * both the controls and the systems. The settings flags are static, so they are read from the
 * class and not from a panel.
 */
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Saving;
using Corvanel.Game.Tests.Sandbox;
using static Corvanel.Game.Tests.TestAudio;

namespace Corvanel.Game.Tests;

[Collection("game")]
public sealed class SettingsTests
{
    /// <summary>A sandbox scene with the settings panel, whose controls start at the given scene states.</summary>
    sealed class Panel
    {
        public readonly Mixer mixer = GameMixer();
        public readonly ControlValue<bool>[] toggles = new ControlValue<bool>[Settings.ToggleCount];
        public readonly ControlValue<float> effects = new(1f);
        public readonly ControlValue<float> zoom = new(71f);
        public readonly ControlValue<float> slowMo = new(20f);
        public readonly ControlValue<int> rotation = new(0);
        public readonly ControlValue<float> interval = new(5f);
        public readonly ControlValue<float> limit = new(6f);
        /// <summary>
        /// Empty until Build has run, which happens when the panel's Build is passed to a GameScope
        /// or to Restart.
        /// </summary>
        public Settings settings = null!;

        /// <summary>
        /// The toggles share one starting state, so a test can tell a stored value from the panel's
        /// default by choosing the opposite.
        /// </summary>
        public Panel(bool toggleState = true)
        {
            for (var i = 0; i < toggles.Length; i++)
                toggles[i] = new ControlValue<bool>(toggleState);
        }

        public void Build(Scene _)
        {
            // Starting at 0 makes sure that the speed of 1 expected after a restart was written by
            // the settings.
            SceneObject.Create("Camera").AddComponent<CameraMovement>().touchZoomSpeed = 0f;
            SceneObject.Create("Autosave").AddComponent<AutosaveManager>();
            SceneObject.Create("Time").AddComponent<TimeManager>();
            // Fields set while the scene is built are in place before the panel wakes.
            settings = SceneObject.Create("Settings").AddComponent<Settings>();
            settings.toggles = toggles;
            settings.audioMixer = mixer;
            settings.effectSlider = effects;
            settings.zoomSensitivitySlider = zoom;
            settings.slowMoPercentageSlider = slowMo;
            settings.rotationTypeDropdown = rotation;
            settings.autosaveIntervalSlider = interval;
            settings.autosaveLimitSlider = limit;
        }
    }

    [Fact]
    public void First_run_writes_the_toggles_from_the_panel_and_leaves_the_sliders_alone()
    {
        var panel = new Panel(toggleState: true);
        using var game = new GameScope(panel.Build);
        var prefs = GameData.Preferences;

        // The fallback of -1 keeps a missing key from passing as a stored 0 or 1.
        foreach (var key in new[] { "Gore", "PostProcessing", "TracerAmmoByDefault", "CameraShaking", "EnabledAutoSave",
                     "AutoSaveOnExit", "AutoSaveOnSwitching", "AutoSaveIndicator", "SmoothModsLoading", "WireCamera" })
            Assert.Equal(1, prefs.GetInt(key, -1));
        Assert.True(Settings.isGoreEnabled && Settings.isWireCamera);
        // The slider's scene value of 20 is in effect although the sliders store nothing on a
        // first run; the autosave limit of 6 below likewise comes from its slider.
        Assert.Equal(20f, TimeManager.slowMotionValue);
        Assert.False(prefs.HasKey("AutoSaveLimit"));
        Assert.False(prefs.HasKey("RotationType"));
        Assert.Equal(6, AutosaveManager.Instance!.maxAutosaveFiles);
    }

    [Fact]
    public void Stored_settings_survive_a_restart_and_are_applied_even_at_the_panels_defaults()
    {
        var panel = new Panel(toggleState: false);
        using var game = new GameScope(panel.Build);
        var s = panel.settings;
        s.UpdateGore(true);
        s.UpdateCameraShaking(true);
        s.SetAutoSaveOnExit(false); // already the panel's state; stored as 0
        s.SetEffectsVoluve(0.5f);
        s.SetZoomSensitivity(71f); // equals the slider's scene value
        s.SetSlowMoPercentage(33f);
        // The interval and the limit are rounded to whole numbers with halves going to the even
        // one, so 2.5 becomes 2 and, in the next call, 3.5 becomes 4.
        s.SetAutoSaveInterval(2.5f);
        s.SetAutoSaveLimit(3.5f);
        // SetRotationType takes no argument and reads the dropdown, so the choice has to be shown
        // there first.
        panel.rotation.Show(1);
        s.SetRotationType();

        // A new run whose panel's scene states equal what was stored: the values must still take effect.
        var next = new Panel(toggleState: false);
        next.slowMo.Show(33f);
        // This is the stored limit after rounding, 4 and not 3.5, so the control already agrees
        // with it when the panel wakes.
        next.limit.Show(4f);
        game.Restart(next.Build);

        Assert.True(Settings.isGoreEnabled);
        Assert.True(Settings.isCameraShakingEnabled);
        Assert.False(Settings.isTracerAmmoByDefault);
        Assert.False(AutosaveManager.AutosaveOnExit);
        // The first toggle is the one for gore. It started off in this panel, so its being on
        // comes from the stored value.
        Assert.True(next.toggles[0].Value);
        // A volume of 0.5 becomes decibels as 20 · log10(0.5), about -6.0206. The effects slider
        // drives the interface group as well, so both parameters must match.
        Assert.Equal(-6.0206f, Parameter(next.mixer, "EffectsVolume"), 3);
        Assert.Equal(-6.0206f, Parameter(next.mixer, "UIVolume"), 3);
        Assert.Equal(1f, CameraMovement.Instance!.touchZoomSpeed);
        Assert.Equal(33f, TimeManager.slowMotionValue);
        Assert.Equal(2f, next.interval.Value);
        // The interval is kept in minutes on the slider and in seconds in the manager: 2 · 60 =
        // 120.
        Assert.Equal(120f, AutosaveManager.Instance!.saveIntervalSeconds);
        Assert.Equal(4f, next.limit.Value);
        Assert.Equal(4, AutosaveManager.Instance.maxAutosaveFiles);
        Assert.True(Settings.isOldRotation);
        Assert.Equal(1, next.rotation.Value);
    }

    [Fact]
    public void The_stored_volumes_hold_from_the_menu_on_and_a_first_run_there_writes_the_panels_defaults()
    {
        using var game = Play.Scene(Content.Screens.MainMenu.SceneName);
        var prefs = GameData.Preferences;
        Assert.Equal(1, prefs.GetInt("Gore", -1));
        // A stored 0 differs from the fallback of -1, so this shows that the menu wrote the
        // default of a toggle that is off, too.
        Assert.Equal(0, prefs.GetInt("TracerAmmoByDefault", -1));
        Assert.Equal(1, prefs.GetInt("WireCamera", -1));
        // The volumes go straight into the preferences, with no settings method called, so the
        // mixer can only get them when the next run starts.
        prefs.SetFloat("EffectsVolume", 0.5f);
        prefs.SetFloat("AmbientVolume", 0.1f);
        GameData.SavePreferences();

        // The next run starts in the menu, whose clicks play through the interface group.
        game.Restart();
        Assert.Equal(-6.0206f, Parameter(GameAudio.Mixer, "UIVolume"), 3);
        Assert.Equal(-6.0206f, Parameter(GameAudio.Mixer, "EffectsVolume"), 3);
        // For the ambient volume, 20 · log10(0.1) is -20.
        Assert.Equal(-20f, Parameter(GameAudio.Mixer, "AmbientVolume"), 3);
    }

    [Fact]
    public void Only_a_stored_one_turns_a_toggle_on()
    {
        var panel = new Panel(toggleState: true);
        using var game = new GameScope(panel.Build);
        // Neither 0 nor 1: a stored 2 must count as off, even though the panel's own toggle starts
        // on.
        GameData.Preferences.SetInt("Gore", 2);
        GameData.Preferences.SetInt("WireCamera", 0);
        GameData.SavePreferences();

        var next = new Panel(toggleState: true);
        game.Restart(next.Build);

        Assert.False(Settings.isGoreEnabled);
        Assert.False(next.toggles[0].Value);
        Assert.False(Settings.isWireCamera);
        // This key was not touched after the first run stored it as 1, so it shows that the other
        // toggles keep their values.
        Assert.True(Settings.isCameraShakingEnabled);
    }

    [Fact]
    public void The_post_processing_switch_turns_the_scenes_overlay_off_also_the_one_the_boss_drives()
    {
        using var game = Play.Map("Meadow");
        var scene = game.Scene();
        var overlay = scene.postProcessing;
        // The settings must hold the very object the scene draws its overlay with, or the switch
        // would turn off something else.
        Assert.Same(overlay.Object, scene.settings.postProcessing);
        Assert.True(overlay.Object.ActiveSelf);

        game.Click(scene.screen.settingsButton);
        game.Frame();
        // The toggle is found by its label, and Single throws if none or more than one carries it,
        // so renaming the label breaks this test.
        var toggle = scene.screen.settingsPanel.Object.GetComponentsInChildren<Toggle>()
            .Single(t => t.Object.GetComponentInChildren<Text>()?.text == "Post-processing");
        game.Click(toggle);
        Assert.False(Settings.isPostProcessingEnabled);
        Assert.False(overlay.Object.ActiveSelf);
        Assert.Equal(0, GameData.Preferences.GetInt("PostProcessing", -1));

        // The stored choice holds in the next scene, and the boss's effects are in the overlay it switches.
        game.Restart();
        Assert.False(game.Scene().postProcessing.Object.ActiveSelf);
        Runtime.LoadSceneNow(Content.Maps.Cavern.Name);
        game.Frame();
        var cavern = game.Scene();
        // The boss must drive the scene's own overlay. With a separate one, its effects would
        // still show while the setting is off.
        Assert.Same(cavern.postProcessing, cavern.world.GetComponentInChildren<Game.Creatures.Boss.ShadowKeeperBoss>()!.postProcessingVolume);
        Assert.False(cavern.postProcessing.Object.ActiveSelf);
    }

    [Fact]
    public void On_first_run_the_zoom_sensitivity_shown_is_the_one_in_effect()
    {
        using var game = Play.Map("Meadow");
        var settings = game.Scene().settings;
        var camera = CameraMovement.mainCamera!;
        float Notch()
        {
            // Resetting the size to 10 before each turn of the wheel makes the two measured steps
            // comparable, whatever the earlier one did to the zoom.
            camera.orthographicSize = 10f;
            game.Input.MoveMouse(new System.Numerics.Vector2(800, 300)).Scroll(-1);
            game.Frame();
            return camera.orthographicSize - 10f;
        }

        // Measured before any call to SetZoomSensitivity, so this is the step that the first run
        // itself put into effect.
        var before = Notch();
        // The player sets the slider to the value it shows: the wheel's step stays as it was.
        settings.SetZoomSensitivity(settings.zoomSensitivitySlider!.Value);
        Assert.Equal(before, Notch(), 3);
    }
}
