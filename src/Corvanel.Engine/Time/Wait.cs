namespace Corvanel.Engine.Time;

/// <summary>What a routine waits for before it goes on.</summary>
public readonly struct Wait
{
    internal enum Kind
    {
        Frame,
        GameSeconds,
        RealSeconds,
        EndOfFrame,
        Step,
        Task,
        Routine,
        Until,
    }

    internal readonly Kind kind;
    internal readonly float seconds;
    internal readonly object? target;

    private Wait(Kind kind, float seconds = 0, object? target = null)
    {
        this.kind = kind;
        this.seconds = seconds;
        this.target = target;
    }

    /// <summary>The next frame.</summary>
    public static Wait Frame => new(Kind.Frame);

    /// <summary>After the frame is drawn, before destruction.</summary>
    public static Wait EndOfFrame => new(Kind.EndOfFrame);

    /// <summary>After the next physics step.</summary>
    public static Wait Step => new(Kind.Step);

    /// <summary>Seconds of game time; stops while the game is paused.</summary>
    public static Wait Seconds(float seconds) => new(Kind.GameSeconds, seconds);

    /// <summary>Seconds of real time; runs while the game is paused.</summary>
    public static Wait RealSeconds(float seconds) => new(Kind.RealSeconds, seconds);

    public static Wait For(Task task) => new(Kind.Task, 0, task);

    /// <summary>Runs a nested routine and waits until it ends.</summary>
    public static Wait For(IEnumerator<Wait> routine) => new(Kind.Routine, 0, routine);

    /// <summary>Waits until a running routine ends.</summary>
    public static Wait For(Routine routine) => new(Kind.Routine, 0, routine);

    public static Wait Until(Func<bool> condition) => new(Kind.Until, 0, condition);
}
