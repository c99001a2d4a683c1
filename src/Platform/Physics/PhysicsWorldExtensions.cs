namespace Platform;

/// Short ways to reach the world's physics from a world or a component (the system is added on first use).
public static class PhysicsWorldExtensions
{
    extension(World world)
    {
        public PhysicsWorld Physics => world.GetOrAddSystem<PhysicsWorld>();
    }

    extension(Component component)
    {
        public PhysicsWorld Physics => component.World.GetOrAddSystem<PhysicsWorld>();
    }
}
