/*
 * Drives a ScriptedMachine through a headless TestWorld and checks its states, variables, timing
 * and effects on other components. Most tests start from Make, which builds a target around the
 * HitReaction asset; the last two load a second asset and a broken one. The machine is prompted
 * either directly with SendEvent or by ScriptedHitter during a frame, and PushRecorder keeps what
 * the Hit state hands on. A transition happens inside SendEvent, but the actions of the entered
 * state run later in a frame, so tests that look at effects must step the world first.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.StateMachines;

/// Receives the push the hit state hands on, with the direction it read from the machine.
internal sealed class PushRecorder : Component
{
    public readonly List<Vector3> Pushes = new();

    /// <summary>
    /// No C# code here calls this; the call comes out of the running Hit state, so its name and
    /// parameter must stay in step with the content.
    /// </summary>
    private void Push(Vector3 direction) => Pushes.Add(direction);
}

/// Does what a scripted hit receiver does in its Update: the event first, then the variable.
internal sealed class ScriptedHitter : Component
{
    /// <summary>
    /// Null means there is nothing to send. A test sets it once for each hit it wants.
    /// </summary>
    public Vector3? Pending;

    protected internal override void Update()
    {
        if (Pending is not { } direction)
            return;
        var machine = GetComponent<ScriptedMachine>()!;
        // The order matters to the test: the event changes the state at once, while the direction
        // is stored only afterwards. The push still carries the new direction because the actions
        // of Hit have not run yet.
        machine.SendEvent("HIT_RECEIVED");
        machine.SetVector("HitDirection", direction);
        // Without this the event would be sent again every frame, and each one would restart the
        // wait in Hit.
        Pending = null;
    }
}

public class ScriptedMachineTests
{
    private static (TestWorld World, SceneObject Target, ScriptedMachine Machine) Make()
    {
        var world = TestWorld.Create();
        var target = world.Create("Barrel");
        var sparks = target.CreateChild("Sparks");
        var emitter = sparks.AddComponent<ParticleEmitter>();
        // The emitter must not start by itself, or IsPlaying would prove nothing about the
        // machine.
        emitter.PlayOnAwake = false;
        emitter.Looping = false;
        emitter.RateOverTime = 0f;
        emitter.Bursts.Add(new ParticleBurst { Count = 5 });
        var source = target.AddComponent<AudioSource>();
        source.Clip = world.World.Resources.Load<AudioClip>("Sounds/Hit");
        target.AddComponent<PushRecorder>();
        target.AddComponent<ScriptedHitter>();
        var machine = target.AddComponent<ScriptedMachine>();
        machine.Machine = world.World.Resources.Load<ScriptedMachineAsset>("StateMachines/HitReaction");
        return (world, target, machine);
    }

    [Fact]
    public void HitReceivedEntersHitStateReadingTheDirectionSetAfterIt()
    {
        var (world, target, machine) = Make();
        using var _w = world;
        world.Step();
        Assert.Equal("Idle", machine.CurrentState);
        var direction = new Vector3(-3f, 0f, 0f);
        target.GetComponent<ScriptedHitter>()!.Pending = direction;
        // One frame covers the whole chain: the hitter sends the event and sets the direction,
        // then Hit runs its actions and reads it.
        world.Step();
        Assert.Equal("Hit", machine.CurrentState);
        Assert.Equal([direction], target.GetComponent<PushRecorder>()!.Pushes);
        Assert.True(target.Transform.Find("Sparks")!.SceneObject.GetComponent<ParticleEmitter>()!.IsPlaying);
        Assert.True(target.GetComponent<AudioSource>()!.IsPlaying);

        // RecoverTime is 0.5 s, so 0.45 s is just short of the end and the further 0.1 s, 0.55 s
        // in all, is past it. The margins keep the test from hanging on one exact frame.
        world.RunFor(0.45f);
        Assert.Equal("Hit", machine.CurrentState);
        world.RunFor(0.1f);
        Assert.Equal("Idle", machine.CurrentState);
    }

    [Fact]
    public void TheTransitionIsTakenInsideSendEvent()
    {
        var (world, _, machine) = Make();
        using var _w = world;
        // No frame runs between the event and the check, so only a change made within the call can
        // pass.
        machine.SendEvent("HIT_RECEIVED");
        Assert.Equal("Hit", machine.CurrentState);
    }

    [Fact]
    public void AHitDuringTheWaitRestartsIt()
    {
        var (world, target, machine) = Make();
        using var _w = world;
        world.Step();
        machine.SendEvent("HIT_RECEIVED");
        world.RunFor(0.3f);
        machine.SendEvent("HIT_RECEIVED");
        machine.SetVector("HitDirection", Vector3.UnitZ);
        world.RunFor(0.3f);
        // The first wait would have ended at 0.5 s; the second visit's wait runs to 0.8 s.
        Assert.Equal("Hit", machine.CurrentState);
        // Two pushes show that the second event entered Hit afresh and ran its actions again, and
        // did not merely reset a timer.
        Assert.Equal(2, target.GetComponent<PushRecorder>()!.Pushes.Count);
        // This brings the total to 0.85 s, past the 0.8 s at which the second wait ends.
        world.RunFor(0.25f);
        Assert.Equal("Idle", machine.CurrentState);
    }

    [Fact]
    public void UnknownEventsAreIgnoredAndGlobalTransitionsApplyEverywhere()
    {
        var (world, _, machine) = Make();
        using var _w = world;
        // The event must be harmless as well as without effect: TestWorld turns a logged error
        // into an exception, which would fail the test here.
        machine.SendEvent("ANOTHER_WAVE");
        Assert.Equal("Idle", machine.CurrentState);
        machine.SendEvent("HIT_RECEIVED");
        machine.SendEvent("RESET");
        Assert.Equal("Idle", machine.CurrentState);
        world.Step();
        Assert.Empty(machine.SceneObject.GetComponent<PushRecorder>()!.Pushes); // Hit was left before its actions ran
    }

    [Fact]
    public void VariablesHaveTheirDeclaredStartingValuesAndTypes()
    {
        var (world, target, machine) = Make();
        using var _w = world;
        // The timing tests rest on this 0.5; another value in the asset would upset their figures.
        Assert.Equal(0.5f, machine.GetFloat("RecoverTime"));
        Assert.Equal(Vector3.Zero, machine.GetVector("HitDirection"));
        machine.SetInt("Wave", 3);
        machine.SetBool("Open", true);
        machine.SetObject("Char", target);
        Assert.Equal(3, machine.GetInt("Wave"));
        Assert.True(machine.GetBool("Open"));
        Assert.Same(target, machine.GetObject("Char"));
    }

    [Fact]
    public void WaitsStandStillWhilePaused()
    {
        var (world, _, machine) = Make();
        using var _w = world;
        machine.SendEvent("HIT_RECEIVED");
        world.World.Time.TimeScale = 0f;
        // At 1/60 s a frame this is 2 s of frames, four times the wait, yet none of it may count
        // while the time scale is zero.
        world.Step(120);
        Assert.Equal("Hit", machine.CurrentState);
        world.World.Time.TimeScale = 1f;
        // The whole wait is still ahead after the pause, so it takes more than 0.5 s to leave Hit.
        world.RunFor(0.55f);
        Assert.Equal("Idle", machine.CurrentState);
    }

    [Fact]
    public void QuestItemHidesItsLabelAndThenItsModel()
    {
        using var world = TestWorld.Create();
        var item = world.Create("Item");
        var label = item.CreateChild("Label");
        var model = item.CreateChild("Model");
        item.CreateChild("Burst").AddComponent<ParticleEmitter>().PlayOnAwake = false;
        var machine = item.AddComponent<ScriptedMachine>();
        machine.Machine = world.World.Resources.Load<ScriptedMachineAsset>("StateMachines/QuestItem");
        world.Step();
        machine.SendEvent("PICKED_OR_DESTROYED");
        world.Step();
        Assert.False(label.ActiveSelf);
        Assert.True(model.ActiveSelf);
        // The label went in the first frame while the model stayed; the model follows after a
        // delay shorter than this.
        world.RunFor(0.35f);
        Assert.Equal("Gone", machine.CurrentState);
        Assert.False(model.ActiveSelf);
        machine.SendEvent("RESET");
        // Showing both again is an action of the state entered by RESET, so it needs a frame to
        // run.
        world.Step();
        Assert.True(label.ActiveSelf && model.ActiveSelf);
    }

    [Fact]
    public void MachineNamingAMissingStateIsBrokenContent()
    {
        // The transition points at "Hti", which no state is called. Loading must already fail,
        // before any event is sent, and the message must give both the wrong name and the file.
        var assets = TestWorld.MakeAssets(("Resources/StateMachines/Bad.json",
            """{ "States": [ { "Name": "Idle", "Transitions": [ { "Event": "HIT_RECEIVED", "To": "Hti" } ] } ] }"""));
        using var world = TestWorld.Create(assetsRoot: assets);
        var error = Assert.Throws<ContentException>(() => world.World.Resources.Load<ScriptedMachineAsset>("StateMachines/Bad"));
        Assert.Contains("Hti", error.Message);
        Assert.Contains("Bad.json", error.Message);
    }
}
