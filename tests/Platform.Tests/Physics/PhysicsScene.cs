using System.Numerics;
using Platform;

namespace Platform.Tests.Physics;

/// Builds the small levels the physics tests stand in: floors, walls, bodies and walkers.
internal static class PhysicsScene
{
    public static BoxCollider Box(World world, string name, Vector3 centre, Vector3 size, int layer = 0, bool trigger = false, Vector3? euler = null)
    {
        var obj = world.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = centre;
        if (euler is { } e)
            obj.Transform.EulerAngles = e;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// A 40 × 1 × 40 floor whose top is at y = 0.
    public static BoxCollider Floor(World world, int layer = 11) => Box(world, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), layer);

    public static SphereCollider Sphere(World world, string name, Vector3 centre, float radius, int layer = 0, bool trigger = false)
    {
        var obj = world.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = centre;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    /// A hero-sized walker (radius 0.5, height 2) whose feet are at <paramref name="feet"/>.
    public static CharacterController Walker(World world, Vector3 feet, int layer = 8)
    {
        var obj = world.CreateObject("Hero");
        obj.Layer = layer;
        obj.Transform.Position = feet;
        var mover = obj.AddComponent<CharacterController>();
        mover.Center = new Vector3(0f, 1f, 0f);
        return mover;
    }

    public static Rigidbody Body(Collider collider, float mass = 1f)
    {
        var body = collider.SceneObject.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    /// Collects the warnings the world logs, still failing the test on errors.
    public static List<string> CaptureWarnings(World world)
    {
        var warnings = new List<string>();
        var previous = world.Log.ErrorObserver;
        world.Log.ErrorObserver = (level, message) =>
        {
            if (level == LogLevel.Warning)
                warnings.Add(message);
            previous?.Invoke(level, message);
        };
        return warnings;
    }
}
