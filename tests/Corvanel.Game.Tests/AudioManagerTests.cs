/*
 * Checks which source a game sound plays on and how long that source lives. The first test sets up
 * a bare GameScope with a hand-made manager and template, while the others play a real map or menu
 * and reach the manager through AudioManager.instance. Sounds in the world get a source of their
 * own; interface clicks and clips passed to PlayOnManager share the manager's single source. Its
 * IsPlaying must therefore be false before each step that is expected to start it.
 */
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Online;
using Corvanel.Game.Tests.Sandbox;

namespace Corvanel.Game.Tests;

[Collection("game")]
public sealed class AudioManagerTests
{
    /// <summary>
    /// A pitch of 0 counts as not given, so the template's 0.8 is heard; 0.5 replaces it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.8f)]
    [InlineData(0.5f, 0.5f)]
    public void ASpawnedSourcePlaysAtTheTemplatesPitchUnlessGivenOne(float pitch, float heard)
    {
        // A tenth of a second of silence. No frame runs after the spawn, so the source is still
        // playing when checked.
        var clip = AudioClip.FromSamples("beep", new float[4800], 1, 48_000);
        using var game = new GameScope(_ =>
        {
            var template = new SceneObject("Sound");
            template.AddComponent<SoundSource>().pitch = 0.8f;
            var manager = SceneObject.Create("Audio").AddComponent<AudioManager>();
            manager.sourcePrefab = template;
        });

        var source = AudioManager.SpawnSource(new(3, 1), clip, pitch);

        Assert.NotNull(source);
        Assert.Equal(heard, source.pitch);
        Assert.True(source.IsPlaying);
        Assert.Equal(new System.Numerics.Vector2(3, 1), source.Object.Position);
    }

    [Fact]
    public void A_breaking_crate_is_heard_from_a_sound_that_outlives_it_and_then_goes()
    {
        using var game = Play.Map("Meadow");
        var crate = game.Spawn("Crate", at: (0, 3));
        game.Wait(1);
        crate.GetComponent<DestructionBehaviour>()!.Destruct();
        game.Frame();
        // Searching the scene's roots shows that the sound is not a child of the crate, and so is
        // not destroyed along with it.
        var sound = Assert.Single(Scene.Active!.Roots, r => r.name.StartsWith("One-shot sound", StringComparison.Ordinal));
        var source = sound.GetComponent<SoundSource>()!;
        Assert.True(source.IsPlaying);
        Assert.Equal(PhysicalBehaviour.EffectsGroup, source.group);
        // Longer than the sound lasts; by then its object must have removed itself.
        game.Wait(5);
        Assert.False(sound.Exists());
    }

    [Fact]
    public void The_settings_click_and_what_others_hand_the_manager_sound_on_its_own_source()
    {
        using var game = Play.Map("Meadow");
        var manager = AudioManager.instance!;
        var own = manager.audioSource!;
        Assert.Same(manager.Object, own.Object);
        Assert.Equal(GameAudio.Interface, own.group);
        Assert.NotNull(manager.clickSound);
        Assert.False(own.IsPlaying);

        var screen = game.Scene().screen;
        game.Click(screen.settingsButton);
        // Opening the panel is silent; the toggle inside it makes the click.
        Assert.False(own.IsPlaying);
        var gore = screen.settingsPanel.Object.GetComponentsInChildren<Toggle>()[0];
        var wasOn = gore.isOn;
        game.Click(gore);
        Assert.NotEqual(wasOn, gore.isOn);
        Assert.True(own.IsPlaying);
        // Lets the click end, so that the next sound on this source can only be the alarm.
        game.Wait(1);
        Assert.False(own.IsPlaying);

        // One second long and stopped without a frame in between, so the silence comes from the
        // stop and not from the clip's end.
        AudioManager.PlayOnManager(AudioClip.FromSamples("alarm", new float[48_000], 1, 48_000));
        Assert.True(own.IsPlaying);
        AudioManager.StopManagerSound();
        Assert.False(own.IsPlaying);
    }

    [Fact]
    public void The_main_menu_has_a_sound_manager_for_the_workshop_clicks()
    {
        using var game = Play.Scene(Content.Screens.MainMenu.SceneName);
        var own = AudioManager.instance!.audioSource!;
        // The click is requested through WorkshopManager but must sound on the source of the
        // menu's own AudioManager.
        Content.Screens.WorkshopWindow.Open();
        game.Frame();
        WorkshopManager.Instance!.PlayClickSound();
        Assert.True(own.IsPlaying);
    }
}
