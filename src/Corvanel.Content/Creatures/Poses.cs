using Corvanel.Engine.Graphics;
using Corvanel.Game.Creatures;
using static Corvanel.Content.Creatures.BodyPlan;

namespace Corvanel.Content.Creatures;

/// <summary>
/// The poses every creature shares, by id. Angles are world angles in degrees for a creature facing +x (counter-
/// clockwise: a hanging limb swings forward, the trunk leans back); the rig mirrors them for the other facing. Parts
/// a pose leaves out keep balancing upright. Ids end up in saves: append only.
/// </summary>
static class Poses
{
    /// <summary>Steps per second of the walk; the legs are half a cycle apart.</summary>
    const float WalkRate = 0.9f;

    const float RunRate = 1.4f;

    /// <summary>Share of the angle to the rig closed per second by a limb that follows a pose.</summary>
    const float Follow = 30;

    const float WalkFollow = 40;

    /// <summary>
    /// The wave lifts the arm more gently than a held pose: snapped up in a few steps, its swing threw the body off
    /// its feet, and a creature bouncing on straightening legs fell over a second later.
    /// </summary>
    const float GreetingFollow = 10;

    const float GetUpFollow = 12;

    /// <summary>The trunk's balancing while it gets up, before the get-up's halving.</summary>
    const float GetUpBalance = 6;

    /// <summary>Seconds the legs stay tucked, and when they have straightened.</summary>
    const float GetUpTuck = 0.15f, GetUpLength = 0.6f;

    public static void Build(CreatureBuilder c)
    {
        var sheet = new PoseSheet(c);
        sheet.Add("Walk", Walk());
        sheet.Add("Sit", Sit());
        sheet.Add("Jump", Jump());
        sheet.Add("Falling", Falling());
        sheet.Add("Burning", Burning());
        sheet.Add("Get up", GetUp(armsForward: true));
        sheet.Add("Get up other side", GetUp(armsForward: false));
        sheet.Add("Zombie walk", ZombieWalk());
        sheet.Add("Sinking", Sinking());
        sheet.Add("Shock", Shock());
        sheet.Add("Crouch", Crouch());
        sheet.Add("Greeting", Greeting());
        sheet.Add("Hands up", HandsUp(), extra: true);
        sheet.Add("Thinking", Thinking(), extra: true);
        sheet.Add("Dance", Dance(), extra: true);
        sheet.Add("Point", Point(), extra: true);
        sheet.Add("Kneel", Kneel(), extra: true);
        sheet.Add("Arms crossed", ArmsCrossed(), extra: true);
        sheet.Add("Cheer", Cheer(), extra: true);
        sheet.Add("Run", Run());
        sheet.Add("Cough", Cough());
        sheet.Finish();

        var h = c.Humanoid;
        h.walkAnimationID = 0;
        h.zombieWalkAnimationID = 7;
        h.sinkingAnimationID = 8;
        h.electrickShockAnimationID = 9;
        // A stride has moments with both feet off the grass, and in water or under a shock the body is held up or
        // thrown about: none of these turns into the falling pose.
        h.ignoredAnimationsIDs = [0, 4, 7, 8, 9, 19];
    }

    static float Wave(float t, float rate) => MathF.Sin(MathF.Tau * rate * t);

    static float Cos(float t, float rate) => MathF.Cos(MathF.Tau * rate * t);

    /// <summary>The stride: thigh swings about a little forward, the shin folds back while the leg swings forward.</summary>
    static void Stride(PoseClip p, float rate, float swing, float lift, float offset)
    {
        p.Part(Thigh, t => swing * Wave(t, rate) + offset);
        p.Part(Shin, t => swing * Wave(t, rate) - lift * MathF.Max(0, Cos(t, rate)));
        p.Part(Foot, _ => 0);
        p.Part(ThighBack, t => -swing * Wave(t, rate) + offset);
        p.Part(ShinBack, t => -swing * Wave(t, rate) - lift * MathF.Max(0, -Cos(t, rate)));
        p.Part(FootBack, _ => 0);
    }

    static PoseClip Walk()
    {
        var p = new PoseClip(1 / WalkRate, WalkFollow);
        Stride(p, WalkRate, 25, 45, 6);
        p.Part(Torso, _ => -4);
        p.Part(Pelvis, _ => -4);
        p.Part(UpperArm, t => -14 * Wave(t, WalkRate));
        p.Part(LowerArm, t => -14 * Wave(t, WalkRate) + 14);
        p.Part(UpperArmBack, t => 14 * Wave(t, WalkRate));
        p.Part(LowerArmBack, t => 14 * Wave(t, WalkRate) + 14);
        return p;
    }

