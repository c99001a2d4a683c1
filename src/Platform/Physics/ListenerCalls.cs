namespace Platform;

/// Delivers trigger and contact notices to the listening components of an object, guarding each call
/// the way the world guards components' callbacks.
internal static class ListenerCalls
{
    public enum Notice { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionExit }

    /// Tells the listeners on <paramref name="self"/>'s object, and on its rigid body's object when that is
    /// another one, about <paramref name="other"/>.
    public static void Tell(Collider self, Collider other, Notice notice)
    {
        TellObject(self.SceneObject, other, notice);
        var body = self.AttachedRigidbody;
        if (body is not null && !body.IsDestroyed && body.SceneObject != self.SceneObject)
            TellObject(body.SceneObject, other, notice);
    }

    private static void TellObject(SceneObject target, Collider other, Notice notice)
    {
        if (target.IsGone)
            return;
        var components = target.Components;
        var listening = false;
        for (var i = 0; i < components.Count && !listening; i++)
            listening = components[i] is ITriggerListener or ICollisionListener;
        if (!listening)
            return;
        // Copied because a listener may add or remove components while it is told; rented, because stays are
        // told every step and a listener may in turn cause notices of its own.
        var snapshot = RentedCopy.Of<Component, IReadOnlyList<Component>>(components, out var count);
        try
        {
            for (var i = 0; i < count; i++)
                Tell(snapshot[i], other, notice);
        }
        finally
        {
            RentedCopy.Return(snapshot, count);
        }
    }

    private static void Tell(Component component, Collider other, Notice notice)
    {
        if (!component.IsActiveAndEnabled)
            return;
        try
        {
            switch (notice)
            {
                case Notice.TriggerEnter when component is ITriggerListener trigger:
                    trigger.OnTriggerEnter(other);
                    break;
                case Notice.TriggerStay when component is ITriggerListener trigger:
                    trigger.OnTriggerStay(other);
                    break;
                case Notice.TriggerExit when component is ITriggerListener trigger:
                    trigger.OnTriggerExit(other);
                    break;
                case Notice.CollisionEnter when component is ICollisionListener contact:
                    contact.OnCollisionEnter(other);
                    break;
                case Notice.CollisionExit when component is ICollisionListener contact:
                    contact.OnCollisionExit(other);
                    break;
            }
        }
        catch (Exception e) when (e is not ComponentException)
        {
            component.World.ReportComponentError(component, notice.ToString(), e);
        }
    }
}
