namespace Platform.Hosting;

/// Switches the collider debug view on and off with the "DebugPhysics" button (F4 by default; F3 is the profiling overlay).
public sealed class DebugViewToggle : WorldSystem
{
    public override int Order => -900;

    protected internal override void EarlyUpdate()
    {
        if (!InputSystem.Of(World).GetButtonDown("DebugPhysics"))
            return;
        var physics = World.GetOrAddSystem<PhysicsWorld>();
        physics.DebugDraw = !physics.DebugDraw;
        World.Log.Info($"Collider view {(physics.DebugDraw ? "on" : "off")}");
    }
}
