using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Engine.Graphics;

/// <summary>What a track of a clip changes.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    Angle,
    ScaleX,
    ScaleY,
    ColorR,
    ColorG,
    ColorB,
    ColorA,

    /// <summary>Chooses a sprite of the track's list by the value's whole part.</summary>
    Sprite,

    /// <summary>A named value handed to the <see cref="IAnimatable"/> components at the path.</summary>
    Custom,
}

public readonly record struct Keyframe(float time, float value);

/// <summary>A component that takes named animated values of its own.</summary>
public interface IAnimatable
{
    void SetAnimatedValue(string name, float value);
}

/// <summary>A component that hears the events of clips its object's animator plays.</summary>
public interface IAnimationEvents
{
    void OnAnimationEvent(string name);
}

/// <summary>One property of one object below the animator (path "" is the animator's own), keyed over time.</summary>
public sealed record AnimationTrack(string path, AnimatedProperty property, Keyframe[] keys, string custom = "", Sprite[]? sprites = null)
{
    /// <summary>The value at a time: linear between keys, a step for sprites, held before the first and after the last.</summary>
    public float Evaluate(float t)
    {
        var k = keys;
        if (k.Length == 0)
            return 0;
        if (t <= k[0].time)
            return k[0].value;
        for (var i = 1; i < k.Length; i++)
        {
            if (t < k[i].time)
            {
                if (property == AnimatedProperty.Sprite)
                    return k[i - 1].value;
                var f = (t - k[i - 1].time) / (k[i].time - k[i - 1].time);
                return k[i - 1].value + (k[i].value - k[i - 1].value) * f;
            }
        }
        return k[^1].value;
    }
}

public readonly record struct ClipEvent(float time, string name);

/// <summary>A keyframed clip: tracks and events over a length in seconds. Built with the chained helpers.</summary>
public sealed class AnimationClip(string name, float length, bool loop = false)
{
    public readonly string name = name;
    public readonly float length = MathF.Max(length, 1e-4f);
    public readonly bool loop = loop;
    public readonly List<AnimationTrack> tracks = [];
    public readonly List<ClipEvent> events = [];

    public AnimationClip Track(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        tracks.Add(new AnimationTrack(path, property, Sorted(keys)));
        return this;
    }

    public AnimationClip Custom(string path, string valueName, params Keyframe[] keys)
    {
        tracks.Add(new AnimationTrack(path, AnimatedProperty.Custom, Sorted(keys), valueName));
        return this;
    }

    /// <summary>Shows sprites[i] from the i-th time on.</summary>
    public AnimationClip Sprites(string path, Sprite[] sprites, params float[] times)
    {
        var keys = new Keyframe[Math.Min(sprites.Length, times.Length)];
        for (var i = 0; i < keys.Length; i++)
            keys[i] = new Keyframe(times[i], i);
        tracks.Add(new AnimationTrack(path, AnimatedProperty.Sprite, Sorted(keys), sprites: sprites));
        return this;
    }

    public AnimationClip Event(float time, string eventName)
    {
        events.Add(new ClipEvent(time, eventName));
        events.Sort(static (a, b) => a.time.CompareTo(b.time));
        return this;
    }

    private static Keyframe[] Sorted(Keyframe[] keys)
    {
        var copy = (Keyframe[])keys.Clone();
        Array.Sort(copy, static (a, b) => a.time.CompareTo(b.time));
        return copy;
    }
}

/// <summary>A state plays a clip; when a clip that does not loop ends, the state moves on to <c>next</c> if set.</summary>
public sealed record AnimatorState(string name, AnimationClip clip, string? next = null);

/// <summary>
/// A trigger moves from a state (or from any state, when <c>from</c> is null) to another. With
/// <c>whenBool</c> set, <c>trigger</c> names a boolean parameter instead, and the move happens whenever that parameter
/// holds the value and the animator is not yet in <c>to</c>.
/// </summary>
public sealed record AnimatorTransition(string trigger, string to, string? from = null, bool? whenBool = null);

/// <summary>
/// Plays keyframe clips on its object and its children, moving between states by named triggers. Of two triggers set
/// in one frame the later wins. Events of a clip reach the object's <see cref="IAnimationEvents"/> components. It runs
/// on game time, or on real time when <see cref="useRealTime"/> is set (menus that move while the game is paused).
/// </summary>
public sealed class Animator : Component
{
    public List<AnimatorState> states = [];
    public List<AnimatorTransition> transitions = [];

    /// <summary>The state it starts in; the first one when null.</summary>
    public string? startState;

    public bool useRealTime;
    public float speed = 1;

    [NotCopied]
    private AnimatorState? current;

    [NotCopied]
    private float time;

    [NotCopied]
    private string? pendingTrigger;

    [NotCopied]
    private readonly List<IAnimationEvents> listeners = [];

    [NotCopied]
    private readonly Dictionary<string, bool> bools = [];

    /// <summary>The name of the state playing now, or "" before any.</summary>
    public string CurrentState => current?.name ?? "";

    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime => time;

    public Animator AddState(string name, AnimationClip clip, string? next = null)
    {
        states.Add(new AnimatorState(name, clip, next));
        return this;
    }

    public Animator AddTransition(string trigger, string to, string? from = null)
    {
        transitions.Add(new AnimatorTransition(trigger, to, from));
        return this;
    }

