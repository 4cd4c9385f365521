using System.Numerics;
using Corvanel.Engine.Time;

namespace Corvanel.Engine.Objects;

/// <summary>
/// Behaviour attached to a scene object. Override only the callbacks a class needs: the engine visits a component for
/// a callback only when its class overrides it. The order of callbacks is described in docs/architecture.md.
/// </summary>
public abstract partial class Component : EngineObject
{
    internal SceneObject owner = null!;
    internal bool enabledSelf = true;
    internal bool isCreated;
    internal bool isStarted;
    internal bool isEnabledInScene;
    internal long sequence;
    internal ComponentType type = null!;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Object => owner;

    public string Name => owner.name;

    /// <summary>The component's own switch; it runs only while it and its object are active.</summary>
    public bool Enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value)
                return;
            enabledSelf = value;
            if (owner is { ActiveInHierarchy: true } && isCreated && !isDestroyed)
            {
                if (value)
                    Runtime.EnableComponent(this);
                else
                    Runtime.DisableComponent(this);
            }
        }
    }

    /// <summary>Enabled, on an object that is active in the scene.</summary>
    public bool IsActiveAndEnabled => isEnabledInScene;

    public Vector2 Position
    {
        get => owner.Position;
        set => owner.Position = value;
    }

    public float Angle
    {
        get => owner.Angle;
        set => owner.Angle = value;
    }

    public T? GetComponent<T>() where T : class => owner.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => owner.AddComponent<T>();

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void Destroy() => Runtime.Destroy(this);

    // Lifecycle. The engine calls these through the Run methods below, so a class overrides them as protected.
    protected virtual void OnCreated() { }

    protected virtual void OnEnabled() { }

    protected virtual void OnStart() { }

    protected virtual void OnFrame() { }

    protected virtual void OnLateFrame() { }

    protected virtual void OnStep() { }

    protected virtual void OnDisabled() { }

    protected virtual void OnDestroyed() { }

    // Application.
    protected virtual void OnAppPause(bool paused) { }

    protected virtual void OnFocus(bool focused) { }

    protected virtual void OnQuit() { }

    internal void RunCreated() => OnCreated();

    internal void RunEnabled() => OnEnabled();

    internal void RunStart() => OnStart();

    internal void RunFrame() => OnFrame();

    internal void RunLateFrame() => OnLateFrame();

    internal void RunStep() => OnStep();

    internal void RunDisabled() => OnDisabled();

    internal void RunDestroyed() => OnDestroyed();

    internal void RunAppPause(bool paused) => OnAppPause(paused);

    internal void RunFocus(bool focused) => OnFocus(focused);

    internal void RunQuit() => OnQuit();

    /// <summary>Called when the transform of this object or an ancestor was changed by code.</summary>
    internal virtual void OnTransformChanged() { }

    /// <summary>Called when this object's layer was changed.</summary>
    internal virtual void OnLayerChanged() { }

    public override string ToString() => $"{GetType().Name} on {owner?.name}";
}