    static PoseClip Run()
    {
        var p = new PoseClip(1 / RunRate, WalkFollow);
        Stride(p, RunRate, 36, 75, 10);
        p.Part(Torso, _ => -12);
        p.Part(Pelvis, _ => -8);
        p.Part(UpperArm, t => -38 * Wave(t, RunRate));
        p.Part(LowerArm, t => -38 * Wave(t, RunRate) + 80);
        p.Part(UpperArmBack, t => 38 * Wave(t, RunRate));
        p.Part(LowerArmBack, t => 38 * Wave(t, RunRate) + 80);
        return p;
    }

    static PoseClip ZombieWalk()
    {
        const float rate = 0.6f;
        var p = new PoseClip(1 / rate, WalkFollow);
        Stride(p, rate, 18, 30, 4);
        p.Part(Torso, t => -10 + 3 * Wave(t, rate * 2));
        p.Part(Head, t => -15 + 6 * Wave(t, rate));
        // The arms reach ahead and claw, one after the other: what the hands meet is struck, not merely leant on.
        p.Part(UpperArm, t => 85 + 12 * Wave(t, rate * 2));
        p.Part(LowerArm, t => 95 + 30 * Wave(t, rate * 2));
        p.Part(UpperArmBack, t => 80 - 12 * Wave(t, rate * 2));
        p.Part(LowerArmBack, t => 90 - 30 * Wave(t, rate * 2));
        return p;
    }

    static PoseClip Sit()
    {
        var p = new PoseClip(0, Follow);
        p.Part(Torso, _ => 4);
        p.Part(Pelvis, _ => 30);
        p.Part(Thigh, _ => 86);
        p.Part(ThighBack, _ => 80);
        p.Part(Shin, _ => 78);
        p.Part(ShinBack, _ => 70);
        p.Part(Foot, _ => 70);
        p.Part(FootBack, _ => 60);
        p.Part(UpperArm, _ => 30);
        p.Part(LowerArm, _ => 70);
        p.Part(UpperArmBack, _ => -25);
        p.Part(LowerArmBack, _ => -20);
        return p;
    }

    // Crouch, and spring straight as the push-off comes 1.5 s in, arms thrown up.
    static PoseClip Jump()
    {
        var p = new PoseClip(2, Follow, loop: false);
        p.Keys(Thigh, (0, 0), (0.4f, 60), (1.45f, 60), (1.6f, 5));
        p.Keys(ThighBack, (0, 0), (0.4f, 55), (1.45f, 55), (1.6f, 0));
        p.Keys(Shin, (0, 0), (0.4f, -40), (1.45f, -40), (1.6f, -5));
        p.Keys(ShinBack, (0, 0), (0.4f, -45), (1.45f, -45), (1.6f, -10));
        p.Keys(Foot, (0, 0), (2, 0));
        p.Keys(FootBack, (0, 0), (2, 0));
        p.Keys(Torso, (0, 0), (0.4f, -22), (1.45f, -22), (1.6f, -4));
        p.Keys(UpperArm, (0, 0), (0.4f, -45), (1.45f, -50), (1.65f, 150));
        p.Keys(LowerArm, (0, 0), (0.4f, -30), (1.45f, -35), (1.65f, 160));
        p.Keys(UpperArmBack, (0, 0), (0.4f, -40), (1.45f, -45), (1.65f, 140));
        p.Keys(LowerArmBack, (0, 0), (0.4f, -25), (1.45f, -30), (1.65f, 150));
        return p;
    }

    static PoseClip Falling()
    {
        const float rate = 1.6f;
        var p = new PoseClip(1 / rate, Follow);
        p.Part(UpperArm, t => 150 + 20 * Wave(t, rate));
        p.Part(LowerArm, t => 165 + 25 * Wave(t, rate));
        p.Part(UpperArmBack, t => 125 - 20 * Wave(t, rate));
        p.Part(LowerArmBack, t => 140 - 25 * Wave(t, rate));
        p.Part(Thigh, t => 25 + 15 * Wave(t, rate));
        p.Part(Shin, t => -5 + 15 * Wave(t, rate));
        p.Part(ThighBack, t => 10 - 15 * Wave(t, rate));
        p.Part(ShinBack, t => -20 - 15 * Wave(t, rate));
        return p;
    }

