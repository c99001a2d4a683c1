/*
 * Checks which trigger notices are sent, to whom and in what order, by comparing a journal that
 * TriggerRecorder components write to. Many tests start from MakeZone, which sets up a trigger box
 * and a hero, and then use Zone.Walk to move the hero in small steps; the others build their own
 * scenes. Because both sides write to the same list, its order also shows which side was told
 * first. Several tests clear the journal midway, so the final comparison covers just the last
 * change.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Physics;

public class TriggerTests
{
    private sealed class Zone
    {
        public required TestWorld Test;
        public required BoxCollider Trigger;
        public required CharacterController Hero;
        public required List<string> Journal;

        /// <summary>
        /// Moves once per frame, so the hero passes through the box gradually. With dz = -0.25, 20
        /// frames end at z = -5, the middle of the box, and 40 frames end at z = -10, well beyond
        /// it.
        /// </summary>
        public void Walk(float dz, int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                Hero.Move(new Vector3(0f, 0f, dz));
                Test.Step();
            }
        }
    }

    // A trigger box 2 units deep around z = -5, and a hero walking towards it from z = 0.
    private static Zone MakeZone(TestWorld test)
    {
        var world = test.World;
        var trigger = PhysicsScene.Box(world, "Zone", new Vector3(0f, 1f, -5f), new Vector3(4f, 2f, 2f), trigger: true);
        var hero = PhysicsScene.Walker(world, Vector3.Zero);
        var journal = new List<string>();
        trigger.SceneObject.AddComponent<TriggerRecorder>().Journal = journal;
        hero.SceneObject.AddComponent<TriggerRecorder>().Journal = journal;
        test.Step();
        return new Zone { Test = test, Trigger = trigger, Hero = hero, Journal = journal };
    }

    [Fact]
    public void EnterAndLeaveArriveOnceEachAtBothObjectsWithStaysBetween()
    {
        using var test = TestWorld.Create();
        var zone = MakeZone(test);

        zone.Walk(-0.25f, 40);

        var enters = zone.Journal.Where(e => e.Contains(":Enter:")).ToList();
        var exits = zone.Journal.Where(e => e.Contains(":Exit:")).ToList();
        Assert.Equal(new[] { "Zone:Enter:Hero", "Hero:Enter:Zone" }, enters);
        Assert.Equal(new[] { "Zone:Exit:Hero", "Hero:Exit:Zone" }, exits);
        var firstEnter = zone.Journal.IndexOf("Zone:Enter:Hero");
        var firstExit = zone.Journal.IndexOf("Zone:Exit:Hero");
        // Counts the trigger's stays between its first enter and its first exit. The 3 units of
        // overlap take 12 frames of 1/60 s, which is 0.2 s or about ten physics steps of 1/50 s,
        // hence the lower bound below.
        var stays = zone.Journal.Skip(firstEnter).Take(firstExit - firstEnter).Count(e => e == "Zone:Stay:Hero");
        // Overlapping from z = -3.5 to z = -6.5 (the capsule's radius beyond each face) at 0.25 a step.
        Assert.InRange(stays, 10, 13);
        // The hero's stays are counted over the whole journal, so one sent before the enter or
        // after the leave would break the match.
        Assert.Equal(stays, zone.Journal.Count(e => e == "Hero:Stay:Zone"));
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable collider")]
    [InlineData("destroy")]
    [InlineData("disable trigger")]
    public void SwitchingEitherSideOffInsideReportsTheLeaveOnce(string how)
    {
        using var test = TestWorld.Create();
        var zone = MakeZone(test);
        zone.Walk(-0.25f, 20);
        Assert.Contains("Zone:Enter:Hero", zone.Journal);
        // Drops the enter and the stays, leaving just what the switch-off causes.
        zone.Journal.Clear();

        switch (how)
        {
            case "deactivate": zone.Hero.SceneObject.SetActive(false); break;
            case "disable collider": zone.Hero.Enabled = false; break;
            // The expected line still holds the hero's name, so the collider passed to the trigger
            // must be able to give it after the destroy.
            case "destroy": test.World.Destroy(zone.Hero.SceneObject); break;
            case "disable trigger": zone.Trigger.Enabled = false; break;
        }
        // Several frames, so that a leave reported twice would show up.
        test.Step(5);

        // The trigger hears the leave once; the hero hears it too when only a collider was switched off,
        // since its other components still run.
        var bothHear = how is "disable collider" or "disable trigger";
        var expected = bothHear ? new[] { "Zone:Exit:Hero", "Hero:Exit:Zone" } : new[] { "Zone:Exit:Hero" };
        Assert.Equal(expected, zone.Journal);
    }

    [Fact]
    public void ReactivatingInsideEntersAgain()
    {
        using var test = TestWorld.Create();
        var zone = MakeZone(test);
        zone.Walk(-0.25f, 20);
        zone.Hero.SceneObject.SetActive(false);
        // The leave has to be handled while the hero is inactive; clearing the journal then
        // removes it and leaves the new enter on its own.
        test.Step();
        zone.Journal.Clear();

        zone.Hero.SceneObject.SetActive(true);
        test.Step();

        Assert.Equal(new[] { "Zone:Enter:Hero", "Hero:Enter:Zone" }, zone.Journal);
    }

    [Fact]
    public void APickupThatHidesItselfOnEnterEndsTheOverlapWithoutStaysOrAHalfEnter()
    {
        using var test = TestWorld.Create();
        var zone = MakeZone(test);
        // Added after the recorder on the same object, and the expected journal relies on the
        // recorder hearing the enter before this component hides them both.
        zone.Trigger.SceneObject.AddComponent<HideOnEnter>();

        // Ends at z = -7.5, past the far side, so any stay or leave would have been recorded by
        // then.
        zone.Walk(-0.25f, 30);

        // The hero was never told of the enter, so it is not told of a leave either.
        Assert.Equal(new[] { "Zone:Enter:Hero" }, zone.Journal);
    }

    [Fact]
    public void TriggersAreReportedInRegistrationOrderLeavesFirst()
    {
        using var test = TestWorld.Create();
        var world = test.World;
        var journal = new List<string>();
        var hero = PhysicsScene.Walker(world, Vector3.Zero);
        // Registered as B, A, C, which is neither the order of names nor of positions, so the
        // result can only match registration order. Each box is 0.2 deep.
        foreach (var (name, z) in new[] { ("B", -1.5f), ("A", -2.5f), ("C", 0f) })
            PhysicsScene.Box(world, name, new Vector3(0f, 1f, z), new Vector3(4f, 2f, 0.2f), trigger: true)
                .SceneObject.AddComponent<TriggerRecorder>().Journal = journal;
        test.Step(2); // the first 1/60 s frame holds no 1/50 s physics step
        Assert.Equal(new[] { "C:Enter:Hero" }, journal);
        journal.Clear();

        // With a radius of 0.5 the hero now covers z = -2.5 to -1.5. That touches B and A and
        // clears C, so one step has to report a leave and two enters.
        hero.Move(new Vector3(0f, 0f, -2f));
        test.Step();

        Assert.Equal(new[] { "C:Exit:Hero", "B:Enter:Hero", "A:Enter:Hero" }, journal);
    }

    [Fact]
    public void IgnoredLayersDoNotTrigger()
    {
        using var test = TestWorld.Create();
        var world = test.World;
        // Names the pair as (8, 5), while the last assertion asks for (5, 8): the rule must hold
        // in both directions. The test relies on the hero being on layer 8.
        world.Physics.IgnoreLayerCollision(8, 5);
        var zone = MakeZone(test);
        zone.Trigger.SceneObject.Layer = 5;

        zone.Walk(-0.25f, 40);

        Assert.Empty(zone.Journal);
        Assert.True(world.Physics.GetIgnoreLayerCollision(5, 8));
    }

    [Fact]
    public void StaticCollidersAloneDoNotTriggerEachOther()
    {
        using var test = TestWorld.Create();
        var world = test.World;
        var journal = new List<string>();
        PhysicsScene.Box(world, "Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true).SceneObject.AddComponent<TriggerRecorder>().Journal = journal;
        // Sits inside the zone from the start, yet neither has a Rigidbody, so no enter is
        // expected.
        PhysicsScene.Box(world, "Wall", Vector3.Zero, Vector3.One);
        var moved = PhysicsScene.Sphere(world, "Pickup", new Vector3(10f, 0f, 0f), 0.5f);
        test.Step(3);
        Assert.Empty(journal);

        // The pickup has no Rigidbody either; moving its transform is enough to make the zone
        // notice it.
        moved.Transform.Position = Vector3.Zero;
        test.Step();

        Assert.Equal(new[] { "Zone:Enter:Pickup" }, journal);
    }

    [Fact]
    public void ABodysObjectHearsWhatItsChildCollidersMeet()
    {
        using var test = TestWorld.Create();
        var world = test.World;
        var journal = new List<string>();
        PhysicsScene.Box(world, "Zone", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var cart = world.CreateObject("Cart");
        cart.Transform.Position = new Vector3(5f, 0f, 0f);
        cart.AddComponent<TriggerRecorder>().Journal = journal;
        var body = cart.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // The collider is on the child and the Rigidbody on the parent, so a notice has to reach
        // both objects.
        var wheel = cart.CreateChild("Wheel");
        wheel.AddComponent<SphereCollider>().Radius = 0.5f;
        wheel.AddComponent<TriggerRecorder>().Journal = journal;
        test.Step(2);

        body.Velocity = new Vector3(-6f, 0f, 0f);
        // At 6 units per second the wheel travels 4.8 units, from x = 5 to about 0.2. It touches
        // the zone at x = 1.5, after roughly 0.58 s.
        test.RunFor(0.8f);

        Assert.Equal(new[] { "Wheel:Enter:Zone", "Cart:Enter:Zone" }, journal.Where(e => e.Contains("Enter")));
    }

    /// <summary>
    /// Switches its own object off inside the callback, while the notices for that overlap are
    /// still being handed out.
    /// </summary>
    private sealed class HideOnEnter : Component, ITriggerListener
    {
        public void OnTriggerEnter(Collider other) => SceneObject.SetActive(false);
        public void OnTriggerStay(Collider other) { }
        public void OnTriggerExit(Collider other) { }
    }
}
