using Corvanel.Engine.Physics;

namespace Corvanel.Engine.Objects;

/// <summary>
/// Physics callbacks. They arrive after the physics step, to every component of the collider's object and of its
/// body's object, disabled components included. Triggers come before contacts within one step.
/// </summary>
public abstract partial class Component
{
    /// <summary>A collider of this object started touching another. The contact is only valid during the call.</summary>
    protected virtual void OnContactBegin(Contact contact) { }

    protected virtual void OnContactStay(Contact contact) { }

    /// <summary>The touch ended, or the other side was destroyed, deactivated or is now ignored.</summary>
    protected virtual void OnContactEnd(Contact contact) { }

    protected virtual void OnTriggerEnter(Collider other) { }

    protected virtual void OnTriggerStay(Collider other) { }

    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>A joint on this object was torn by its break force; it is already destroyed.</summary>
    protected virtual void OnJointBroke(Joint joint) { }

    internal void RunContactBegin(Contact c) => OnContactBegin(c);

    internal void RunContactStay(Contact c) => OnContactStay(c);

    internal void RunContactEnd(Contact c) => OnContactEnd(c);

    internal void RunTriggerEnter(Collider c) => OnTriggerEnter(c);

    internal void RunTriggerStay(Collider c) => OnTriggerStay(c);

    internal void RunTriggerExit(Collider c) => OnTriggerExit(c);

    internal void RunJointBroke(Joint j) => OnJointBroke(j);
}
