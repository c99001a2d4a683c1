using System.Numerics;
using System.Reflection;

namespace Platform;

/// Reads and writes one numeric, vector or colour member of a component as a Vector4, for property curves.
internal sealed class AnimatedMember
{
    private readonly Func<object?, object?> _get;
    private readonly Action<object?, object?> _set;
    private readonly Type _type;

    private AnimatedMember(Type type, Func<object?, object?> get, Action<object?, object?> set)
    {
        _type = type;
        _get = get;
        _set = set;
    }

    public static AnimatedMember? Find(Type owner, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = owner; t is not null; t = t.BaseType)
        {
            var field = t.GetField(name, flags | BindingFlags.DeclaredOnly);
            if (field is not null && IsAnimatable(field.FieldType))
                return new AnimatedMember(field.FieldType, field.GetValue, field.SetValue);
            var property = t.GetProperty(name, flags | BindingFlags.DeclaredOnly);
            if (property is { CanRead: true, CanWrite: true } && IsAnimatable(property.PropertyType))
                return new AnimatedMember(property.PropertyType, property.GetValue, property.SetValue);
        }
        return null;
    }

    private static bool IsAnimatable(Type type) =>
        type == typeof(float) || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Color);

    public Vector4 Get(object target) => _get(target) switch
    {
        float f => new Vector4(f, 0, 0, 0),
        Vector2 v => new Vector4(v, 0, 0),
        Vector3 v => new Vector4(v, 0),
        Vector4 v => v,
        Color c => c.ToVector4(),
        _ => Vector4.Zero,
    };

    public void Set(object target, Vector4 value)
    {
        object boxed;
        if (_type == typeof(float))
            boxed = value.X;
        else if (_type == typeof(Vector2))
            boxed = new Vector2(value.X, value.Y);
        else if (_type == typeof(Vector3))
            boxed = new Vector3(value.X, value.Y, value.Z);
        else if (_type == typeof(Color))
            boxed = new Color(value.X, value.Y, value.Z, value.W);
        else
            boxed = value;
        _set(target, boxed);
    }
}
