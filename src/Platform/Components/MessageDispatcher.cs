using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Platform;

/// Calls methods by name on an object's components (animation events, scripted machines, buttons
/// bound in scene files). Each type's methods of a name are looked up once and called through delegates made
/// for them, since animation events call them many times a second.
internal static class MessageDispatcher
{
    private static readonly ConcurrentDictionary<(Type, string), Handler[]> Handlers = new();

    public static bool Send(SceneObject target, string method, object? argument)
    {
        var delivered = false;
        // Copied because a handler may add or remove components; rented, because this runs at every animation event.
        var snapshot = RentedCopy.Of<Component, IReadOnlyList<Component>>(target.Components, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var component = snapshot[i];
                if (component.IsDestroyed || !component.Enabled)
                    continue;
                if (Invoke(component, method, argument))
                    delivered = true;
            }
        }
        finally
        {
            RentedCopy.Return(snapshot, count);
        }
        return delivered;
    }

    /// Invokes <paramref name="method"/> on one component; returns false when it has no such method.
    public static bool Invoke(Component component, string method, object? argument)
    {
        var handlers = Handlers.GetOrAdd((component.GetType(), method), static key => Find(key.Item1, key.Item2));
        foreach (var handler in handlers)
        {
            var parameter = handler.ParameterType;
            object? value = null;
            if (parameter is not null)
            {
                if (argument is null ? !parameter.IsValueType : parameter.IsInstanceOfType(argument))
                    value = argument;
                else if (!TryConvert(argument, parameter, out value))
                    continue;
            }
            try
            {
                handler.Call(component, value);
            }
            catch (Exception e) when (e is not ComponentException)
            {
                component.World.ReportComponentError(component, method, e);
            }
            return true;
        }
        return false;
    }

    // Methods with one parameter before those without, as the argument is then passed on.
    private static Handler[] Find(Type type, string name) => type
        .GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
        .Where(m => m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition
                    && m.GetParameters().All(p => !p.ParameterType.IsByRef && !p.ParameterType.IsPointer))
        .OrderByDescending(m => m.GetParameters().Length)
        .Select(m => new Handler(m))
        .ToArray();

    private static bool TryConvert(object? value, Type type, out object? converted)
    {
        converted = null;
        if (value is null)
            return false;
        try
        {
            if (type.IsEnum && value is string s)
            {
                converted = Enum.Parse(type, s);
                return true;
            }
            if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(type))
            {
                converted = Convert.ChangeType(value, type, System.Globalization.CultureInfo.InvariantCulture);
                return true;
            }
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
        }
        return false;
    }

    /// One method of a component type, called as (component, argument); the argument is ignored without a parameter.
    private sealed class Handler
    {
        public Handler(MethodInfo method)
        {
            var parameters = method.GetParameters();
            ParameterType = parameters.Length == 0 ? null : parameters[0].ParameterType;
            var component = Expression.Parameter(typeof(Component), "component");
            var argument = Expression.Parameter(typeof(object), "argument");
            var self = Expression.Convert(component, method.DeclaringType!);
            Expression call = ParameterType is null
                ? Expression.Call(self, method)
                : Expression.Call(self, method, Expression.Convert(argument, ParameterType));
            Call = Expression.Lambda<Action<Component, object?>>(call, component, argument).Compile();
        }

        public Type? ParameterType { get; }
        public Action<Component, object?> Call { get; }
    }
}
