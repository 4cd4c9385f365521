using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Corvanel.Game.Saving;

/// <summary>
/// What every reader of a player's file does after parsing, before anything uses the record: a text the record never
/// leaves empty but the file gave as null becomes empty, and a null where a record or a list entry must be refuses the
/// file with <see cref="InvalidDataException"/> naming the field. Fields declared as nullable stay as they are.
/// </summary>
public static class RecordCheck
{
    /// <summary>Parses a player's file as <typeparamref name="T"/> and checks it; every fault is an <see cref="InvalidDataException"/>.</summary>
    public static T Read<T>(string json) where T : class => Checked(Engine.Platform.RecordJson.Read<T>(json));

    /// <inheritdoc cref="Read{T}(string)"/>
    public static T Read<T>(ReadOnlySpan<byte> utf8) where T : class => Checked(Engine.Platform.RecordJson.Read<T>(utf8));

    /// <summary>Repairs and checks <paramref name="record"/> in place and hands it back.</summary>
    public static T Checked<T>(T record) where T : class
    {
        Walk(record, typeof(T).Name, 0);
        return record;
    }

    // Deeper than any record of the game nests; JSON itself is bounded far below the stack.
    const int MaxDepth = 32;

    static readonly ConcurrentDictionary<Type, Plan[]> plans = new();

    readonly record struct Plan(FieldInfo field, bool nullable, Kind kind, Type? entry);

    enum Kind { Text, Record, List, Other }

    static void Walk(object record, string where, int depth)
    {
        if (depth > MaxDepth)
            throw new InvalidDataException(where + " nests too deep.");
        foreach (var plan in plans.GetOrAdd(record.GetType(), MakePlan))
        {
            var value = plan.field.GetValue(record);
            var at = where + "." + plan.field.Name;
            switch (plan.kind)
            {
                case Kind.Text when value is null && !plan.nullable:
                    plan.field.SetValue(record, "");
                    break;
                case Kind.Record when value is null:
                    if (!plan.nullable)
                        throw new InvalidDataException(at + " is missing.");
                    break;
                case Kind.Record:
                    Walk(value!, at, depth + 1);
                    break;
                case Kind.List when value is IList list:
                    for (var i = 0; i < list.Count; i++)
                    {
                        switch (list[i])
                        {
                            case null when plan.entry is not null:
                                throw new InvalidDataException(at + " holds an empty entry at " + i + ".");
                            case { } item when plan.entry is not null && IsRecord(plan.entry):
                                Walk(item, at + "[" + i + "]", depth + 1);
                                break;
                        }
                    }
                    break;
            }
        }
    }

    static Plan[] MakePlan(Type type)
    {
        var nullability = new NullabilityInfoContext();
        var plan = new List<Plan>();
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var t = field.FieldType;
            var nullable = nullability.Create(field).ReadState == NullabilityState.Nullable;
            if (t == typeof(string))
                plan.Add(new Plan(field, nullable, Kind.Text, null));
            else if (t.IsArray && t.GetElementType() is { IsValueType: false } element)
                plan.Add(new Plan(field, nullable, Kind.List, element));
            else if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
                plan.Add(new Plan(field, nullable, Kind.List, t.GetGenericArguments()[0] is { IsValueType: false } e ? e : null));
            else if (IsRecord(t))
                plan.Add(new Plan(field, nullable, Kind.Record, null));
        }
        return [.. plan];
    }

    /// <summary>A class of the game's own records (not a text, a list or an engine type).</summary>
    static bool IsRecord(Type t) => t.IsClass && t != typeof(string) && t.Namespace?.StartsWith("Corvanel.Game", StringComparison.Ordinal) == true;
}