    // Runs about in panic, beating at the flames over its head.
    static PoseClip Burning()
    {
        const float rate = 1.6f;
        var p = new PoseClip(1 / rate, WalkFollow);
        Stride(p, rate, 24, 55, 8);
        p.Part(Torso, t => -8 + 5 * Wave(t, rate * 2));
        p.Part(Head, t => 10 * Wave(t, rate * 2));
        p.Part(UpperArm, t => 140 + 35 * Wave(t, rate * 2));
        p.Part(LowerArm, t => 165 + 30 * Wave(t, rate * 2));
        p.Part(UpperArmBack, t => 120 - 35 * Wave(t, rate * 2));
        p.Part(LowerArmBack, t => 150 - 30 * Wave(t, rate * 2));
        return p;
    }

    // The trunk rights itself by balancing, slowly, or it would fling the body; the legs tuck under it while the arms
    // push off the ground, then straighten to a shallow crouch, so that standing afterwards does not kick them out.
    static PoseClip GetUp(bool armsForward)
    {
        var p = new PoseClip(GetUpLength, GetUpFollow, loop: false);
        p.Balance(Torso, GetUpBalance);
        p.Balance(Pelvis, GetUpBalance);
        p.Balance(Head, GetUpBalance);
        p.Keys(Thigh, (0, 70), (GetUpTuck, 70), (GetUpLength, 12));
        p.Keys(ThighBack, (0, 55), (GetUpTuck, 55), (GetUpLength, 8));
        p.Keys(Shin, (0, -20), (GetUpTuck, -20), (GetUpLength, 0));
        p.Keys(ShinBack, (0, -30), (GetUpTuck, -30), (GetUpLength, 0));
        p.Part(Foot, _ => 0);
        p.Part(FootBack, _ => 0);
        var arm = armsForward ? 45f : -45f;
        p.Part(UpperArm, _ => arm);
        p.Part(LowerArm, _ => arm * 0.5f);
        p.Part(UpperArmBack, _ => arm * 0.8f);
        p.Part(LowerArmBack, _ => arm * 0.4f);
        return p;
    }

    // Treading water, arms reaching up.
    static PoseClip Sinking()
    {
        const float rate = 0.8f;
        var p = new PoseClip(1 / rate, Follow);
        p.Part(UpperArm, t => 160 + 15 * Wave(t, rate));
        p.Part(LowerArm, t => 170 + 20 * Wave(t, rate));
        p.Part(UpperArmBack, t => 150 - 15 * Wave(t, rate));
        p.Part(LowerArmBack, t => 165 - 20 * Wave(t, rate));
        p.Part(Thigh, t => 15 + 20 * Wave(t, rate));
        p.Part(Shin, t => 20 * Wave(t, rate) - 20);
        p.Part(ThighBack, t => 15 - 20 * Wave(t, rate));
        p.Part(ShinBack, t => -20 * Wave(t, rate) - 20);
        p.Part(Head, _ => 15);
        return p;
    }

    // Stiff and jerking: limbs thrown out, rattling fast.
    static PoseClip Shock()
    {
        const float rate = 8;
        var p = new PoseClip(1 / rate, 60);
        p.Part(Torso, t => 5 * Wave(t, rate));
        p.Part(Head, t => 12 * Wave(t, rate) + 10);
        p.Part(UpperArm, t => 75 + 18 * Wave(t, rate));
        p.Part(LowerArm, t => 95 - 20 * Wave(t, rate));
        p.Part(UpperArmBack, t => -70 - 18 * Wave(t, rate));
        p.Part(LowerArmBack, t => -90 + 20 * Wave(t, rate));
        p.Part(Thigh, t => 12 + 6 * Wave(t, rate));
        p.Part(ThighBack, t => -12 - 6 * Wave(t, rate));
        p.Part(Shin, t => 5 - 6 * Wave(t, rate));
        p.Part(ShinBack, t => -15 + 6 * Wave(t, rate));
        return p;
    }

    static PoseClip Crouch()
    {
        var p = new PoseClip(0, Follow);
        p.Part(Torso, _ => -28);
        p.Part(Head, _ => -10);
        p.Part(Thigh, _ => 72);
        p.Part(ThighBack, _ => 62);
        p.Part(Shin, _ => -45);
        p.Part(ShinBack, _ => -55);
        p.Part(Foot, _ => 0);
        p.Part(FootBack, _ => 0);
        p.Part(UpperArm, _ => 35);
        p.Part(LowerArm, _ => 75);
        p.Part(UpperArmBack, _ => 20);
        p.Part(LowerArmBack, _ => 60);
        return p;
    }

