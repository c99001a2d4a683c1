/*
 * Checks the rules of the static Pool: copies are taken and returned per prefab, the last one
 * returned goes out first, Preload fills up to a count, and a copy with a duration returns itself.
 * Setup creates the Pool component before anything is taken, and each test disposes the world it
 * gets back.
 */
using Platform;

namespace Game.Tests.Content;

public class PoolTests
{
    private static (GameTestWorld Test, Prefab Spark) Setup()
    {
        var assets = TestAssets.Make(("Resources/Effects/Spark.prefab.json", """{ "name": "Spark" }"""));
        var test = GameTestWorld.Create(assetsRoot: assets);
        test.Create("Pool").AddComponent<Pool>();
        return (test, test.World.Resources.Load<Prefab>("Effects/Spark")!);
    }

    [Fact]
    public void Taking_makes_copies_and_returning_gives_back_the_last_returned()
    {
        var (test, spark) = Setup();
        using var _ = test;
        var taken = Enumerable.Range(0, 3).Select(_ => Pool.CreateInstance(spark)).ToList();
        Assert.Equal(3, taken.Distinct().Count());
        Assert.All(taken, t => Assert.True(t.ActiveInHierarchy));
        foreach (var instance in taken)
            Pool.ReturnInstance(spark, instance);
        Pool.ReturnInstance(spark, taken[2]); // already parked: parked once
        Assert.Equal(3, Pool.IdleCount(spark));
        Assert.All(taken, t => Assert.False(t.ActiveInHierarchy));
        // Idle copies hang under an object that carries the prefab's name.
        Assert.Equal("Spark", taken[0].Transform.Parent!.SceneObject.Name);
        Assert.Same(taken[2], Pool.CreateInstance(spark));
    }

    [Fact]
    public void Preload_makes_only_the_missing_copies()
    {
        var (test, spark) = Setup();
        using var _ = test;
        var first = Pool.CreateInstance(spark);
        Pool.ReturnInstance(spark, first);
        Pool.ReturnInstance(spark, Pool.CreateInstance(spark));
        Assert.Equal(1, Pool.IdleCount(spark)); // the same copy went out and back twice
        // A copy made outside the pool can be returned to it as well, which brings the idle count
        // to 2. Preload(5) then makes three more; 5 is a total, not a number to add.
        Pool.ReturnInstance(spark, test.World.Instantiate(spark));
        Pool.Preload(spark, 5);
        Assert.Equal(5, Pool.IdleCount(spark));
        Assert.Equal(5, first.Transform.Parent!.ChildCount);
    }

    [Fact]
    public void An_instance_with_a_duration_parks_itself_in_game_time()
    {
        var (test, spark) = Setup();
        using var _ = test;
        var instance = Pool.CreateInstance(spark, 2f);
        test.RunFor(1f);
        test.World.Time.TimeScale = 0f;
        // These frames take no game time. One second ran before the pause and 1.05 after it, so
        // the 2 second duration ends only in the last run.
        test.Step(300);
        Assert.True(instance.ActiveInHierarchy); // pausing delays the return
        test.World.Time.TimeScale = 1f;
        test.RunFor(1.05f);
        Assert.False(instance.ActiveInHierarchy);
        Assert.Equal(1, Pool.IdleCount(spark));
    }
}
