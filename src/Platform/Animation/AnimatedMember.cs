/*
 * Turns a member's name into a getter and setter over Vector4. Find locates the member, Make picks
 * the conversions for its type, and Typed compiles the accessors. Nothing is cached here: each
 * successful Find compiles new delegates, so callers should keep the result instead of looking it
 * up every frame.
 */
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Platform;

/// Reads and writes one numeric, vector or colour member of a component as a Vector4, for property curves.
/// The member is reached through delegates made once for it, so that animating it every frame boxes nothing.
internal abstract class AnimatedMember
{
    /// <summary>
    /// Walks from the owner up through its base types, one level at a time, because reflection on a
    /// derived type does not return the private fields of its bases. The nearest match wins, a
    /// field before a property; a member of an unsupported type is passed over. Null when nothing
    /// fits.
    /// </summary>
    public static AnimatedMember? Find(Type owner, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = owner; t is not null; t = t.BaseType)
        {
            var field = t.GetField(name, flags | BindingFlags.DeclaredOnly);
            // A readonly field is accepted for reading only, while a property needs both
            // accessors.
            if (field is not null && IsAnimatable(field.FieldType))
                return Make(field.FieldType, field, canWrite: !field.IsInitOnly);
            var property = t.GetProperty(name, flags | BindingFlags.DeclaredOnly);
            if (property is { CanRead: true, CanWrite: true } && IsAnimatable(property.PropertyType))
                return Make(property.PropertyType, property, canWrite: true);
        }
        return null;
    }

    public abstract Vector4 Get(object target);
    public abstract void Set(object target, Vector4 value);

    private static bool IsAnimatable(Type type) =>
        type == typeof(float) || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Color);

    private static AnimatedMember Make(Type type, MemberInfo member, bool canWrite)
    {
        if (type == typeof(float))
            return new Typed<float>(member, canWrite, static f => new Vector4(f, 0, 0, 0), static v => v.X);
        if (type == typeof(Vector2))
            return new Typed<Vector2>(member, canWrite, static v => new Vector4(v, 0, 0), static v => new Vector2(v.X, v.Y));
        if (type == typeof(Vector3))
            return new Typed<Vector3>(member, canWrite, static v => new Vector4(v, 0), static v => new Vector3(v.X, v.Y, v.Z));
        if (type == typeof(Color))
            return new Typed<Color>(member, canWrite, static c => c.ToVector4(), static v => new Color(v.X, v.Y, v.Z, v.W));
        // Only Vector4 is left here, as IsAnimatable admits no other type.
        return new Typed<Vector4>(member, canWrite, static v => v, static v => v);
    }

    private sealed class Typed<T> : AnimatedMember
    {
        private readonly Func<object, T> _get;
        private readonly Action<object, T>? _set;
        private readonly Func<T, Vector4> _toVector;
        private readonly Func<Vector4, T> _fromVector;

        public Typed(MemberInfo member, bool canWrite, Func<T, Vector4> toVector, Func<Vector4, T> fromVector)
        {
            _toVector = toVector;
            _fromVector = fromVector;
            var target = Expression.Parameter(typeof(object), "target");
            var value = Expression.Parameter(typeof(T), "value");
            // The cast to the declaring type means a target of an unrelated class throws
            // InvalidCastException.
            var access = Expression.MakeMemberAccess(Expression.Convert(target, member.DeclaringType!), member);
            _get = Expression.Lambda<Func<object, T>>(access, target).Compile();
            // Assigning to a readonly field cannot be built as an expression, so the setter stays
            // null and Set does nothing.
            if (canWrite)
                _set = Expression.Lambda<Action<object, T>>(Expression.Assign(access, value), target, value).Compile();
        }

        public override Vector4 Get(object target) => _toVector(_get(target));

        /// <summary>
        /// Components the type lacks are dropped: for a float, (2.5, 7, 0, 0) writes 2.5, and Get
        /// returns (2.5, 0, 0, 0).
        /// </summary>
        public override void Set(object target, Vector4 value) => _set?.Invoke(target, _fromVector(value));
    }
}