    static PoseClip Greeting()
    {
        const float rate = 1.8f;
        var p = new PoseClip(1 / rate, GreetingFollow);
        p.Part(UpperArm, t => 145 + 5 * Wave(t, rate));
        p.Part(LowerArm, t => 165 + 28 * Wave(t, rate));
        p.Part(Head, t => 6 + 3 * Wave(t, rate));
        return p;
    }

    static PoseClip HandsUp()
    {
        var p = new PoseClip(0, Follow);
        p.Part(UpperArm, _ => 152);
        p.Part(LowerArm, _ => 166);
        p.Part(UpperArmBack, _ => 158);
        p.Part(LowerArmBack, _ => 170);
        p.Part(Torso, _ => 4);
        p.Part(Head, _ => 8);
        return p;
    }

    // A hand at the chin, the other arm across the belly, eyes up.
    static PoseClip Thinking()
    {
        var p = new PoseClip(0, Follow);
        p.Part(UpperArm, _ => 25);
        p.Part(LowerArm, _ => 160);
        p.Part(UpperArmBack, _ => 15);
        p.Part(LowerArmBack, _ => 95);
        p.Part(Head, _ => 12);
        return p;
    }

    // Disco: one hand points up ahead while the other points down behind, then they swap, over a bounce of both knees.
    // The arms stay opposite each other about the shoulder and the legs bend alike, so the weight stays over the feet
    // and the feet stay down: the creature dances on the spot instead of walking off or tipping over.
    static PoseClip Dance()
    {
        const float rate = 1.1f;
        var p = new PoseClip(1 / rate, Follow);
        p.Part(UpperArm, t => 90 + 60 * Wave(t, rate));
        p.Part(LowerArm, t => 105 + 60 * Wave(t, rate));
        p.Part(UpperArmBack, t => -90 + 60 * Wave(t, rate));
        p.Part(LowerArmBack, t => -75 + 60 * Wave(t, rate));
        p.Part(Thigh, t => DanceBounce * Dip(t, rate));
        p.Part(ThighBack, t => DanceBounce * Dip(t, rate));
        p.Part(Shin, t => -DanceBounce * Dip(t, rate));
        p.Part(ShinBack, t => -DanceBounce * Dip(t, rate));
        p.Part(Foot, _ => 0);
        p.Part(FootBack, _ => 0);
        p.Part(Torso, t => 4 * Wave(t, rate));
        p.Part(Head, t => 6 * Wave(t, rate * 2));
        return p;
    }

    /// <summary>Degrees the knees bend at the bottom of a dance bounce.</summary>
    const float DanceBounce = 12;

    /// <summary>0 standing, 1 at the bottom of the bounce; twice a bar.</summary>
    static float Dip(float t, float rate) => (1 - Cos(t, rate * 2)) / 2;

    static PoseClip Point()
    {
        var p = new PoseClip(0, Follow);
        p.Part(UpperArm, _ => 90);
        p.Part(LowerArm, _ => 92);
        p.Part(UpperArmBack, _ => -8);
        p.Part(LowerArmBack, _ => 5);
        p.Part(Head, _ => -4);
        return p;
    }

    // On one knee: the front foot planted, the back knee and shin on the ground.
    static PoseClip Kneel()
    {
        var p = new PoseClip(0, Follow);
        p.Part(Thigh, _ => 88);
        p.Part(Shin, _ => 2);
        p.Part(Foot, _ => 0);
        p.Part(ThighBack, _ => -5);
        p.Part(ShinBack, _ => -90);
        p.Part(FootBack, _ => -60);
        p.Part(UpperArm, _ => 40);
        p.Part(LowerArm, _ => 85);
        p.Part(Torso, _ => -4);
        return p;
    }

    static PoseClip ArmsCrossed()
    {
        var p = new PoseClip(0, Follow);
        p.Part(UpperArm, _ => 12);
        p.Part(LowerArm, _ => 100);
        p.Part(UpperArmBack, _ => 8);
        p.Part(LowerArmBack, _ => 105);
        p.Part(Head, _ => 5);
        return p;
    }

