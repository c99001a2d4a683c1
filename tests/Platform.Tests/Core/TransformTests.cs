/*
 * Places objects in a test world and checks the pose arithmetic, sibling order and component
 * searches of the hierarchy. Each test builds its own small tree from TestWorld, changes it
 * through Transform or SetActive, and reads the result back at once without stepping a frame.
 * World positions must therefore be current right after a parent moves or changes.
 */
using System.Numerics;

namespace Platform.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance because rotations leave small rounding errors that exact equality would
    /// reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_follows_the_parent_and_survives_reparenting()
    {
        using var test = TestWorld.Create();
        var parent = test.Create("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = parent.CreateChild("Child", new Vector3(0, 0, -2));
        // Yaw 90° turns −Z (forward) toward −X.
        Near(new Vector3(8, 0, 0), child.Transform.Position);
        Near(new Vector3(-1, 0, 0), parent.Transform.Forward);

        child.Transform.SetParent(null, worldPositionStays: true);
        Near(new Vector3(8, 0, 0), child.Transform.Position);
        Assert.Null(child.Transform.Parent);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_and_sibling_order_can_change()
    {
        using var test = TestWorld.Create();
        var eye = test.Create("Eye");
        eye.Transform.Position = new Vector3(0, 5, 5);
        eye.Transform.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(new Vector3(0, -5, -5)), eye.Transform.Forward);

        var root = test.Create("Root");
        var a = root.CreateChild("A");
        var b = root.CreateChild("B");
        // A was created first and held index 0, so moving B to the front must push A to 1.
        b.Transform.SetAsFirstSibling();
        Assert.Equal(0, b.Transform.GetSiblingIndex());
        Assert.Equal(1, a.Transform.GetSiblingIndex());
        // Putting root under its own child would close a loop in the tree, so it is refused.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(a.Transform));
    }

    [Fact]
    public void Components_are_found_on_children_parents_and_across_scenes()
    {
        using var test = TestWorld.Create();
        var root = test.Create("Root");
        var leaf = root.CreateChild("Mid").CreateChild("Leaf");
        var camera = leaf.AddComponent<Camera>();
        Assert.Same(camera, root.GetComponentInChildren<Camera>());
        Assert.Same(camera, leaf.GetComponentInParent<Camera>());
        Assert.Same(camera, test.World.FindObjectOfType<Camera>());
        leaf.SetActive(false);
        Assert.Null(test.World.FindObjectOfType<Camera>());
        Assert.Same(camera, test.World.FindObjectOfType<Camera>(includeInactive: true));
        Assert.Null(root.GetComponentInChildren<Camera>());
        Assert.Same(camera, root.GetComponentInChildren<Camera>(includeInactive: true));
    }
}
