/*
 * Tags each JsonValue, deciding which accessors succeed and how it is written.
 */
namespace Corvanel.Engine.Platform;

public enum JsonKind
{
    Null,
    Bool,
    Number,
    String,
    Array,
    Object,
}
