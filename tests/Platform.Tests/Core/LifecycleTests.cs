/*
 * Pins down when a component's callbacks run, by comparing the entries that Probe components write
 * to Probe.Journal with an exact expected list. A test builds objects, advances frames with Step,
 * and clears the journal between phases so that the next comparison covers one phase. Adding,
 * enabling and activating take effect during the call itself, while starting, updating and the
 * final teardown happen inside a step. The journal is static, so these tests must not overlap with
 * others that use it.
 */
namespace Platform.Tests.Core;

[Collection("Journal")]
public class LifecycleTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this empties the shared journal
    /// before every one of them.
    /// </summary>
    public LifecycleTests() => Probe.Journal.Clear();

    [Fact]
    public void Callbacks_run_in_the_documented_order_over_a_life()
    {
        // A frame of 1/50 s is as long as one fixed step, so each Step gives exactly one
        // FixedUpdate.
        using var test = TestWorld.Create(frameTime: 1f / 50f);
        var obj = test.Create("A");
        obj.AddComponent<Probe>().Label = "a";
        // Awake and OnEnable ran inside AddComponent, before the label was set.
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, Probe.Journal);
        Probe.Journal.Clear();

        test.Step();
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Probe.Journal);
        Probe.Journal.Clear();

        test.World.Destroy(obj);
        Assert.Empty(Probe.Journal); // destruction waits for the end of the frame
        test.Step();
        // A destroyed object still gets the full round of callbacks in its last frame, and
        // OnDisable and OnDestroy follow LateUpdate.
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, Probe.Journal);
        Assert.True(obj.IsGone);
    }

    [Fact]
    public void Disabling_enabling_and_destroying_one_component_leaves_its_neighbour_running()
    {
        using var test = TestWorld.Create(frameTime: 1f / 50f);
        var obj = test.Create("A");
        var a = obj.AddComponent<Probe>();
        a.Label = "a";
        var b = obj.AddComponent<Probe>();
        b.Label = "b";
        // Disabling calls OnDisable at once, before any step, and keeps b from starting in the
        // next frame.
        b.Enabled = false;
        test.Step();
        // The four skipped entries are Awake and OnEnable of both probes, written while their
        // labels were still empty.
        Assert.Equal(new[] { "b.OnDisable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Probe.Journal.Skip(4));
        Probe.Journal.Clear();

        a.Enabled = false;
        // Both components are disabled in this frame, so it adds nothing to the journal.
        test.Step();
        a.Enabled = true;
        b.Enabled = true;
        test.Step();
        // b starts only now, in the first frame that begins with it enabled; a does not start again.
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable", "b.OnEnable", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update",
            "a.LateUpdate", "b.LateUpdate" }, Probe.Journal);
        Probe.Journal.Clear();

        test.World.Destroy(a);
        Assert.Same(b, obj.GetComponent<Probe>()); // a destroyed component is no longer found
        test.Step();
        test.Step();
        // The first step is a's last full frame, ending in its teardown; the second runs b alone.
        // GetComponent stops finding a straight after Destroy, yet a's callbacks go on until the
        // end of that frame.
        Assert.Equal(new[] { "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.OnDisable", "a.OnDestroy",
            "b.FixedUpdate", "b.Update", "b.LateUpdate" }, Probe.Journal);
        Assert.Single(obj.Components);
    }

    /// <summary>
    /// Added first but expected last: a higher number runs later. Probe has no such attribute and
    /// falls between -100 and 100.
    /// </summary>
    [ExecutionOrder(100)]
    private sealed class Late : Component
    {
        protected internal override void Update() => Probe.Journal.Add("late");
    }

    [ExecutionOrder(-100)]
    private sealed class Early : Component
    {
        protected internal override void Update() => Probe.Journal.Add("early");
    }

    [Fact]
    public void Execution_order_comes_before_the_order_of_starting()
    {
        using var test = TestWorld.Create();
        test.Create("L").AddComponent<Late>();
        test.Create("D").AddComponent<Probe>().Label = "default";
        test.Create("E").AddComponent<Early>();
        test.Create("D2").AddComponent<Probe>().Label = "default2";
        test.Step();
        // The dot in ".Update" keeps FixedUpdate and LateUpdate entries out. The two probes have
        // equal order, so they run in the order they were created.
        Assert.Equal(new[] { "early", "default.Update", "default2.Update", "late" },
            Probe.Journal.Where(e => e is "early" or "late" || e.EndsWith(".Update")));
    }

    [Fact]
    public void A_child_moved_out_of_a_destroyed_object_before_the_end_of_the_frame_still_goes()
    {
        using var test = TestWorld.Create();
        var doomed = test.Create("Doomed");
        var child = doomed.CreateChild("Child");
        child.AddComponent<Probe>().Label = "child";
        var elsewhere = test.Create("Elsewhere");
        test.Step();
        Probe.Journal.Clear();
        test.World.Destroy(doomed);
        // The child leaves the doomed parent after Destroy but before the step that carries it
        // out. It must go all the same, so its fate is settled by where it was when Destroy was
        // called, not by its parent at the end of the frame.
        child.Transform.SetParent(elsewhere.Transform);
        test.Step();
        test.Step();
        Assert.True(child.IsGone);
        Assert.Empty(elsewhere.Transform.Children);
        // FixedUpdate is filtered out, so the list does not depend on how many fixed steps fit
        // into a frame. The second step adds nothing, as the child is gone by then.
        Assert.Equal(new[] { "child.Update", "child.LateUpdate", "child.OnDisable", "child.OnDestroy" },
            Probe.Journal.Where(e => !e.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void An_object_destroyed_in_the_frame_it_was_made_never_starts()
    {
        using var test = TestWorld.Create();
        var obj = test.Create("Brief");
        obj.AddComponent<Probe>().Label = "x";
        test.World.Destroy(obj);
        test.Step();
        // Having been enabled, the component still gets OnDisable and OnDestroy, but no Start or
        // update in the frame that removes it.
        Assert.Equal(new[] { ".Awake", ".OnEnable", "x.OnDisable", "x.OnDestroy" }, Probe.Journal);
    }

    [Fact]
    public void Component_added_during_update_starts_next_frame()
    {
        using var test = TestWorld.Create();
        var host = test.Create("Host").AddComponent<Probe>();
        host.Label = "host";
        Probe? added = null;
        host.OnUpdate = p =>
        {
            // Without this check the host would add another probe in every frame.
            if (added is null)
            {
                added = p.SceneObject.AddComponent<Probe>();
                added.Label = "new";
            }
        };
        test.Step(); // host starts and adds
        Probe.Journal.Clear();
        test.Step();
        // The new component starts before any Update of the frame, even that of the host, which is
        // older.
        Assert.Equal(new[] { "new.Start", "host.Update", "new.Update", "host.LateUpdate", "new.LateUpdate" },
            Probe.Journal.Where(e => !e.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_does_not_awake_twice()
    {
        using var test = TestWorld.Create();
        var parent = test.Create("Parent");
        var child = parent.CreateChild("Child");
        child.AddComponent<Probe>().Label = "c";
        test.Step();
        Probe.Journal.Clear();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf holds the object's own setting and stays true; ActiveInHierarchy also depends
        // on the parents.
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable" }, Probe.Journal);
    }

    [Fact]
    public void Component_added_to_inactive_object_awakes_on_first_activation()
    {
        using var test = TestWorld.Create();
        var obj = test.Create("Sleeper");
        obj.SetActive(false);
        // The label is set before Awake runs, so the entry reads "s.Awake"; a probe added to an
        // active object writes ".Awake" instead.
        obj.AddComponent<Probe>().Label = "s";
        Assert.Empty(Probe.Journal);
        obj.SetActive(true);
        Assert.Equal(new[] { "s.Awake", "s.OnEnable" }, Probe.Journal);
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_and_the_others_still_run()
    {
        var user = Path.Combine(Path.GetTempPath(), "tolm-tests", Guid.NewGuid().ToString("N"));
        // This world is built directly, with an observer that collects errors, because the test
        // provokes one and then examines its text.
        using var world = new World(new WorldOptions { UserDirectory = user, FixedFrameTime = 1f / 60f });
        world.Log.WriteToConsole = false;
        var errors = new List<string>();
        world.Log.ErrorObserver = (level, message) => { if (level == LogLevel.Error) errors.Add(message); };
        // The failing probe is created first, so its Update throws before the good one has had its
        // turn.
        var bad = world.CreateObject("Root").CreateChild("Bad").AddComponent<Probe>();
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        var good = world.CreateObject("Good").AddComponent<Probe>();
        good.Label = "good";
        Probe.Journal.Clear();
        world.Step();
        Assert.Contains("good.Update", Probe.Journal);
        Assert.Single(errors);
        // The message must name the object by its full path as well as carry the exception's text.
        Assert.Contains("Root/Bad", errors[0]);
        Assert.Contains("boom", errors[0]);
    }

    [Fact]
    public void Fixed_steps_follow_game_time_and_stop_at_time_scale_zero()
    {
        using var test = TestWorld.Create(frameTime: 0.01f);
        test.Create("F").AddComponent<Probe>().Label = "f";
        test.Step(100); // one second of 10 ms frames at 50 steps per second
        // 100 frames of 10 ms make 1 s, and at 20 ms per fixed step that is 50 steps, one for
        // every second frame.
        Assert.Equal(50, Probe.Journal.Count(e => e == "f.FixedUpdate"));
        Probe.Journal.Clear();
        test.World.Time.TimeScale = 0f;
        test.Step(10);
        Assert.DoesNotContain("f.FixedUpdate", Probe.Journal);
        Assert.Equal(1.0, test.World.Time.Time, 3);
        // Ten more frames at scale zero add 0.1 s to real time and nothing to game time.
        Assert.Equal(1.1, test.World.Time.RealTime, 3);
    }
}

/// <summary>
/// Probe.Journal is shared by the whole process, so a test class that uses Probe has to join this
/// collection; otherwise entries from tests running at the same time would mix.
/// </summary>
[CollectionDefinition("Journal", DisableParallelization = true)]
public class JournalCollection;
