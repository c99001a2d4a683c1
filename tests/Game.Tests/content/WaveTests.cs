/*
 * Plays out a fenced fight: the hero walks into a trigger, the force field rises and the wave
 * spawns, and the field drops when the wave is beaten or when the hero has died and the respawn
 * time is over. Build assembles such an area under one root object and returns handles to its
 * parts. The tests move the hero by setting his position, then advance the world with Step or
 * RunFor so that the trigger, the spawner and the state machine can react.
 */
using System.Numerics;
using CustomEvents;
using GlobalEventSystem;
using Platform;

namespace Game.Tests.Content;

public class WaveTests
{
    /// <summary>
    /// The trigger in Build is 4 units long on Z and so reaches 2 units from its centre; a hero at
    /// Z 20 stands well clear of it.
    /// </summary>
    private static readonly Vector3 Outside = new(0f, 0f, 20f);

    /// A fenced area as a level authors it: a trigger, the authored machine, one force field and one wave of two skeletons.
    private sealed class Area
    {
        public required WaveSpawner Spawner { get; init; }
        public required SceneObject Barrier { get; init; }
        public required Dummy[] Placeholders { get; init; }
        public required ScriptedMachine Machine { get; init; }
    }

    /// <summary>
    /// The barrier and the wave are handed to the spawner before the Step, so the first update
    /// already sees the complete area.
    /// </summary>
    private static Area Build(BattleField field)
    {
        var root = field.Test.Create("Arena");
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(4f, 3f, 4f);
        var machine = root.AddComponent<ScriptedMachine>();
        machine.Machine = field.World.Resources.Load<ScriptedMachineAsset>("StateMachines/WaveSpawner");
        var barrier = field.World.CreateObject("ForceField", root.Transform);
        barrier.Transform.LocalPosition = new Vector3(0f, 1f, 6f);
        barrier.AddComponent<BoxCollider>();
        // Starts switched off, so a test that later finds it active knows the fight raised it.
        barrier.SetActive(false);
        var waveObject = field.World.CreateObject("Wave1", root.Transform);
        var placeholders = new[] { field.Placeholder("Skeleton", new Vector3(-2f, 0f, -8f), waveObject.Transform), field.Placeholder("Skeleton", new Vector3(2f, 0f, -8f), waveObject.Transform) };
        var wave = waveObject.AddComponent<Wave>();
        var spawner = root.AddComponent<WaveSpawner>();
        spawner.ForcefieldBlockers.Add(barrier);
        spawner.Waves.Add(wave);
        field.Step();
        return new Area { Spawner = spawner, Barrier = barrier, Placeholders = placeholders, Machine = machine };
    }

    /// <summary>
    /// The rows differ in how the second enemy drops out; the first is killed last in each of them.
    /// </summary>
    [Theory]
    [InlineData("both killed")]
    [InlineData("one taken back by the pool")]
    [InlineData("one without a template")]
    public void TheForceFieldDropsOnceTheWavesLastEnemyIsGone(string how)
    {
        using var field = BattleField.Open(failOnErrorLog: how != "one without a template");
        var area = Build(field);
        // Has to happen before the hero walks in, because entering the area is what spawns the
        // enemies.
        if (how == "one without a template")
            area.Placeholders[1].MobTemplate = null;
        var hero = field.Walker(Outside);

        hero.Transform.Position = Vector3.Zero;
        field.Step(2);
        Assert.True(area.Barrier.ActiveSelf);
        var first = area.Placeholders[0];
        var second = area.Placeholders[1];
        Assert.NotNull(first.InstantiatedMob);

        // The row without a template matches neither branch: its second enemy was ruled out before
        // the fight began.
        if (how == "one taken back by the pool")
            Pool.ReturnInstance(second.MobTemplate!, second.InstantiatedMob!);
        else if (how == "both killed")
            BattleField.Kill(second);
        // A full second with one enemy still alive must not open the field, so losing the second
        // enemy alone does not finish the wave.
        field.RunFor(1f);
        Assert.True(area.Barrier.ActiveSelf);

        BattleField.Kill(first);
        field.RunFor(0.6f);

        Assert.False(area.Barrier.ActiveSelf);
        Assert.Equal("Open", area.Machine.CurrentState);
        Assert.Contains("Waves of 'Arena' beaten", field.Test.Messages);
    }

    [Fact]
    public void AHeroDeathMidFightClearsTheAreaAfterTheRespawnTimeAndWalkingInStartsItAgain()
    {
        using var field = BattleField.Open();
        var area = Build(field);
        var hero = field.Walker(Outside);
        hero.Transform.Position = Vector3.Zero;
        field.Step(2);
        // Kept in a local so that this very instance can be checked after the area has been
        // cleared.
        var mob = area.Placeholders[0].InstantiatedMob!;
        // Moving him out first makes his later return a new entry into the trigger.
        hero.Transform.Position = Outside;
        field.Step(2);

        GlobalEventSystem<PlayerDiedEvent>.Raise(new PlayerDiedEvent(hero));
        // Looks 0.2 seconds before the respawn time, when the field must still stand, and after
        // the next 0.4 seconds, which is 0.2 past it.
        field.RunFor(PlayerRespawnManager.PlayerRespawner!.ResurrectionTime - 0.2f);
        Assert.True(area.Barrier.ActiveSelf);
        field.RunFor(0.4f);

        Assert.False(area.Barrier.ActiveSelf);
        Assert.False(mob.SceneObject.ActiveSelf);
        Assert.Equal("Waiting", area.Machine.CurrentState);
        hero.Transform.Position = Vector3.Zero;
        field.Step(2);
        Assert.True(area.Barrier.ActiveSelf);
        // The count starts from zero again, so enemies cleared away with the first fight do not
        // count as beaten in the second.
        Assert.Equal(0, area.Spawner.Waves[0].DiedCount);
        Assert.NotNull(area.Placeholders[1].InstantiatedMob);
    }
}
