/*
 * Duplicates an object tree in two passes that share one map from each original to its copy.
 * CopyHierarchy first creates the objects, transforms and components and records them in the map;
 * Clone then fills the component fields through CopyFields and CopyValue. The fields must wait for
 * the full map, since a component may refer to an object that is copied later. The map compares by
 * reference, so an overridden Equals cannot merge two originals.
 */
using System.Collections;

namespace Platform;

/// Copies a live object and its descendants: authored fields are copied, references to objects and
/// components inside the copied hierarchy point at the copies, plain data is copied deeply, and assets are shared.
internal static class ObjectCloner
{
    public static SceneObject Clone(World world, SceneObject source)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var clone = CopyHierarchy(world, source, null, map);
        foreach (var (from, to) in map.ToArray())
            if (from is Component fromComponent)
                CopyFields(fromComponent, (Component)to, map);
        return clone;
    }

    private static SceneObject CopyHierarchy(World world, SceneObject source, Transform? parent, Dictionary<object, object> map)
    {
        var copy = world.CreateDetached(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf)
            copy.SetActive(false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        // The local pose is assigned just below, so keeping the world pose here would be wasted
        // work.
        if (parent is not null)
            copy.Transform.SetParent(parent, worldPositionStays: false);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        foreach (var component in source.Components)
        {
            // A destroyed component gets no map entry, so a copied field that refers to it keeps
            // pointing at the original.
            if (component.IsDestroyed)
                continue;
            var clone = (Component)Activator.CreateInstance(component.GetType())!;
            clone.Enabled = component.Enabled;
            copy.AttachComponent(clone, runLifecycle: false);
            map[component] = clone;
        }
        foreach (var child in source.Transform.Children)
            CopyHierarchy(world, child.SceneObject, copy.Transform, map);
        return copy;
    }

    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var member in FieldSchema.Of(from.GetType()).Members.Values)
            member.Set(to, CopyValue(member.Get(from), map));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
            case string:
            case Asset:
            case Delegate:
                return value;
            case SceneObject or Transform or Component:
                // An object outside the cloned tree is not in the map, so the copy refers to the
                // same one as the source.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
        }
        var type = value.GetType();
        if (type.IsValueType)
            return value;
        // Arrays need their own branch: their type is not generic and has no parameterless
        // constructor, so they would otherwise be shared with the source.
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (var i = 0; i < array.Length; i++)
                copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType)
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            foreach (var item in list)
                copy.Add(CopyValue(item, map));
            return copy;
        }
        if (value is IDictionary dictionary && type.IsGenericType)
        {
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            // Only the values go through CopyValue; the keys are reused as they are.
            foreach (DictionaryEntry entry in dictionary)
                copy[entry.Key] = CopyValue(entry.Value, map);
            return copy;
        }
        // Without a public parameterless constructor no new instance can be made here, so the
        // source and the copy share the value. With one, only the members in FieldSchema are
        // copied and other state stays as the constructor left it.
        if (type.GetConstructor(Type.EmptyTypes) is null)
            return value;
        var instance = Activator.CreateInstance(type)!;
        CopyFields(value, instance, map);
        return instance;
    }
}
