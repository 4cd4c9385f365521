/*
 * Measures how evenly frames run during a crowded fight. BattleFigures plays one short round for
 * warm-up, then a longer one, and prints its median, its 99th percentile and the ratio of the two.
 * BattleFrames loads the scene anew for each round, sets up the fighters and fires, and times
 * Runtime.Frame with a stopwatch. Scene, clock and unit list are global, so rounds have to run one
 * after the other.
 */
using System.Diagnostics;
using System.Numerics;
using Corvanel.Content.Catalogue;
using Corvanel.Content.Creatures;
using Corvanel.Content.Maps;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Creatures;
using static Corvanel.Game.Creatures.BerserkModBehaviour;

namespace Corvanel.Workbench;

internal static partial class Bench
{
    const int Fighters = 20;
    /// <summary>
    /// With 20 fighters from x -6, the last one stands at -6 + 19 * 1.4 = 20.6.
    /// </summary>
    const float FighterSpacing = 1.4f;
    const float FightersLeft = -6f;
    const float BattleSeconds = 20f;
    const float BattleWarmUpRound = 6f;
    const float BattleWarmUpSeconds = 1f;
    const float BlastEvery = 1.5f;
    const float BombDrop = 7f;
    const int BurningCrates = 5;

    static void BattleFigures(Renderer renderer)
    {
        // A first battle, not measured, loads the art and compiles the code that blasts, fire and water use first.
        BattleFrames(renderer, BattleWarmUpRound);
        var frames = BattleFrames(renderer, BattleSeconds);
        frames.Sort();
        var median = Percentile(frames, 0.5);
        var p99 = Percentile(frames, 0.99);
        // A ratio, so it depends less on the machine's speed than the times do: a median of 4 ms
        // and a p99 of 12 ms print 3.
        Print("battle-spike", p99 / median);
        Print("battle-median-ms", median * 1000);
        Print("battle-p99-ms", p99 * 1000);
    }

    /// <summary>
    /// Takes the nearest entry without interpolating; the list must be sorted upwards. For 200
    /// entries and 0.99 the index is Round(197.01) = 197. An empty list gives index -1 and throws.
    /// </summary>
    static double Percentile(List<double> sorted, double share) => sorted[(int)Math.Min(sorted.Count - 1, Math.Round(share * (sorted.Count - 1)))];

    /// <summary>
    /// The waterworks with twenty armed creatures, red and blue in turn along the ground and over the pool, crates
    /// burning among them and bombs dropped on them: the seconds of each 60-a-second frame, not drawn, that stepped
    /// physics, for <paramref name="seconds"/> of battle.
    /// </summary>
    static List<double> BattleFrames(Renderer renderer, float seconds)
    {
        renderer.drawEveryFrame = false;
        MarkTutorialsSeen();
        Runtime.LoadSceneNow(Waterworks.Name);
        // The fixed seed gives each round the same sequence of bomb positions, which keeps runs
        // comparable.
        var random = new Random(5);
        var creatures = new List<HumanoidBehaviour>();
        string[] kinds = ["Pear", "Tomato", "Carrot", "Aubergine", "Grapefruit", "Broccoli"];
        for (var i = 0; i < Fighters; i++)
        {
            var at = new Vector2(FightersLeft + i * FighterSpacing, BodyPlan.StandingHeight + 0.5f);
            var o = SpawnManager.SpawnEntry(Catalogue.Find(kinds[i % kinds.Length])!, at, flipped: i % 2 == 1)!;
            creatures.Add(SpawnManager.MainRecordOf(o)!.GetComponent<HumanoidBehaviour>()!);
        }
        for (var i = 0; i < BurningCrates; i++)
        {
            // Crates land 5.6 apart, from x -3.2 to 19.2, and so are spread among the fighters.
            var at = new Vector2(FightersLeft + (i * 2 + 1) * FighterSpacing * 2, 4f);
            SpawnManager.SpawnEntry(Catalogue.Find("Crate")!, at, false);
        }
        Run(0.5f);
        string[] arms = ["Pistol", "Knife", "Revolver", "Sword", "Submachine gun"];
        for (var i = 0; i < creatures.Count; i++)
        {
            var creature = creatures[i];
            // Part 4 has to be one with a hand. The weapon is spawned right at its grab zone and
            // grabbed before another frame runs, so it has no time to fall away.
            var hand = creature.bodyPartsBeh[4].thisHandBehaviour!;
            SpawnManager.SpawnEntry(Catalogue.Find(arms[i % arms.Length])!, hand.grabZone!.Position, flipped: i % 2 == 1);
            hand.TryGrab();
            var fighter = creature.berserkModBehaviour!;
            fighter.GoBerserk();
            fighter.currentTeam = i % 2 == 0 ? BerserkTeams.Red : BerserkTeams.Blue;
        }
        // Goes over a copy, so a change to the unit list during the loop cannot break the
        // enumeration.
        foreach (var unit in SelectingManager.units.ToArray())
        {
            if (unit.Exists() && unit.itemID == Catalogue.Find("Crate")!.itemId)
                unit.fireDamage?.StartBurning();
        }
        Run(BattleWarmUpSeconds);

        var frames = new List<double>();
        var nextBlast = GameTime.Now;
        for (var t = 0f; t < seconds; t += FrameTime)
        {
            if (GameTime.Now >= nextBlast)
            {
                // Advanced from the planned time and not from now, so late frames do not add up.
                // The first bomb falls on the first frame.
                nextBlast += BlastEvery;
                var x = FightersLeft + (float)random.NextDouble() * Fighters * FighterSpacing;
                SpawnManager.SpawnEntry(Catalogue.Find("Impact bomb")!, new Vector2(x, BombDrop), false);
            }
            var steps = GameTime.StepCount;
            var clock = Stopwatch.StartNew();
            Runtime.Frame(FrameTime);
            var elapsed = clock.Elapsed.TotalSeconds;
            // Frames in which physics did not step are left out, since their short times would
            // pull the median down and inflate the ratio.
            if (GameTime.StepCount != steps)
                frames.Add(elapsed);
        }
        return frames;
    }

    const float FrameTime = 1 / 60f;

    static void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += FrameTime)
            Runtime.Frame(FrameTime);
    }
}