    static PoseClip Cheer()
    {
        const float rate = 1.7f;
        var p = new PoseClip(1 / rate, Follow);
        p.Part(UpperArm, t => 150 + 12 * Wave(t, rate));
        p.Part(LowerArm, t => 165 + 12 * Wave(t, rate));
        p.Part(UpperArmBack, t => 155 - 10 * Wave(t, rate));
        p.Part(LowerArmBack, t => 167 - 10 * Wave(t, rate));
        p.Part(Torso, t => 5 + 3 * Wave(t, rate));
        p.Part(Head, _ => 12);
        return p;
    }

    // Doubles over in bouts, a hand at the mouth.
    static PoseClip Cough()
    {
        const float rate = 1.1f;
        var p = new PoseClip(1 / rate, Follow);
        p.Part(Torso, t => -6 - 16 * MathF.Max(0, Wave(t, rate)));
        p.Part(Pelvis, t => -4 * MathF.Max(0, Wave(t, rate)));
        p.Part(Head, t => -8 - 14 * MathF.Max(0, Wave(t, rate)));
        p.Part(UpperArm, _ => 55);
        p.Part(LowerArm, _ => 160);
        p.Part(UpperArmBack, _ => 10);
        p.Part(LowerArmBack, _ => 45);
        return p;
    }
}

/// <summary>One pose as angles over time per part; sampled into a clip of the rig.</summary>
sealed class PoseClip(float length, float follow, bool loop = true)
{
    /// <summary>Keys per second of a looping clip's sampling.</summary>
    const float SamplesPerSecond = 24;

    public readonly float length = length;
    public readonly float follow = follow;
    public readonly bool loop = loop && length > 0;
    public readonly List<(int part, Keyframe[] keys)> tracks = [];

    /// <summary>Parts that keep balancing during the pose, at their own strength.</summary>
    public readonly List<(int part, float force)> balances = [];

    public PoseClip Balance(int part, float force)
    {
        balances.Add((part, force));
        return this;
    }

    public PoseClip Part(int part, Func<float, float> angle)
    {
        if (length <= 0)
        {
            tracks.Add((part, [new Keyframe(0, angle(0))]));
            return this;
        }
        var n = Math.Max(4, (int)MathF.Ceiling(length * SamplesPerSecond));
        var keys = new Keyframe[n + 1];
        for (var i = 0; i <= n; i++)
        {
            var t = length * i / n;
            keys[i] = new Keyframe(t, angle(t));
        }
        tracks.Add((part, keys));
        return this;
    }

    public PoseClip Keys(int part, params (float time, float angle)[] keys)
    {
        var k = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
            k[i] = new Keyframe(keys[i].time, keys[i].angle);
        tracks.Add((part, k));
        return this;
    }
}

/// <summary>Turns pose clips into the creature's pose table and its rig animator's states.</summary>
sealed class PoseSheet(CreatureBuilder creature)
{
    readonly List<HumanoidBehaviour.Animation> animations = [];
    readonly Animator animator = creature.Humanoid.animator!;

    public void Add(string trigger, PoseClip pose, bool extra = false)
    {
        var clip = new AnimationClip(trigger, MathF.Max(pose.length, 0.1f), pose.loop);
        var overrides = new HumanoidBehaviour.AnimatedPart[pose.tracks.Count + pose.balances.Count];
        for (var i = 0; i < pose.tracks.Count; i++)
        {
            var (part, keys) = pose.tracks[i];
            clip.Track(BodyPlan.Parts[part].art, AnimatedProperty.Angle, keys);
            overrides[i] = new HumanoidBehaviour.AnimatedPart
            {
                livingPart = creature[part],
                isAnimated = true,
                isChangeAnimationForce = true,
                animationForce = pose.follow,
            };
        }
        for (var i = 0; i < pose.balances.Count; i++)
        {
            var (part, force) = pose.balances[i];
            overrides[pose.tracks.Count + i] = new HumanoidBehaviour.AnimatedPart { livingPart = creature[part], balancingForce = force };
        }
        animator.AddState(trigger, clip);
        animator.AddTransition(trigger, trigger);
        animations.Add(new HumanoidBehaviour.Animation { animationName = trigger, animatedParts = overrides, isExtraAnimation = extra });
    }

    public void Finish()
    {
        animator.AddState(HumanoidBehaviour.IdleTrigger, new AnimationClip(HumanoidBehaviour.IdleTrigger, 1, loop: true));
        animator.AddTransition(HumanoidBehaviour.IdleTrigger, HumanoidBehaviour.IdleTrigger);
        animator.startState = HumanoidBehaviour.IdleTrigger;
        creature.Humanoid.animations = [.. animations];
    }
}
