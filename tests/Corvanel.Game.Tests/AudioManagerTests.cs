using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Game.Tests;

[Collection("game")]
public sealed class AudioManagerTests
{
    [Theory]
    [InlineData(0f, 0.8f)]
    [InlineData(0.5f, 0.5f)]
    public void ASpawnedSourcePlaysAtTheTemplatesPitchUnlessGivenOne(float pitch, float heard)
    {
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
}
