using System.Numerics;
using CharacterPrefs;
using Platform;
using Quests;
using UI;
using Utils.Persistence;

namespace Game.Tests.Content;

/// The level utility scene loaded on its own in a headless world (quest manager, pool, respawn manager, HUD root),
/// with helpers to put things in it as a level scene would.
internal sealed class BattleField : IDisposable
{
    private BattleField(GameTestWorld test)
    {
        Test = test;
        DataStorage.Instance.Load(null);
        World.Scenes.LoadScene("BattleUtils");
        test.Step();
    }

    public GameTestWorld Test { get; }
    public World World => Test.World;
    public QuestManager Quests => ObjectsProvider<QuestManager>.Get()!;
    public CommonGameManager Manager => ObjectsProvider<CommonGameManager>.Get()!;

    public static BattleField Open(bool failOnErrorLog = true) => new(GameTestWorld.Create(failOnErrorLog: failOnErrorLog));

    /// A stand-in for the hero's body: an object tagged "Player" with a collider, away from everything.
    public SceneObject Walker(Vector3 at)
    {
        var walker = Test.Create("Walker");
        walker.Tag = "Player";
        walker.Layer = Utils.Layers.Player;
        walker.Transform.Position = at;
        walker.AddComponent<BoxCollider>();
        return walker;
    }

    /// A trigger volume of one unit at <paramref name="at"/> carrying <typeparamref name="T"/>.
    public T Volume<T>(string name, Vector3 at) where T : Component, new()
    {
        var volume = Test.Create(name);
        volume.Transform.Position = at;
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        return volume.AddComponent<T>();
    }

    /// A placeholder of <paramref name="kind"/> under <paramref name="parent"/> (the scene root when none).
    public Dummy Placeholder(string kind, Vector3 at, Transform? parent = null)
    {
        var spawn = World.CreateObject(kind + "Spawn", parent);
        spawn.Layer = Utils.Layers.Enemy;
        spawn.Transform.Position = at;
        var dummy = spawn.AddComponent<Dummy>();
        dummy.MobTemplate = World.Resources.Load<Prefab>("Prefabs/Enemies/" + kind);
        dummy.StatsAsset = World.Resources.Load<StatsAsset>("MobStats/" + kind);
        return dummy;
    }

    /// Kills the enemy a placeholder spawned with one blow, as a hero's strike would.
    public static void Kill(Dummy placeholder)
    {
        var health = placeholder.InstantiatedMob!.GetComponent<Health>()!;
        health.ReceiveHit(new HitInfo(null, health.MaxHealth * 10f));
    }

    public void Step(int frames = 1) => Test.Step(frames);

    public void RunFor(float seconds) => Test.RunFor(seconds);

    public void Dispose() => Test.Dispose();
}