    /// <summary>A move to <paramref name="to"/> whenever the boolean <paramref name="parameter"/> is <paramref name="value"/>.</summary>
    public Animator AddTransition(string parameter, bool value, string to, string? from = null)
    {
        transitions.Add(new AnimatorTransition(parameter, to, from, value));
        return this;
    }

    /// <summary>Sets a boolean parameter; the transitions that wait on it are taken at the end of the frame.</summary>
    public void SetBool(string name, bool value) => bools[name] = value;

    /// <summary>A boolean parameter; false until it is set.</summary>
    public bool GetBool(string name) => bools.TryGetValue(name, out var value) && value;

    /// <summary>Asks for a transition at the end of this frame; a later call in the same frame replaces it.</summary>
    public void SetTrigger(string trigger) => pendingTrigger = trigger;

    public void ResetTrigger() => pendingTrigger = null;

    /// <summary>Starts a state at once, from its beginning.</summary>
    public void Play(string state)
    {
        var s = Find(state) ?? throw new ArgumentException($"The animator on {Name} has no state \"{state}\".");
        Enter(s);
    }

    protected override void OnStart()
    {
        if (current is null && states.Count > 0)
            Enter(startState is null ? states[0] : Find(startState) ?? states[0]);
    }

    protected override void OnLateFrame() => Advance(useRealTime ? GameTime.RealDelta : GameTime.FrameDelta);

    /// <summary>Takes the pending trigger and moves the clip on by a time; the late frame does this.</summary>
    public void Advance(float dt)
    {
        if (pendingTrigger is { } trigger)
        {
            pendingTrigger = null;
            foreach (var t in transitions)
            {
                if (t.whenBool is null && t.trigger == trigger && (t.from is null || t.from == current?.name) && Find(t.to) is { } target)
                {
                    Enter(target);
                    break;
                }
            }
        }
        if (bools.Count > 0)
        {
            foreach (var t in transitions)
            {
                if (t.whenBool is { } wanted && GetBool(t.trigger) == wanted && current?.name != t.to
                    && (t.from is null || t.from == current?.name) && Find(t.to) is { } target)
                {
                    Enter(target);
                    break;
                }
            }
        }
        if (current is null)
            return;
        var clip = current.clip;
        var before = time;
        time += dt * speed;
        if (time >= clip.length)
        {
            if (clip.loop)
            {
                FireEvents(clip, before, clip.length);
                time %= clip.length;
                FireEvents(clip, -1, time);
            }
            else
            {
                FireEvents(clip, before, clip.length);
                time = clip.length;
                Apply(clip, time);
                if (current.next is not null && Find(current.next) is { } next)
                    Enter(next);
                return;
            }
        }
        else
        {
            FireEvents(clip, before, time);
        }
        Apply(clip, time);
    }

    private void Enter(AnimatorState s)
    {
        current = s;
        time = 0;
        FireEvents(s.clip, -1, 0);
        Apply(s.clip, 0);
    }

    private AnimatorState? Find(string name)
    {
        foreach (var s in states)
        {
            if (s.name == name)
                return s;
        }
        return null;
    }

    // Events in (from, to]; an event at 0 fires on entry.
    private void FireEvents(AnimationClip clip, float from, float to)
    {
        if (clip.events.Count == 0)
            return;
        foreach (var e in clip.events)
        {
            if (e.time > from && e.time <= to)
            {
                listeners.Clear();
                Object.GetComponents(listeners);
                foreach (var l in listeners)
                {
                    if (l is Component c && c.Exists())
                        Runtime.Guarded(c, x => ((IAnimationEvents)x).OnAnimationEvent(e.name));
                }
            }
        }
    }

    private void Apply(AnimationClip clip, float t)
    {
        foreach (var track in clip.tracks)
        {
            var target = track.path.Length == 0 ? Object : Object.Find(track.path);
            if (target is null)
                continue;
            var v = track.Evaluate(t);
            switch (track.property)
            {
                case AnimatedProperty.PositionX:
                    target.LocalPosition = target.LocalPosition with { X = v };
                    break;
                case AnimatedProperty.PositionY:
                    target.LocalPosition = target.LocalPosition with { Y = v };
                    break;
                case AnimatedProperty.Angle:
                    target.LocalAngle = v;
                    break;
                case AnimatedProperty.ScaleX:
                    target.LocalScale = target.LocalScale with { X = v };
                    break;
                case AnimatedProperty.ScaleY:
                    target.LocalScale = target.LocalScale with { Y = v };
                    break;
                case AnimatedProperty.Sprite:
                    if (target.GetComponent<SpriteDrawer>() is { } sd && track.sprites is { Length: > 0 } list)
                        sd.sprite = list[Math.Clamp((int)v, 0, list.Length - 1)];
                    break;
                case AnimatedProperty.Custom:
                    for (var ci = 0; ci < target.Components.Count; ci++)
                    {
                        var c = target.Components[ci];
                        if (c is IAnimatable a && c.Exists())
                            a.SetAnimatedValue(track.custom, v);
                    }
                    break;
                default:
                    if (target.GetComponent<SpriteDrawer>() is { } d)
                        d.color = SetChannel(d.color, track.property, v);
                    break;
            }
        }
    }

    private static Color SetChannel(Color c, AnimatedProperty p, float v) => p switch
    {
        AnimatedProperty.ColorR => c with { r = v },
        AnimatedProperty.ColorG => c with { g = v },
        AnimatedProperty.ColorB => c with { b = v },
        _ => c with { a = v },
    };
}
