using Platform;

namespace Utils;

/// Small scene-object helpers shared by the screens.
public static class SceneObjectExtension
{
    /// Changes the object's active state only when it differs; a missing object is ignored.
    public static void SetActiveFast(this SceneObject? sceneObject, bool active)
    {
        if (sceneObject is null || sceneObject.IsDestroyed || sceneObject.ActiveSelf == active)
            return;
        sceneObject.SetActive(active);
    }

    /// Makes the container show exactly <paramref name="count"/> elements: copies of the template's object are
    /// added until it has enough children, the first <paramref name="count"/> children are shown and the rest
    /// hidden. Returns the <typeparamref name="T"/> of every shown child, in child order. Lists never shrink.
    public static List<T> SetElementList<T>(int count, Transform container, T template) where T : Component
    {
        var shown = new List<T>(count);
        SetElementList(count, container, template, shown);
        return shown;
    }

    /// As <see cref="SetElementList{T}(int, Transform, T)"/>, into a list the caller keeps (cleared first), for rows
    /// rebuilt during play.
    public static void SetElementList<T>(int count, Transform container, T template, List<T> shown) where T : Component
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(template);
        var world = container.SceneObject.World;
        while (container.ChildCount < count)
        {
            var copy = world.Instantiate(template.SceneObject, container);
            copy.Transform.SetParent(container, worldPositionStays: false);
            copy.SetActive(true);
        }
        shown.Clear();
        for (var i = 0; i < container.ChildCount; i++)
        {
            var child = container.GetChild(i).SceneObject;
            child.SetActiveFast(i < count);
            if (i < count && child.GetComponent<T>() is { } element)
                shown.Add(element);
        }
    }
}
