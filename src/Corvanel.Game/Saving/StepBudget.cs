using System.Diagnostics;

namespace Corvanel.Game.Saving;

/// <summary>
/// The share of a frame that a long build may take before it waits for the next frame, so that the window keeps
/// drawing and answering while a large map goes up piece by piece. A build without a budget runs in one go.
/// </summary>
public sealed class StepBudget
{
    /// <summary>Real seconds of building in one frame. The game keeps it; a test sets 0 to watch a build step by step.</summary>
    public static double SecondsPerFrame { get; set; } = DefaultSecondsPerFrame;

    public const double DefaultSecondsPerFrame = 0.1;

    /// <summary>Pieces built in every step whatever the clock says: a small map goes up before its first frame.</summary>
    public const int MinPiecesPerStep = 64;

    /// <summary>What a piece that decodes a picture counts: as much as a step's least, so the clock decides.</summary>
    public const int PictureWeight = MinPiecesPerStep;

    readonly Stopwatch clock = Stopwatch.StartNew();
    int pieces;

    /// <summary>Counts a piece built; true when this step's share is spent and the build should wait a frame.</summary>
    public bool Spent(int weight = 1)
    {
        pieces += weight;
        return pieces >= MinPiecesPerStep && clock.Elapsed.TotalSeconds >= SecondsPerFrame;
    }

    /// <summary>Begins the next frame's share.</summary>
    public void Restart()
    {
        pieces = 0;
        clock.Restart();
    }
}
