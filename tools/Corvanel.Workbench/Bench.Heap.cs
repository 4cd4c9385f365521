using System.Numerics;
using Corvanel.Content.Creatures;
using Corvanel.Content.Maps;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core.Inventory;

namespace Corvanel.Workbench;

internal static partial class Bench
{
    const int HeapCount = 200;
    const int HeapColumns = 20;
    const float HeapColumnSpacing = 1.2f;
    const float HeapRowRise = 3f;

    /// <summary>Where the torso of each creature of the heap starts: rows of columns, each row dropped on the one below.</summary>
    static Vector2[] HeapTorsos()
    {
        var torsos = new Vector2[HeapCount];
        var left = -HeapColumnSpacing * (HeapColumns - 1) / 2;
        for (var i = 0; i < HeapCount; i++)
        {
            var (row, column) = Math.DivRem(i, HeapColumns);
            // Every other row is shifted half a column, so creatures land across the ones below rather than on them.
            var x = left + column * HeapColumnSpacing + (row % 2) * HeapColumnSpacing / 2;
            torsos[i] = new Vector2(x, BodyPlan.StandingHeight + 0.01f + row * HeapRowRise);
        }
        return torsos;
    }

    static void HeapFigures(Renderer renderer)
    {
        var (game, bare) = HeapFrame(renderer);
        Print("heap-ratio", game / bare);
        Print("heap-frame-ms", game * 1000);
        Print("heap-bare-step-ms", bare * 1000);
    }

    /// <summary>
    /// Seconds of one 0.02 s frame of the whole game, not drawn, once the dropped heap has had time to fall, and of one
    /// step of the same bodies and joints dropped from the same places in a bare solver world; measured in turns, as
    /// the crowd is.
    /// </summary>
    static (double game, double bare) HeapFrame(Renderer renderer)
    {
        renderer.drawEveryFrame = false;
        var bare = new BareWorld(HeapTorsos());
        MarkTutorialsSeen();
        Runtime.LoadSceneNow("Meadow");
        foreach (var torso in HeapTorsos())
            SpawnManager.SpawnEntry(Pear, torso, false);
        for (var i = 0; i < WarmUpFrames; i++)
        {
            Runtime.Frame(Step);
            bare.TimedStep();
        }
        return InTurns(bare.TimedStep);
    }
}
