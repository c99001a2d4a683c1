/*
 * Turns a type name from content into a concrete type. Resolve asks the per-name cache, which Find
 * fills from the registered assemblies, and keeps the types that fit the base type. Only when none
 * fits does it scan the other loaded assemblies, and that result is not cached. SceneBuilder turns
 * the exception for an unknown or ambiguous name into a ContentException.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform;

/// Finds component and data types named in content files, by short name or full name.
/// Assemblies register themselves (the game does so when it loads); loaded assemblies are searched as a fallback.
public static class TypeRegistry
{
    private static readonly ConcurrentDictionary<Assembly, bool> Assemblies = new();
    private static readonly ConcurrentDictionary<string, Type[]> ByName = new();

    static TypeRegistry() => Register(typeof(TypeRegistry).Assembly);

    public static void Register(Assembly assembly)
    {
        // Cached results, empty ones included, predate the new assembly and must be dropped.
        // Registering the same assembly again changes nothing.
        if (Assemblies.TryAdd(assembly, true))
            ByName.Clear();
    }

    /// The type named <paramref name="name"/> that is assignable to <paramref name="baseType"/>.
    /// Throws <see cref="InvalidOperationException"/> when none or several match.
    public static Type Resolve(string name, Type baseType)
    {
        // The cache key is the name alone, so the base type is applied after the lookup.
        var candidates = ByName.GetOrAdd(name, Find).Where(baseType.IsAssignableFrom).ToArray();
        // A fitting registered type therefore wins over a namesake in an unregistered assembly,
        // without counting as ambiguous.
        if (candidates.Length == 0)
            candidates = Find(name, scanAll: true).Where(baseType.IsAssignableFrom).ToArray();
        return candidates.Length switch
        {
            1 => candidates[0],
            0 => throw new InvalidOperationException($"unknown type '{name}'"),
            _ => throw new InvalidOperationException(
                $"type name '{name}' is ambiguous: {string.Join(", ", candidates.Select(c => c.FullName))}; use the full name"),
        };
    }

    private static Type[] Find(string name) => Find(name, scanAll: false);

    private static Type[] Find(string name, bool scanAll)
    {
        IEnumerable<Assembly> assemblies = Assemblies.Keys;
        if (scanAll)
            assemblies = assemblies.Concat(AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic && !IsFramework(a))).Distinct();
        var result = new List<Type>();
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                // When some types fail to load, the exception still carries the others, with null
                // in the failed places.
                types = e.Types.Where(t => t is not null).ToArray()!;
            }
            foreach (var type in types)
                if (!type.IsAbstract || type.IsInterface is false)
                    if (type.Name == name || type.FullName == name)
                        result.Add(type);
        }
        // Abstract classes, static ones included, are dropped here, so naming one in content
        // reports an unknown type.
        return result.Where(t => !t.IsAbstract).Distinct().ToArray();
    }

    private static bool IsFramework(Assembly assembly)
    {
        var name = assembly.GetName().Name ?? "";
        return name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal) ||
               name.StartsWith("xunit", StringComparison.Ordinal) || name == "mscorlib" || name == "netstandard";
    }
}
