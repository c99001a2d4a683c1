/*
 * Checks how PoolPreloader fills the static Pool over several frames, and how Pool.CreateInstance
 * places a copy. Setup builds a world with one prefab and a Pool component, which has to exist
 * before the pool is used; each test disposes that world itself.
 */
using System.Numerics;
using Platform;

namespace Game.Tests.Content;

public class PoolPreloaderTests
{
    /// <summary>
    /// Error logs do not fail these worlds, because one test provokes an error on purpose.
    /// </summary>
    private static (GameTestWorld Test, Prefab Spark) Setup()
    {
        var assets = TestAssets.Make(
            ("Resources/Effects/Spark.prefab.json", """{ "name": "Spark", "components": [ { "type": "AudioSource", "PlayOnAwake": true } ] }"""));
        var test = GameTestWorld.Create(assetsRoot: assets, failOnErrorLog: false);
        test.Create("Pool").AddComponent<Pool>();
        return (test, test.World.Resources.Load<Prefab>("Effects/Spark")!);
    }

    [Fact]
    public void The_warm_up_tops_the_pool_up_with_silent_copies_that_park_after_a_few_frames()
    {
        var (test, spark) = Setup();
        using var _ = test;
        // Two copies are idle already, so a target of 5 leaves three to make.
        Pool.Preload(spark, 2);
        var preloader = test.Create("Preloader").AddComponent<PoolPreloader>();
        preloader.Asset = new PoolPreloaderAsset { Templates = [spark], Amounts = [5] };

        preloader.Preload();
        preloader.Preload();
        // Two calls in a row have parked nothing yet: the new copies reach the pool only after
        // some frames, and the second call must not add a second batch.
        Assert.Equal(2, Pool.IdleCount(spark));
        test.Step(7);

        Assert.Equal(5, Pool.IdleCount(spark));
        Assert.True(preloader.IsPreloaded);
        var taken = Pool.CreateInstance(spark);
        // The prefab has PlayOnAwake set, so a copy still sounding from the warm-up would show
        // here.
        Assert.False(taken.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void A_level_without_a_preload_asset_logs_and_stays_cold()
    {
        var (test, _) = Setup();
        using var __ = test;
        var logged = new List<string>();
        test.World.Log.ErrorObserver = (level, message) => logged.Add(message);
        var preloader = test.Create("Preloader").AddComponent<PoolPreloader>();
        preloader.Preload();
        Assert.Contains("Pool preload object is not set in NodeEditor!", logged);
        Assert.False(preloader.IsPreloaded);
    }

    [Fact]
    public void An_instance_is_placed_under_its_parent_before_it_wakes()
    {
        var (test, spark) = Setup();
        using var _ = test;
        var owner = test.Create("Owner");
        owner.Transform.Position = new Vector3(4f, 0f, -2f);
        var first = Pool.CreateInstance(spark, owner.Transform, Vector3.UnitY, 0.5f);
        Assert.Same(owner.Transform, first.Transform.Parent);
        // The position is relative to the parent: (4, 0, -2) plus one up gives (4, 1, -2).
        Assert.Equal(new Vector3(4f, 1f, -2f), first.Transform.Position);
        test.RunFor(0.6f);
        Assert.Equal(1, Pool.IdleCount(spark));

        // The half second has run out, so the same copy is handed out again. It must drop its old
        // parent, and without one the position is a world position.
        var again = Pool.CreateInstance(spark, null, new Vector3(0f, 2f, 0f));
        Assert.Same(first, again);
        Assert.Null(again.Transform.Parent);
        Assert.Equal(new Vector3(0f, 2f, 0f), again.Transform.Position);
    }
}
