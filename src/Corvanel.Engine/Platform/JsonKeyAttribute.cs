namespace Corvanel.Engine.Platform;

/// <summary>Gives a record field another JSON key than its own name, for replies whose keys a server chose.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class JsonKeyAttribute(string key) : Attribute
{
    public string Key { get; } = key;
}
