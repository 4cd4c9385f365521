using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Tests.Creatures;

/// <summary>
/// The meadow with creatures on it, played without drawing every frame. It stands a creature on the grass, measures
/// how it moves, and takes strips of pictures that follow it.
/// </summary>
sealed class CreatureStage : IDisposable
{
    /// <summary>From the torso's centre down to the soles, as the templates are drawn.</summary>
    public const float StandingHeight = 2.37f;

    public static readonly string[] Creatures = ["Pear", "Grapefruit", "Aubergine", "Carrot", "Tomato", "Broccoli"];

    public CreatureStage()
    {
        Game = Play.Map("Meadow");
        Game.Drawing = false;
    }

    public Play Game { get; }

    /// <summary>Spawns a creature standing on the grass at <paramref name="x"/>, mirrored when <paramref name="facing"/> is negative.</summary>
    public HumanoidBehaviour Stand(string name, float x = 0, float facing = 1)
    {
        var o = Game.Spawn(name, at: (x, StandingHeight + 0.01f), flipped: facing < 0);
        return o.GetComponent<HumanoidBehaviour>()!;
    }

    public void Wait(float seconds) => Game.Wait(seconds);

    /// <summary>Runs frames while <paramref name="each"/> watches every one.</summary>
    public void Watch(float seconds, Action each)
    {
        var frames = (int)MathF.Round(seconds / Play.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            Game.Frame();
            each();
        }
    }

    /// <summary>Points the camera at <paramref name="at"/>, close enough to see one creature well.</summary>
    public void Look(Vector2 at, float size = 2.6f)
    {
        var camera = Camera.Main!;
        camera.orthographicSize = size;
        camera.Object.Position = at;
    }

    /// <summary>
    /// Takes <paramref name="frames"/> pictures <paramref name="every"/> seconds apart, each following the creature,
    /// and saves them side by side as one picture.
    /// </summary>
    public string Filmstrip(string name, HumanoidBehaviour creature, int frames, float every, float size = 5f)
    {
        const int cellWidth = 220, cellHeight = 300;
        var strip = new byte[4 * cellWidth * frames * cellHeight];
        for (var f = 0; f < frames; f++)
        {
            if (f > 0)
                Wait(every);
            var at = creature.Object.Position;
            Look(new Vector2(at.X, 1.9f), size);
            var picture = Game.Picture();
            var x0 = picture.width / 2 - cellWidth / 2;
            var y0 = picture.height / 2 - cellHeight / 2;
            for (var y = 0; y < cellHeight; y++)
            {
                Array.Copy(picture.pixels, 4 * ((y0 + y) * picture.width + x0), strip, 4 * (y * cellWidth * frames + f * cellWidth), 4 * cellWidth);
            }
        }
        var path = Path.Combine(Path.GetTempPath(), "corvanel-pictures", SafeName.Make(name) + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Snapshot.SavePng(new ImageData(cellWidth * frames, cellHeight, strip), path);
        return path;
    }

    public void Dispose() => Game.Dispose();
}

/// <summary>What a creature's body does over a stretch of time.</summary>
static class BodyReadings
{
    /// <summary>The creature's parts stand on their feet: torso high and upright, feet lowest.</summary>
    public static bool IsUpright(this HumanoidBehaviour creature)
    {
        var torso = creature.Object;
        if (torso.Position.Y < CreatureStage.StandingHeight - 0.6f)
            return false;
        if (MathF.Abs(MathX.DeltaAngle(0, torso.Angle)) > 35)
            return false;
        var head = creature.bodyPartsBeh[1].Object.Position.Y;
        foreach (var foot in creature.foots)
        {
            if (foot.Object.Position.Y > head - 2)
                return false;
        }
        return true;
    }

    public static float Speed(this HumanoidBehaviour creature) => creature.mainLivingPart!.rb!.Velocity.X;
}
