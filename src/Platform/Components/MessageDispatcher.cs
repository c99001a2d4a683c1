using System.Collections.Concurrent;
using System.Reflection;

namespace Platform;

/// Calls methods by name on an object's components (animation events, scripted machines, buttons
/// bound in scene files). Method lookups are cached per type and name.
internal static class MessageDispatcher
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Methods = new();

    public static bool Send(SceneObject target, string method, object? argument)
    {
        var delivered = false;
        foreach (var component in target.Components.ToArray())
        {
            if (component.IsDestroyed || !component.Enabled)
                continue;
            if (Invoke(component, method, argument))
                delivered = true;
        }
        return delivered;
    }

    /// Invokes <paramref name="method"/> on one component; returns false when it has no such method.
    public static bool Invoke(Component component, string method, object? argument)
    {
        var candidates = Methods.GetOrAdd((component.GetType(), method), key => key.Item1
            .GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(m => m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
            .OrderByDescending(m => m.GetParameters().Length)
            .ToArray());
        foreach (var candidate in candidates)
        {
            var parameters = candidate.GetParameters();
            object?[]? args;
            if (parameters.Length == 0)
                args = null;
            else if (argument is null ? !parameters[0].ParameterType.IsValueType : parameters[0].ParameterType.IsInstanceOfType(argument))
                args = new[] { argument };
            else if (TryConvert(argument, parameters[0].ParameterType, out var converted))
                args = new[] { converted };
            else
                continue;
            try
            {
                candidate.Invoke(component, args);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                component.World.ReportComponentError(component, method, e.InnerException);
            }
            return true;
        }
        return false;
    }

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
}
