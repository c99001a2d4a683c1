using System.Collections;

namespace Platform.Tests.Core;

public class RoutineTests
{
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
        test.Step(5);
        Assert.False(gameDone);
        Assert.True(realDone);
        test.World.Time.TimeScale = 1f;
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
        Assert.Equal(4, ticks);
        host.SceneObject.SetActive(false);
        host.SceneObject.SetActive(true);
        test.Step(3);
        Assert.Equal(4, ticks);
        Assert.True(a.IsDone);

        var b = host.StartRoutine(Tick());
        host.StopRoutine(b);
        test.Step(2);
        Assert.Equal(5, ticks);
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
            yield return Inner();
            log.Add("outer after inner");
            yield return host.StartRoutine(Inner());
            log.Add("outer after awaited");
        }
        host.StartRoutine(Outer());
        test.Step(10);
        Assert.Equal(new[] { "inner", "inner done", "outer after inner", "inner", "inner done", "outer after awaited" }, log);
    }
}
