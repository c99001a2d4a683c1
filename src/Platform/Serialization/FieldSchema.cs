using System.Collections.Concurrent;
using System.Reflection;

namespace Platform;

/// The authored members of a type: public instance fields, and fields or properties marked
/// <see cref="SerializedAttribute"/>, from the type and its bases.
internal sealed class FieldSchema
{
    private static readonly ConcurrentDictionary<Type, FieldSchema> Cache = new();

    private static readonly NullabilityInfoContext Nullability = new();

    private FieldSchema(Type type)
    {
        var members = new Dictionary<string, SerializedMember>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly || field.IsDefined(typeof(NotSerializedAttribute)) || field.Name.Contains('<'))
                    continue;
                if (field.IsPublic || field.IsDefined(typeof(SerializedAttribute)))
                    members.TryAdd(field.Name, new SerializedMember(field.Name, field.FieldType, field.GetValue, field.SetValue, NullabilityOf(() => Nullability.Create(field))));
            }
            foreach (var property in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!property.IsDefined(typeof(SerializedAttribute)) || !property.CanWrite || !property.CanRead)
                    continue;
                members.TryAdd(property.Name, new SerializedMember(property.Name, property.PropertyType, property.GetValue, property.SetValue, NullabilityOf(() => Nullability.Create(property))));
            }
        }
        Members = members;
    }

    public IReadOnlyDictionary<string, SerializedMember> Members { get; }

    public static FieldSchema Of(Type type) => Cache.GetOrAdd(type, t => new FieldSchema(t));

    // The context is not thread-safe and the schema cache is filled from any thread.
    private static NullabilityInfo? NullabilityOf(Func<NullabilityInfo> create)
    {
        lock (Nullability)
            return create();
    }
}

/// An authored member; <see cref="Nullability"/> says whether the code declares it (and its items) able to hold none.
internal sealed record SerializedMember(string Name, Type Type, Func<object, object?> Get, Action<object, object?> Set, NullabilityInfo? Nullability);
