namespace Corvanel.Engine.Objects;

/// <summary>Callbacks of components of this class run before (lower) or after (higher) the default order 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RunOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}

/// <summary>A non-public field that a copy of the object carries over. Public fields are copied anyway.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CopiedAttribute : Attribute;

/// <summary>A public field that is run-time state only: a copy starts with the class default.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
