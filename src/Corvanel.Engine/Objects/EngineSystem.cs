namespace Corvanel.Engine.Objects;

/// <summary>
/// A part of the engine that takes a turn in every frame: physics, input, animation, particles, drawing, sound.
/// Systems run in the order of <see cref="Order"/>.
/// </summary>
public abstract class EngineSystem
{
    public virtual int Order => 0;

    /// <summary>After the components' physics step: advance the simulation.</summary>
    public virtual void Step() { }

    /// <summary>After <see cref="Step"/>: deliver contacts, triggers and broken joints.</summary>
    public virtual void AfterStep() { }

    /// <summary>Before the components' frame: read input, route pointer events.</summary>
    public virtual void BeforeFrame() { }

    /// <summary>After the late frame: animators, particles, sound.</summary>
    public virtual void AfterFrame() { }

    /// <summary>Draw the frame.</summary>
    public virtual void Render() { }

    /// <summary>After destruction at the end of the frame.</summary>
    public virtual void EndFrame() { }

    public virtual void SceneLoaded(Scene scene) { }

    public virtual void Shutdown() { }
}
