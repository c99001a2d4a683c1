/*
 * Runs two state machine assets, WaveSpawner and ResurrectionPoint, against small components that
 * record what is asked of them. A test loads the asset into a ScriptedMachine, steps once to start
 * it, then sends events and steps again before it looks at the state and the recorded calls. No
 * code here calls the recording methods, which the machine reaches by name, so their names must
 * match the assets.
 */
using Platform;

namespace Platform.Tests.StateMachines;

/// Stands in for the game's wave spawner: records what the machine asks of it.
internal sealed class FakeWaveSpawner : Component
{
    /// <summary>
    /// Kept in order of arrival, as the tests check both the sequence and the latest call.
    /// </summary>
    public readonly List<string> Calls = new();

    private void ActivateBlockers(bool on) => Calls.Add(on ? "blockers up" : "blockers down");
    private void SpawnWave() => Calls.Add("spawn");
    private void Initialize() => Calls.Add("initialize");
}

public class AuthoredMachineTests
{
    [Fact]
    public void WaveSpawnerRunsItsSequenceAndResetsAfterTheRespawnTime()
    {
        using var world = TestWorld.Create();
        var arena = world.Create("Arena");
        var spawner = arena.AddComponent<FakeWaveSpawner>();
        var machine = arena.AddComponent<ScriptedMachine>();
        machine.Machine = world.World.Resources.Load<ScriptedMachineAsset>("StateMachines/WaveSpawner");
        world.Step();

        machine.SendEvent("SEQUENCE_BEGIN");
        world.Step();
        Assert.Equal("Fighting", machine.CurrentState);
        // Asks for a second wave during the fight, which accounts for the second "spawn" below
        // while the blockers are raised just once.
        machine.SendEvent("ANOTHER_WAVE");
        world.Step();
        Assert.Equal(["blockers up", "spawn", "spawn"], spawner.Calls);

        // Shortens the wait to one second: at 0.9 the machine is still resetting, and at 1.1 it is
        // waiting again.
        machine.SetFloat("PlayerRespawnTime", 1f);
        machine.SendEvent("RESET");
        world.RunFor(0.9f);
        Assert.Equal("Resetting", machine.CurrentState);
        world.RunFor(0.2f);
        Assert.Equal("Waiting", machine.CurrentState);
        Assert.Equal("initialize", spawner.Calls[^1]);

        machine.SendEvent("SEQUENCE_BEGIN");
        world.Step();
        machine.SendEvent("WAVES_FINISHED");
        world.Step();
        Assert.Equal("Cleared", machine.CurrentState);
        // The fields fade for a moment before they let the hero through; a later death leaves the area open.
        world.RunFor(0.5f);
        Assert.Equal("Open", machine.CurrentState);
        Assert.Equal("blockers down", spawner.Calls[^1]);
        // Once open, the machine ignores a reset. The run of 1.5 seconds outlasts the respawn time
        // of 1, so a reset that had been accepted would show as a second "initialize".
        machine.SendEvent("RESET");
        world.RunFor(1.5f);
        Assert.Equal("Open", machine.CurrentState);
        Assert.Equal(1, spawner.Calls.Count(c => c == "initialize"));
    }

    [Fact]
    public void ResurrectionPointLightsAndTellsTheHeroHeldInItsVariable()
    {
        using var world = TestWorld.Create();
        var point = world.Create("Point");
        var flame = point.CreateChild("Flame");
        // Switched off so that a playing emitter later on can only be the work of the machine.
        flame.AddComponent<ParticleEmitter>().PlayOnAwake = false;
        var hero = world.Create("Hero");
        var heroCalls = hero.AddComponent<HeroProbe>();
        var machine = point.AddComponent<ScriptedMachine>();
        machine.Machine = world.World.Resources.Load<ScriptedMachineAsset>("StateMachines/ResurrectionPoint");
        world.Step();
        // The machine puts the flame out when it starts, although the child was created active.
        Assert.False(flame.ActiveSelf);

        machine.SendEvent("SEQUENCE_BEGIN");
        // Filled in after the event but before the step, and the hero is still told: the variable
        // need only be set by the time the world steps.
        machine.SetObject("Char", hero);
        world.Step();
        Assert.True(flame.ActiveSelf);
        Assert.True(flame.GetComponent<ParticleEmitter>()!.IsPlaying);
        Assert.Equal(1, heroCalls.Lit);

        machine.SendEvent("RESET");
        world.Step();
        Assert.False(flame.ActiveSelf);
    }
}

internal sealed class HeroProbe : Component
{
    /// <summary>
    /// A count rather than a flag, so that being told twice would fail the test.
    /// </summary>
    public int Lit;

    private void OnResurrectionPointLit() => Lit++;
}
