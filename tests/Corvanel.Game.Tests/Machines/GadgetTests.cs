/*
 * Drives the meadow's small gadgets the way a player would, through their Interactable, and reads
 * the result from their behaviours, drawers, child objects and audio sources. Each test runs its
 * own game and lets it settle before the first use, and most toggle an item on and off to check
 * both states. Sounds, flicker and falls need game time, so waits and single frames stand between
 * an action and its assertion. Where chance or the real clock would decide the outcome, the test
 * pins it first.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Items.Gadgets;

namespace Corvanel.Game.Tests.Machines;

/// <summary>Lamps, screens, the clock, the sound boxes and the gift box in the meadow.</summary>
[Collection("game")]
public sealed class GadgetTests
{
    static void Use(SceneObject item) => item.GetComponent<Interactable>()!.Interact();

    [Fact]
    public void A_lit_lamp_takes_its_colour_pale_on_the_shade_and_full_on_the_light_and_a_broken_one_stays_dark()
    {
        using var game = Play.Map("Meadow");
        var item = game.Spawn("Lamp", at: (0, 0.5f));
        var lamp = item.GetComponent<LampBehaviour>()!;
        var parameter = item.GetComponent<ParameterBehaviour>()!;
        game.Wait(0.2f);
        Assert.False(lamp.IsLit);

        Use(item);
        parameter.ChangeColor(new Color(1, 0, 0));
        Assert.True(lamp.IsLit);
        // The shade is paler than the light: the channels that are 0 in the chosen red come out at
        // 0.6 here, while the light keeps them at 0.
        Assert.Equal(new Color(1, 0.6f, 0.6f), Round(item.GetComponent<SpriteDrawer>()!.color));
        Assert.Equal(new Color(1, 0, 0), lamp._lightComponent!.color);

        // Writing the field alone is not enough for this check; ChangeFloat is the call that
        // passes the value on to the light.
        parameter._float = 2.5f;
        parameter.ChangeFloat();
        Assert.Equal(2.5f, lamp._lightComponent.intensity);

        Use(item);
        Assert.Equal(Color.White, item.GetComponent<SpriteDrawer>()!.color);
        // The saved colour must go back to white as well, not just the drawn one.
        Assert.Equal(Color.White, item.GetComponent<PhysicalBehaviour>()!.savedColor);

        lamp.Break();
        Use(item);
        Assert.False(lamp.IsLit);
    }

    /// <summary>
    /// Rounds to three places so that float error in the blended shade does not fail an exact
    /// comparison; alpha passes through untouched.
    /// </summary>
    static Color Round(Color c) => new(MathF.Round(c.r, 3), MathF.Round(c.g, 3), MathF.Round(c.b, 3), c.a);

    [Fact]
    public void A_lamp_switched_off_in_mid_flicker_keeps_the_intensity_it_reached_until_its_brightness_is_set()
    {
        using var game = Play.Map("Meadow");
        var item = game.Spawn("Cage lamp", at: (0, 0.5f));
        var lamp = item.GetComponent<LampBehaviour>()!;
        (lamp.flickerInterval, lamp.fadeDurationRange, lamp.flickerCountRange) = (new(0.1f, 0.1f), new(1, 1), new(3, 3));
        game.Wait(0.2f);

        Use(item);
        game.Wait(0.6f);
        var dimmed = lamp._lightComponent!.intensity;
        // The bounds shut out both a dark lamp and one at full brightness, which proves the
        // flicker was caught midway.
        Assert.InRange(dimmed, 0.05f, 0.95f);

        // Off and on again with no frame between, so the intensity compared below cannot have
        // moved through elapsed time.
        Use(item);
        Use(item);
        Assert.True(lamp.IsLit);
        Assert.Equal(dimmed, lamp._lightComponent.intensity);
        game.Frame();
        Assert.Equal(dimmed, lamp._lightComponent.intensity);

        // The parameter was never changed in this test, so applying it brings the light to 1.
        item.GetComponent<ParameterBehaviour>()!.ChangeFloat();
        Assert.Equal(1, lamp._lightComponent.intensity);
    }

    // A lamp knocked about stays whole; an anvil on it smashes the bulb, and a smashed lamp stays where it is, dark,
    // its broken bulb drawn, and ignores activation.
    [Theory]
    [InlineData("Lamp")]
    [InlineData("Cage lamp")]
    public void A_lamp_hit_by_an_anvil_breaks_and_stays_dark(string name)
    {
        using var game = Play.Map("Meadow");
        var item = game.Spawn(name, at: (0, 4.5f));
        var lamp = item.GetComponent<LampBehaviour>()!;
        var drawer = item.GetComponent<SpriteDrawer>()!;
        var whole = drawer.sprite;
        game.Wait(1.5f);
        Assert.False(lamp.isBroken, "a fall of four units leaves the bulb whole");
        Use(item);
        Assert.True(lamp.IsLit);

        // The anvil is placed from the lamp's position after its fall, three units above where it
        // came to rest, so that it lands on the lamp.
        game.Spawn("Anvil", at: (item.Position.X, item.Position.Y + 3));
        game.Wait(1.5f);
        Assert.True(lamp.isBroken);
        Assert.False(lamp.IsLit);
        Assert.True(item.Exists());
        Assert.NotSame(whole, drawer.sprite);
        Use(item);
        Assert.False(lamp.IsLit);
        game.SavePicture(name.Replace(' ', '-').ToLowerInvariant() + "-smashed-by-an-anvil");
    }

    /// <summary>
    /// Angles run anticlockwise from the right, so twelve o'clock is 90. At 15:30 the minute hand
    /// is 90 - 30 * 6 = -90, or 270, and the hour hand is 90 - (3 * 30 + 15) = -15, or 345. Hours
    /// past twelve wrap round, as 21:45 shows.
    /// </summary>
    [Theory]
    [InlineData(15, 30, 270, 345)]
    [InlineData(0, 0, 90, 90)]
    [InlineData(6, 0, 90, 270)]
    [InlineData(21, 45, 180, 157.5f)]
    public void The_clock_shows_the_local_time(int hour, int minute, float minuteAngle, float hourAngle)
    {
        // The time source is static and outlives this game, so it is kept here and put back in the
        // finally block even when an assertion fails.
        var now = ClockBehaviour.now;
        try
        {
            // The 20 seconds must not move the minute hand: counted in, they would turn it 2
            // degrees further, to 268 at half past.
            ClockBehaviour.now = () => new DateTime(2026, 1, 1, hour, minute, 20);
            using var game = Play.Map("Meadow");
            var clock = game.Spawn("Wall clock", at: (0, 0.5f));
            game.Frames(2);
            Assert.Equal(minuteAngle, clock.Find("Minute hand")!.LocalAngle, 2);
            Assert.Equal(hourAngle, clock.Find("Hour hand")!.LocalAngle, 2);
        }
        finally
        {
            ClockBehaviour.now = now;
        }
    }

    [Fact]
    public void The_television_and_display_show_their_pictures_while_on_and_the_blinker_blinks()
    {
        using var game = Play.Map("Meadow");
        var tv = game.Spawn("Television", at: (-3, 0.6f));
        var display = game.Spawn("Display", at: (0, 0.4f));
        var blinker = game.Spawn("Blinker", at: (3, 0.3f));
        var dome = blinker.Find("Lit dome")!;
        game.Wait(0.2f);
        // Set before the television is switched on, so the hidden picture appears on this run
        // instead of by luck.
        tv.GetComponent<TVBehaviour>()!.chanceToSecret = 100;

        Use(tv);
        Use(display);
        Assert.True(tv.Find("Picture")!.ActiveSelf);
        Assert.True(tv.Find("Hidden picture")!.ActiveSelf);
        Assert.True(tv.GetComponent<PhysicalBehaviour>()!.audioSource!.IsPlaying);
        Assert.True(display.Find("Text")!.ActiveSelf);

        // A set of booleans reaches two entries only if the dome was seen both lit and unlit
        // within the 60 frames.
        var seen = new HashSet<bool>();
        for (var i = 0; i < 60; i++)
        {
            game.Frame();
            seen.Add(dome.ActiveSelf);
        }
        Assert.Equal(2, seen.Count);

        Use(tv);
        Use(display);
        Assert.False(tv.Find("Picture")!.ActiveSelf);
        Assert.False(tv.Find("Hidden picture")!.ActiveSelf);
        Assert.False(tv.GetComponent<PhysicalBehaviour>()!.audioSource!.IsPlaying);
        Assert.False(display.Find("Text")!.ActiveSelf);
    }

    [Fact]
    public void The_radio_plays_the_tape_before_each_tune_continues_after_a_pause_and_its_speaker_moves()
    {
        using var game = Play.Map("Meadow");
        var item = game.Spawn("Radio", at: (0, 0.5f));
        var radio = item.GetComponent<RadioBehaviour>()!;
        var speaker = item.Find("Speaker")!;
        game.Wait(0.2f);

        Use(item);
        Assert.Same(radio.tapeSound, radio.aud!.clip);
        // Half a second beyond the tape's length leaves time for the first tune to take over.
        game.Wait(radio.tapeSound!.Length + 0.5f);
        var first = radio.playlist[0];
        Assert.Same(first, radio.aud.clip);
        // A copy, so that a reshuffle of the live playlist would show up as a difference later.
        var order = radio.playlist.ToArray();

        // The pulse rises and falls, so the largest scale over 90 frames is kept and compared with
        // the resting scale plus one percent.
        var biggest = 0f;
        for (var i = 0; i < 90; i++)
        {
            game.Frame();
            biggest = MathF.Max(biggest, speaker.LocalScale.X);
        }
        Assert.True(biggest > radio.initialScale.X * 1.01f, "the speaker pulsed to the bass");

        // Off in mid-tune and on again: the tape, then the next tune of the same shuffle.
        Use(item);
        Use(item);
        Assert.Equal(order, radio.playlist);
        Assert.Same(radio.tapeSound, radio.aud.clip);
        game.Wait(radio.tapeSound.Length + 0.5f);
        Assert.Same(order[1], radio.aud.clip);
    }

    /// <summary>
    /// Writes one second of a mono sine at half amplitude: 44100 samples at 44100 a second, so a
    /// frequency of 110 gives 110 full waves. Returns the full path for the player to load.
    /// </summary>
    static string WriteTone(string folder, string name, float frequency)
    {
        var samples = new float[44100];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = 0.5f * MathF.Sin(i * frequency * 2 * MathF.PI / 44100);
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, AudioClip.FromSamples(name, samples, 1, 44100).ToWav());
        return path;
    }

    [Fact]
    public void The_music_player_plays_a_picked_file_at_its_pitch_and_a_failed_load_keeps_the_old_track_under_the_new_path()
    {
        using var game = Play.Map("Meadow");
        var item = game.Spawn("Music player", at: (0, 0.5f));
        var player = item.GetComponent<MusicPlayerBehaviour>()!;
        game.Wait(0.2f);
        var good = WriteTone(game.Root, "tone.wav", 110);

        player.LoadClipDirectly(good, play: true);
        game.Wait(0.5f);
        Assert.True(player.isEnabled);
        Assert.True(player.audioSource!.IsPlaying);
        Assert.Equal(good, player.currentAudioPath);
        var clip = player.audioSource.clip;

        item.GetComponent<ParameterBehaviour>()!._float = 1.5f;
        game.Frame();
        Assert.Equal(1.5f, player.audioSource.pitch);

        var broken = Path.Combine(game.Root, "broken.mp3");
        File.WriteAllBytes(broken, [1, 2, 3, 4, 5, 6, 7, 8]);
        // Five kinds of bad input: bytes that are no audio, a missing file, a folder, a relative
        // path and a web address. After each one the path has changed but the clip is still the
        // tone loaded first.
        foreach (var bad in (string[])[broken, Path.Combine(game.Root, "missing.ogg"), game.Root, "relative.wav", "http://example.invalid/a.wav"])
        {
            player.LoadClipDirectly(bad, play: true);
            game.Wait(0.3f);
            Assert.Equal(bad, player.currentAudioPath);
            Assert.Same(clip, player.audioSource.clip);
        }
        Assert.Contains(game.Lines, l => l.text.StartsWith("Error loading audio: ", StringComparison.Ordinal));

        // The failed loads left the player switched on, so this first use stops it and the second
        // resumes.
        Use(item);
        Assert.False(player.audioSource.IsPlaying);
        Use(item);
        Assert.True(player.audioSource.IsPlaying);
    }

    [Fact]
    public void A_music_player_restored_off_is_loaded_but_silent_until_switched_on()
    {
        using var game = Play.Map("Meadow");
        var item = game.Spawn("Music player", at: (0, 0.5f));
        var player = item.GetComponent<MusicPlayerBehaviour>()!;
        game.Wait(0.2f);
        // With play false the clip is loaded but the player stays off, so the later use is what
        // starts the sound.
        player.LoadClipDirectly(WriteTone(game.Root, "hum.wav", 220), play: false);
        game.Wait(0.5f);
        Assert.True(player.isAudioLoaded);
        Assert.False(player.isEnabled);
        Assert.False(player.audioSource!.IsPlaying);

        Use(item);
        Assert.True(player.audioSource.IsPlaying);
    }

    [Fact]
    public void A_gift_box_opens_once_and_tosses_out_a_catalogue_item_that_knows_its_id()
    {
        using var game = Play.Map("Meadow");
        var box = game.Spawn("Gift box", at: (0, 0.5f));
        var gift = box.GetComponent<GiftBehaviour>()!;
        game.Wait(0.3f);

        Use(box);
        var inside = gift.Gift!;
        Assert.NotNull(inside);
        var record = inside.GetComponent<PhysicalBehaviour>()!;
        // The gift's object name must match a catalogue entry, since the expected id is looked up
        // by that name.
        Assert.Equal(Content.Catalogue.Catalogue.Find(inside.name)!.itemId, record.itemID);
        Assert.False(box.Find("Lid")!.ActiveSelf);
        game.Wait(0.3f);
        // Either sign of a toss is enough: a height above 0.6, or sideways speed in either
        // direction.
        Assert.True(inside.Position.Y > 0.6f || MathF.Abs(record.rb!.Velocity.X) > 0.1f, "the gift was tossed");

        // A second use must not replace the gift.
        Use(box);
        Assert.Same(inside, gift.Gift);
    }
}
