namespace Platform;

/// A runtime subsystem that takes part in every frame (physics, input, animators, particles, audio, UI).
/// Systems run in <see cref="Order"/> within each phase; see <see cref="World.Step"/> for the phases.
public abstract class WorldSystem
{
    private World? _world;

    public World World => _world ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a world");
    public virtual int Order => 0;

    internal void Attach(World world)
    {
        _world = world;
        OnAttached();
    }

    protected virtual void OnAttached() { }
    /// After time advanced and before any component runs: read devices, route pointer events.
    protected internal virtual void EarlyUpdate() { }
    /// Once per physics step, after the components' FixedUpdate.
    protected internal virtual void FixedStep(float deltaTime) { }
    /// After Update and the routines, before LateUpdate: animators, particles.
    protected internal virtual void PostUpdate() { }
    /// After LateUpdate: layout, audio, anything that must see the frame's final poses.
    protected internal virtual void PostLateUpdate() { }
    /// Draws into the 3D pass of the main camera (windowed runs only).
    protected internal virtual void Draw3D(IDraw3D draw) { }
    /// Draws over the 3D picture in screen pixels (windowed runs only).
    protected internal virtual void Draw2D(IDraw2D draw) { }
    /// At the very end of the frame, after destroyed objects are gone.
    protected internal virtual void EndFrame() { }
    protected internal virtual void OnDispose() { }
}
