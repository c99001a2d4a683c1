using System.Globalization;
using System.Numerics;
using System.Text;
using CharacterPrefs;
using CharacterUtils;
using Platform;

namespace Game.Tests.Combat;

/// Once a fight in the sandbox has settled, a frame allocates nothing: the hero's chained blows and rolls played on
/// the keys, melee and ranged enemies chasing, striking and shooting at him, flinching and slowed, damage numbers,
/// health bars and the HUD. What a death sets off (the drop, the reward, the save it writes) is left out: the enemies
/// are too tough to fall in the time.
public class SteadyFightAllocationTests
{
    private const int Warmup = 7200;
    private const int Measured = 1200;

    [Fact]
    public void A_settled_fight_allocates_no_bytes_per_frame()
    {
        using var test = GameTestWorld.Create();
        var world = test.World;
        var hero = PlayIntoTheSandbox(test);
        Crowd(world, hero, ["Grunt", "Skeleton", "Gnoll", "Archer", "Grunt", "Skeleton"]);
        InputSystem.Of(world).PlayScript(ScriptedInput.Parse(Fight(Warmup + Measured), "fight"));

        // Two minutes to settle: the pools then hold every effect, number and arrow the fight uses, and the lists
        // their largest crowd of them.
        test.Step(Warmup);
        var swings = hero.GetComponent<HitController>()!.SwingCount;
        var health = hero.GetComponent<Health>()!.CurrentHealth;
        var before = GC.GetAllocatedBytesForCurrentThread();
        test.Step(Measured);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Measured;

        Assert.True(hero.GetComponent<HitController>()!.SwingCount > swings + 20, "the hero kept striking");
        Assert.True(hero.GetComponent<Health>()!.CurrentHealth < health, "the enemies kept striking back");
        Assert.Equal(0.0, perFrame);
    }

    private static SceneObject PlayIntoTheSandbox(GameTestWorld test)
    {
        var world = test.World;
        world.Scenes.LoadScene("Sandbox");
        test.Step(120);
        var hero = HeroLocator.Find(world) ?? throw new InvalidOperationException("the sandbox has no hero");
        // Its own enemies down the hall go back to the pool: the crowd is made here.
        foreach (var placeholder in world.FindObjectsOfType<Dummy>(includeInactive: true))
            placeholder.Initialize();
        Toughen(hero.GetComponent<Health>()!, 1e7f);
        return hero;
    }

    private static void Toughen(Health health, float hp)
    {
        health.SetMaxHealth(hp);
        health.RestoreHealthToMaxValue();
    }

    private static void Crowd(World world, SceneObject hero, string[] kinds)
    {
        var group = world.CreateObject("Crowd");
        for (var i = 0; i < kinds.Length; i++)
        {
            var angle = i * MathF.Tau / kinds.Length;
            var spot = world.CreateObject(kinds[i] + i, group.Transform);
            spot.Layer = Utils.Layers.Enemy;
            spot.Transform.Position = hero.Transform.Position + new Vector3(3f * MathF.Sin(angle), 0f, 3f * MathF.Cos(angle));
            var placeholder = spot.AddComponent<Dummy>();
            placeholder.MobTemplate = world.Resources.Load<Prefab>("Prefabs/Enemies/" + kinds[i]);
            placeholder.StatsAsset = world.Resources.Load<StatsAsset>("MobStats/" + kinds[i]);
            placeholder.Initialize();
            placeholder.Spawn(world.Resources.Load<Prefab>("Prefabs/Level/PointLitGlow"));
            Toughen(placeholder.InstantiatedMob!.GetComponent<Health>()!, 1e9f);
        }
    }

    // Chains of blows on J with short let-goes, a roll on Space now and then, a step on each of W, D, S and A.
    private static string Fight(int frames)
    {
        var events = new StringBuilder("[");
        void Add(int frame, string key, string how) => events.Append(events.Length > 1 ? "," : "").Append(CultureInfo.InvariantCulture, $"{{\"frame\":{frame},\"key\":\"{key}\",{how}}}");
        string[] steps = ["W", "D", "S", "A"];
        // A scripted axis, as the recorded runs have: the input layer reads it every frame.
        events.Append("{\"frame\":0,\"axis\":\"Vertical\",\"value\":0}");
        for (var start = 0; start < frames; start += 300)
        {
            Add(start, "J", "\"down\":true");
            Add(start + 240, "J", "\"down\":false");
            Add(start + 260, "Space", "\"press\":2");
            Add(start + 280, steps[start / 300 % 4], "\"press\":15");
        }
        return events.Append(']').ToString();
    }
}
