using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core.Helpers;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Items.Zones;

/// <summary>
/// A creature's greeting area: when a part of another living creature comes in, the creature waves and calls hello,
/// and the other answers a moment later. A pair greets at most once every 15 s, a creature at most once a second.
/// </summary>
public class HelloTrigger : Component
{
    /// <summary>Off for a zone added only to answer.</summary>
    public bool isActive;

    public HumanoidBehaviour? humanoidBehaviour;
    public int helloAnimationID = 11;
    public List<AudioClip> helloSounds = [];
    [NotCopied] public List<HumanoidBehaviour> ignoredHumanoids = [];
    [NotCopied] public bool isCooldown;
    [NotCopied] public SoundSource? audioSource;

    const float Cooldown = 1;
    const float PoseLength = 0.5f;
    const float AnswerMin = 0.5f, AnswerMax = 1;
    const float PairPause = 15;
    const float PitchMin = 1.5f, PitchMax = 2.51f;
    const float PitchHold = 0.62f;

    protected override void OnStart() => audioSource = (Object.Parent ?? Object).GetComponent<SoundSource>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isActive || isCooldown)
            return;
        var o = other.Object;
        if (o.GetComponent<LivingBehaviour>() is not { isDead: false } living || o.GetComponent<NoGreetingMarker>() is not null)
            return;
        if (living.livingPart?.humanBeh is not { } greeted || !greeted.Exists() || greeted == humanoidBehaviour || ignoredHumanoids.Contains(greeted))
            return;

        StartRoutine(CooldownRoutine());
        Greet(this, humanoidBehaviour);
        var answer = o.GetComponent<HelloTrigger>();
        if (answer is null)
        {
            answer = o.AddComponent<HelloTrigger>();
            answer.helloSounds = helloSounds;
        }
        answer.StartRoutine(answer.Answer(greeted));
        ignoredHumanoids.Add(greeted);
        StartRoutine(Forget(greeted));
    }

    IEnumerator<Wait> CooldownRoutine()
    {
        isCooldown = true;
        yield return Wait.Seconds(Cooldown);
        isCooldown = false;
    }

    // The wave interrupts whatever the creature was doing (a walk too) and ends after half a second: the creature then
    // stands. A pose chosen in the meantime is left alone.
    static void Greet(HelloTrigger zone, HumanoidBehaviour? creature)
    {
        if (creature is null || !creature.Exists())
            return;
        creature.SetAnimation(zone.helloAnimationID);
        zone.StartRoutine(zone.StopPose(creature));
        zone.MakeSound();
    }

    IEnumerator<Wait> StopPose(HumanoidBehaviour creature)
    {
        yield return Wait.Seconds(PoseLength);
        if (creature.Exists() && creature.currentAnimationID == helloAnimationID)
            creature.StopAnimation();
    }

    /// <summary>The answer of the greeted creature, after a short pause.</summary>
    public IEnumerator<Wait> Answer(HumanoidBehaviour creature)
    {
        yield return Wait.Seconds(GameRandom.Range(AnswerMin, AnswerMax));
        Greet(this, creature);
    }

    IEnumerator<Wait> Forget(HumanoidBehaviour greeted)
    {
        yield return Wait.Seconds(PairPause);
        ignoredHumanoids.Remove(greeted);
    }

    /// <summary>One random hello, played high, with the pitch given back afterwards.</summary>
    public void MakeSound()
    {
        audioSource ??= (Object.Parent ?? Object).GetComponent<SoundSource>();
        if (audioSource is not { } source || !source.Exists() || helloSounds.Count == 0)
            return;
        StartRoutine(Speak(source));
    }

    IEnumerator<Wait> Speak(SoundSource source)
    {
        var pitch = source.pitch;
        source.pitch = GameRandom.Range(PitchMin, PitchMax);
        source.PlayOneShot(helloSounds[GameRandom.Range(0, helloSounds.Count)]);
        yield return Wait.Seconds(PitchHold);
        if (source.Exists())
            source.pitch = pitch;
    }
}
