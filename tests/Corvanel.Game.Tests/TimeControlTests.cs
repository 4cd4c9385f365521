/*
 * Checks how slow motion, pause and scene loading set the global time scale, and that the effects
 * pitch and the percentage label go with it. The Play helper builds a scene with a mixer, a
 * TimeManager and a label; two tests toggle the manager and read the results back. The last test
 * builds its own scene around a TransitionLoader.
 */
using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using static Corvanel.Game.Tests.TestAudio;

namespace Corvanel.Game.Tests;

/// <summary>
/// GameTime.Scale and some of TimeManager's values are static, so these tests belong to a
/// collection, which keeps xUnit from running them side by side.
/// </summary>
[Collection("game")]
public sealed class TimeControlTests
{
    static GameScope Play(Mixer mixer, out TimeManager time, out ControlValue<string> label)
    {
        var shown = new ControlValue<string>("");
        // A lambda cannot capture out parameters, so locals carry the objects out; the scene
        // callback must have run by the time the constructor returns, or time would be null.
        TimeManager? manager = null;
        var game = new GameScope(_ =>
        {
            SceneObject.Create("Shared").AddComponent<GlobalVars>().effectsMixerGroup = mixer;
            manager = SceneObject.Create("Time").AddComponent<TimeManager>();
            manager.timePercent = shown;
        });
        time = manager!;
        label = shown;
        return game;
    }

    [Fact]
    public void Slow_motion_lowers_the_effects_pitch_and_pause_stops_time()
    {
        var mixer = GameMixer();
        using var game = Play(mixer, out var time, out var label);
        Assert.Equal("100\n%", label.Value);

        time.SlowTime();
        Assert.Equal(0.2f, GameTime.Scale);
        Assert.Equal(0.2f, Parameter(mixer, "EffectsPitch"));
        Assert.Equal("20\n%", label.Value);

        time.ChangeTime(); // pause during slow motion
        Assert.True(TimeManager.isPaused);
        Assert.Equal(0f, GameTime.Scale);
        Assert.Equal(0f, Parameter(mixer, "EffectsPitch"));
        var before = GameTime.Now;
        game.Run(0.5f);
        Assert.Equal(before, GameTime.Now);

        time.ChangeTime(); // resuming returns to normal speed, not slow motion
        Assert.False(TimeManager.isPaused);
        Assert.False(time.slowMo);
        Assert.Equal(1f, GameTime.Scale);
        Assert.Equal(1f, Parameter(mixer, "EffectsPitch"));
    }

    [Fact]
    public void Slow_motion_starts_from_pause_at_the_set_percentage()
    {
        var mixer = GameMixer();
        using var game = Play(mixer, out var time, out var label);
        // The value is a percentage: 33 / 100 gives the scale and pitch 0.33, and the label shows
        // 33.
        TimeManager.slowMotionValue = 33;
        time.ChangeTime();

        time.SlowTime();
        Assert.False(TimeManager.isPaused);
        Assert.Equal(0.33f, GameTime.Scale);
        Assert.Equal(0.33f, Parameter(mixer, "EffectsPitch"));
        Assert.Equal("33\n%", label.Value);

        time.SlowTime();
        Assert.Equal(1f, GameTime.Scale);
        Assert.Equal("100\n%", label.Value);
    }

    [Fact]
    public void A_scene_change_arrives_at_normal_speed_and_a_name_wins_over_an_index()
    {
        using var game = new GameScope(_ => SceneObject.Create("Fade").AddComponent<TransitionLoader>());
        Scenes.Register("Menu", _ => SceneObject.Create("Menu marker"));
        var loader = Scene.Active!.Find("Fade")!.GetComponent<TransitionLoader>()!;
        GameTime.Scale = 0f;

        loader.LoadScene("Menu");
        // The index comes second and still loses, so the result is not simply the last request.
        loader.LoadScene(0);
        loader.CompleteLoad();
        game.Frame();

        Assert.Equal("Menu", Scene.Active!.name);
        Assert.Equal(1f, GameTime.Scale);
    }
}
