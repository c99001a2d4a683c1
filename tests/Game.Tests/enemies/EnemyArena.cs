using System.Numerics;
using CharacterPrefs;
using CharacterUtils;
using Platform;
using SpellSystem;
using Utils;

namespace Game.Tests.Enemies;

/// A flat floor with the pool, the cooldown registry, the routine host and a stand-in hero (a capsule with health
/// and the hero controller, no animator) at the origin facing −Z; enemies come from the authored prefabs.
internal sealed class EnemyArena : IDisposable
{
    private EnemyArena(GameTestWorld test)
    {
        Test = test;
        var services = test.Create("Services");
        services.AddComponent<Pool>();
        services.AddComponent<CooldownManager>();
        services.AddComponent<RoutineHost>();
        var floor = test.Create("Floor");
        floor.Layer = Layers.Floor;
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(200, 1, 200);
        Hero = test.Create("Hero");
        Hero.Tag = Tags.PLAYER;
        Hero.Layer = Layers.Player;
        var capsule = Hero.AddComponent<CharacterController>();
        capsule.Center = new Vector3(0, 0.9f, 0);
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        var stats = Hero.AddComponent<StatsComponent>();
        stats.UpdateStats(new StatsAsset { Health = HeroMaxHealth, Damage = 20, AttackRate = 1, RunningSpeed = 1 });
        HeroParameters = Hero.AddComponent<MobBattleParameters>();
        Hero.AddComponent<HitController>();
        Hero.AddComponent<EffectController>();
        HeroHealth = Hero.AddComponent<Health>();
        HeroCaster = Hero.AddComponent<SpellCaster>();
        HeroController = Hero.AddComponent<CommonCharacterController>();
        HeroController.ApplyGravity = false;
        test.Step();
    }

    public GameTestWorld Test { get; }
    public World World => Test.World;
    public SceneObject Hero { get; }
    public const float HeroMaxHealth = 10000f;

    public Health HeroHealth { get; }
    public SpellCaster HeroCaster { get; }
    public IBattleParameters HeroParameters { get; }
    public CommonCharacterController HeroController { get; }

    public static EnemyArena Create(int seed = 1) => new(GameTestWorld.Create(seed));

    /// An enemy of <paramref name="kind"/> placed <paramref name="distance"/> units in front of the hero, facing it.
    public SceneObject Spawn(string kind, float distance) => SpawnAt(kind, new Vector3(0, 0, -distance));

    /// An enemy of <paramref name="kind"/> whose only spell that reaches the hero is the one in <paramref name="slot"/>.
    public SpellCaster SpawnCasting(string kind, float distance, int slot)
    {
        var caster = Spawn(kind, distance).GetComponent<SpellCaster>()!;
        for (var i = 0; i < caster.SlotCount; i++)
            if (i != slot)
                caster.SlotStats(i)!.RangeOfEffect = 0f;
        return caster;
    }

    /// A spawn point for an enemy of <paramref name="kind"/> at <paramref name="position"/>, with the kind's stats; nothing spawned yet.
    public Dummy SpawnPoint(string kind, Vector3 position)
    {
        var spawn = Test.Create(kind + "Spawn");
        spawn.Layer = Layers.Enemy;
        spawn.Transform.Position = position;
        var dummy = spawn.AddComponent<Dummy>();
        dummy.MobTemplate = World.Resources.Load<Prefab>("Prefabs/Enemies/" + kind);
        dummy.StatsAsset = World.Resources.Load<StatsAsset>("MobStats/" + kind);
        return dummy;
    }

    public SceneObject SpawnAt(string kind, Vector3 position)
    {
        var prefab = World.Resources.Load<Prefab>("Prefabs/Enemies/" + kind) ?? throw new InvalidOperationException("no enemy " + kind);
        var enemy = Pool.CreateInstance(prefab);
        var toHero = Hero.Transform.Position - position;
        enemy.Transform.SetPositionAndRotation(position, MathUtil.LookRotation(toHero with { Y = 0 }, Vector3.UnitY));
        return enemy;
    }

    /// Loads the ability catalogue and a fresh profile whose abilities are at <paramref name="level"/>; the hero's
    /// slots are filled from <paramref name="abilityIds"/>.
    public void InstallHeroSpells(int level, params int[] abilityIds)
    {
        Utils.Persistence.DataStorage.Instance.Load(null);
        var data = Utils.Persistence.DataStorage.Instance.Data!;
        foreach (var id in abilityIds)
        {
            var profile = data.PurchasedAbilities.Find(p => p.Id == id);
            if (profile is null)
                data.PurchasedAbilities.Add(profile = new Utils.Persistence.AbilityProfile { Id = id });
            profile.UpgradeLevel = level;
        }
        Services.PlayerService.Instance.Init();
        HeroCaster.LoadSpells(abilityIds.ToList());
    }

    public static Services.AbilityTemplate Ability(int id) => HeroAbilities.TemplateOf(id);

    /// What the cast animation does: prepare, reach the cast state, call the cast, and (later) leave it.
    public void CastHeroSpell(int slot)
    {
        HeroCaster.SetupSpell(slot, indicatorEnabled: false);
        Step();
        HeroCaster.OnCastSpell();
    }

    public void Step(int frames = 1) => Test.Step(frames);

    public void RunFor(float seconds) => Test.RunFor(seconds);

    public static bool InState(SceneObject character, string state) =>
        character.GetComponent<Animator>()!.CurrentStateInfo.IsName(state);

    public void Dispose() => Test.Dispose();
}
