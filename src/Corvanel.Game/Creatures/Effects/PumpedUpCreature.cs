using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Creatures;

/// <summary>Listed body parts of the creature swell one after another at random whole-second intervals.</summary>
public class PumpedUpCreature : Component
{
    public sealed record MutatedPart
    {
        /// <summary>Index into the creature's body parts.</summary>
        public int id;

        public float scaleMultiplier = 1;
    }

    public MutatedPart[] mutatedParts = [];
    public int[] mutatingCooldown = [0, 0];

    const float StartDelay = 1;

    protected override void OnEnabled()
    {
        if (GetComponent<LivingPart>() is { } part)
            StartRoutine(Mutate(part));
    }

    IEnumerator<Wait> Mutate(LivingPart part)
    {
        yield return Wait.Seconds(StartDelay);
        foreach (var mutated in mutatedParts)
        {
            yield return Wait.Seconds(GameRandom.Range(mutatingCooldown[0], mutatingCooldown[1]));
            // A part index the creature lacks, or a part that is gone, is passed over.
            if (part.humanBeh is not { } body || !body.Exists() || mutated.id < 0 || mutated.id >= body.bodyPartsBeh.Count)
                continue;
            var grown = body.bodyPartsBeh[mutated.id];
            if (!grown.Exists())
                continue;
            // A mirrored part keeps its mirroring: its negative x scale grows in size the same as the others.
            grown.Object.LocalScale *= mutated.scaleMultiplier;
        }
    }
}
