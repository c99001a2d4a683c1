/*
 * Checks when routines resume, what ends them and how they nest. StartRoutine runs a body up to
 * its first yield during the call, and later steps resume it once the yielded wait is over, so a
 * loop that ticks before yielding counts one more than the steps taken. Most tests count ticks or
 * log frame numbers and compare them with exact values, which makes the frame time and the number
 * of steps part of the expectation.
 */
using System.Collections;

namespace Platform.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// An empty component, needed because routines are started on a component and share the life of
    /// its object.
    /// </summary>
    private sealed class Host : Component;

    [Fact]
    public void Waits_resume_at_the_right_frames()
    {
        using var test = TestWorld.Create(frameTime: 0.1f);
        var host = test.Create("Host").AddComponent<Host>();
        var log = new List<string>();
        IEnumerator Body()
        {
            log.Add($"start {test.World.Time.FrameCount}");
            yield return null;
            log.Add($"frame {test.World.Time.FrameCount}");
            yield return new WaitForSeconds(0.5f);
            log.Add($"seconds {test.World.Time.FrameCount}");
            var flag = false;
            // The setter runs as a second routine on the same host while the body waits for its
            // flag.
            host.StartRoutine(Setter(() => flag = true));
            yield return new WaitUntil(() => flag);
            log.Add($"until {test.World.Time.FrameCount}");
        }
        IEnumerator Setter(Action set)
        {
            yield return new WaitForSeconds(0.2f);
            set();
        }
        test.Step();
        host.StartRoutine(Body());
        test.Step(12);
        // The body starts at once in frame 1 and a null yield costs one frame. From frame 2, 0.5 s
        // is five frames of 0.1 s, giving 7. The setter's 0.2 s takes two more, and the waiting
        // body goes on one frame after that, at 10.
        Assert.Equal(new[] { "start 1", "frame 2", "seconds 7", "until 10" }, log);
    }

    [Fact]
    public void Game_time_waits_stand_still_while_paused_and_real_time_waits_do_not()
    {
        using var test = TestWorld.Create(frameTime: 0.1f);
        var host = test.Create("Host").AddComponent<Host>();
        var gameDone = false;
        var realDone = false;
        host.StartRoutine(Wait(new WaitForSeconds(0.3f), () => gameDone = true));
        host.StartRoutine(Wait(new WaitForSecondsRealtime(0.3f), () => realDone = true));
        test.World.Time.TimeScale = 0f;
        // Five frames are 0.5 s of real time, past the 0.3 s wait, but no game time at scale zero.
        test.Step(5);
        Assert.False(gameDone);
        Assert.True(realDone);
        test.World.Time.TimeScale = 1f;
        // Four frames give 0.4 s of game time, enough for the whole 0.3 s that was still left.
        test.Step(4);
        Assert.True(gameDone);

        static IEnumerator Wait(object wait, Action done)
        {
            yield return wait;
            done();
        }
    }

    [Fact]
    public void Routines_end_when_their_object_is_deactivated_or_stopped()
    {
        using var test = TestWorld.Create();
        var host = test.Create("Host").AddComponent<Host>();
        var ticks = 0;
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var a = host.StartRoutine(Tick());
        test.Step(3);
        // One tick came from StartRoutine itself and three from the steps.
        Assert.Equal(4, ticks);
        host.SceneObject.SetActive(false);
        // Reactivating the object does not bring its routines back: the count stays at 4 and the
        // handle reports done.
        host.SceneObject.SetActive(true);
        test.Step(3);
        Assert.Equal(4, ticks);
        Assert.True(a.IsDone);

        var b = host.StartRoutine(Tick());
        host.StopRoutine(b);
        test.Step(2);
        // The fifth tick is the one made inside StartRoutine, before StopRoutine was called.
        Assert.Equal(5, ticks);
    }

    [Fact]
    public void Disabling_the_component_alone_keeps_its_routines_running()
    {
        using var test = TestWorld.Create();
        var host = test.Create("Host").AddComponent<Host>();
        var ticks = 0;
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var routine = host.StartRoutine(Tick());
        host.Enabled = false;
        test.Step(3);
        Assert.Equal(4, ticks);
        Assert.False(routine.IsDone);
        host.Enabled = true;
        host.SceneObject.SetActive(false);
        // Deactivating the object ends the routine at once, without a step, whereas disabling the
        // component did not.
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void A_nested_routine_runs_in_place_and_a_routine_can_wait_for_another()
    {
        using var test = TestWorld.Create(frameTime: 0.1f);
        var host = test.Create("Host").AddComponent<Host>();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return new WaitForSeconds(0.2f);
            log.Add("inner done");
        }
        IEnumerator Outer()
        {
            // Yielding the enumerator itself runs it as part of this routine; yielding the result
            // of StartRoutine waits for a separate one. Both hold the outer body until the inner
            // one has finished.
            yield return Inner();
            log.Add("outer after inner");
            yield return host.StartRoutine(Inner());
            log.Add("outer after awaited");
        }
        host.StartRoutine(Outer());
        // The two inner waits need 0.2 s each, so ten frames of 0.1 s leave room to spare.
        test.Step(10);
        Assert.Equal(new[] { "inner", "inner done", "outer after inner", "inner", "inner done", "outer after awaited" }, log);
    }

    private sealed class LateRecorder : Component
    {
        /// <summary>
        /// The routine writes to this list too, so its entries and those of LateUpdate show their
        /// order within a frame.
        /// </summary>
        public readonly List<string> Entries = new();
        protected internal override void LateUpdate() => Entries.Add($"late {Time.FrameCount}");
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_update_of_the_same_frame()
    {
        using var test = TestWorld.Create();
        var host = test.Create("Host").AddComponent<LateRecorder>();
        IEnumerator Body()
        {
            yield return WaitForEndOfFrame.Instance;
            host.Entries.Add($"end {test.World.Time.FrameCount}");
            yield return WaitForEndOfFrame.Instance;
            host.Entries.Add($"end {test.World.Time.FrameCount}");
        }
        test.Step();
        host.StartRoutine(Body());
        test.Step(3);
        // The routine starts after frame 1 is over, so its first wait ends in frame 2. The second
        // wait, begun at the end of frame 2, lasts until the end of frame 3 and does not resume
        // twice in one frame.
        Assert.Equal(new[] { "late 1", "late 2", "end 2", "late 3", "end 3", "late 4" }, host.Entries);
    }

    [Fact]
    public void Destroying_the_owner_or_stopping_all_ends_every_routine_of_it()
    {
        using var test = TestWorld.Create();
        var a = test.Create("A").AddComponent<Host>();
        var b = test.Create("B").AddComponent<Host>();
        var ticks = new Dictionary<string, int> { ["A"] = 0, ["B"] = 0 };
        IEnumerator Tick(string name)
        {
            while (true)
            {
                ticks[name]++;
                yield return null;
            }
        }
        var a1 = a.StartRoutine(Tick("A"));
        var a2 = a.StartRoutine(Tick("A"));
        var b1 = b.StartRoutine(Tick("B"));
        test.Step();
        // Two routines on A, with one tick at the start and one in the step each, make 4; the
        // single routine on B makes 2.
        Assert.Equal(4, ticks["A"]);
        test.World.Destroy(a.SceneObject);
        b.StopAllRoutines();
        test.Step(3);
        // Routines end sooner than callbacks do: a destroyed object still gets its last frame of
        // updates, but its routines do not tick again.
        Assert.Equal(4, ticks["A"]);
        Assert.Equal(2, ticks["B"]);
        Assert.True(a1.IsDone && a2.IsDone && b1.IsDone);
    }

    [Fact]
    public void A_wait_condition_that_throws_ends_its_routine_and_the_frame_goes_on()
    {
        var user = Path.Combine(Path.GetTempPath(), "tolm-tests", Guid.NewGuid().ToString("N"));
        using var world = new World(new WorldOptions { UserDirectory = user, FixedFrameTime = 1f / 60f });
        world.Log.WriteToConsole = false;
        var errors = new List<string>();
        world.Log.ErrorObserver = (level, message) => { if (level == LogLevel.Error) errors.Add(message); };
        var host = world.CreateObject("Root").CreateChild("Waiter").AddComponent<Host>();
        var checks = 0;
        var after = false;
        // With true the failing wait is reached inside StartRoutine, with false when a later frame
        // resumes the body, so both ways into the wait are covered.
        IEnumerator Waits(bool firstAtOnce)
        {
            if (!firstAtOnce)
                yield return null;
            yield return new WaitUntil(() => { checks++; throw new InvalidOperationException("no such door"); });
            after = true;
        }
        var atOnce = host.StartRoutine(Waits(firstAtOnce: true));
        world.Step();
        var later = host.StartRoutine(Waits(firstAtOnce: false));
        world.Run(3);
        Assert.True(atOnce.IsDone && later.IsDone);
        Assert.False(after);
        // One check and one error per routine: a condition that has thrown is not asked again.
        Assert.Equal(2, checks);
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains("Root/Waiter", e));
        // One Step and a Run of three make four frames, so neither exception cut a frame short.
        Assert.Equal(4, world.Time.FrameCount);
    }
}
