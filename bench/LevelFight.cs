using System.Numerics;
using CharacterPrefs;
using Game.Setup;
using Platform;
using UI;

namespace Bench;

/// A story level played as a new player reaches it with --scene (the start scene, the loading screen, the opening
/// dialogue moved on with Enter), then crowded with real enemies of the campaign's kinds around the hero, who fights
/// them through the input layer. Enemies that die come back from their placeholders once their corpse is gone, so the
/// crowd stays. The hero's health is raised so that the fight lasts; he still takes every blow.
public sealed class LevelFight : IDisposable
{
    public const string DefaultLevel = "LanternHalls";
    private const int MaxStartFrames = 60 * 60;

    // Melee, melee, ranged, caster, fast melee: the campaign's common kinds in the mix a crowd of them has.
    private static readonly string[] Kinds = ["Grunt", "Gnoll", "Archer", "Shaman", "Skeleton"];

    private readonly string _userDirectory;

    private LevelFight(World world, string userDirectory)
    {
        World = world;
        _userDirectory = userDirectory;
    }

    public World World { get; }
    public SceneObject Hero { get; private set; } = null!;
    public IReadOnlyList<Dummy> Placeholders { get; private set; } = [];

    /// Opens a world on <paramref name="backend"/> (none: headless), plays into <paramref name="level"/>, spawns the
    /// enemies and starts the hero's script of <paramref name="frames"/> frames.
    public static LevelFight Start(string level, int enemies, int frames, IBackend? backend = null, bool unkillable = false)
    {
        var user = Path.Combine(Path.GetTempPath(), "tolm-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(user);
        var world = new World(new WorldOptions
        {
            Headless = backend is null,
            FixedFrameTime = 1f / 60f,
            AssetsRoot = BenchAssets.Root,
            UserDirectory = user,
            WindowTitle = "bench: level",
            VSync = false,
            TargetFps = 0,
        }, backend);
        world.Log.WriteToConsole = false;
        GameSetup.Install(world);
        Utils.ServerUtcTime.UseDeviceClock();
        world.Services.Set(new Services.UnattendedSignIn(false));
        var fight = new LevelFight(world, user);
        try
        {
            fight.PlayInto(level);
            fight.Crowd(enemies, unkillable);
            InputSystem.Of(world).PlayScript(FightScript.Build(frames));
        }
        catch
        {
            fight.Dispose();
            throw;
        }
        return fight;
    }

    public void Step() => World.Step();

    private void PlayInto(string level)
    {
        World.Services.Set(new StartLevelRequest(level));
        World.Scenes.LoadScene(GameSetup.StartScene);
        // Enter on every twentieth frame moves the opening dialogue on, as a player would.
        var skip = new System.Text.StringBuilder("[");
        for (var frame = 0; frame < MaxStartFrames; frame += 20)
            skip.Append(frame == 0 ? "" : ",").Append($"{{\"frame\":{frame},\"key\":\"Enter\",\"press\":1}}");
        InputSystem.Of(World).PlayScript(ScriptedInput.Parse(skip.Append(']').ToString(), "dialogue skip"));
        for (var frame = 0; frame < MaxStartFrames && !InPlay(level); frame++)
        {
            World.Step();
            if (World.IsQuitting)
                throw new InvalidOperationException($"the game stopped before '{level}' was played: {World.FailureMessage}");
        }
        if (!InPlay(level))
            throw new InvalidOperationException($"'{level}' did not reach play within {MaxStartFrames / 60} s");
        Hero = CharacterUtils.HeroLocator.Find(World) ?? throw new InvalidOperationException($"'{level}' has no hero");
    }

    private bool InPlay(string level) =>
        World.Scenes.GetSceneByName(level) is not null && Services.UIManager.Instance.GameRoot?.CurrentScreen is CombatUiPanel
        && CharacterUtils.HeroLocator.Find(World) is { Layer: Utils.Layers.Player };

    private void Crowd(int enemies, bool unkillable)
    {
        // A player who came stocked: the potion key drinks instead of offering to buy (a message box mid-fight).
        UI.ObjectsProvider<CurrencySystem.CurrencyManager>.Get()?.TryAddValue(999, CurrencySystem.CurrencyType.HealthPotions);
        var health = Hero.GetComponent<Health>()!;
        health.SetMaxHealth(1e7f);
        health.RestoreHealthToMaxValue();
        var group = World.CreateObject("BenchCrowd");
        var centre = Hero.Transform.Position;
        var placeholders = new List<Dummy>();
        for (var i = 0; i < enemies; i++)
        {
            var kind = Kinds[i % Kinds.Length];
            // A sunflower spiral around the hero: the first ones within reach of his blows.
            var angle = i * 2.399963f;
            var radius = 2.2f + 0.5f * MathF.Sqrt(i);
            var spot = World.CreateObject(kind + i, group.Transform);
            spot.Layer = Utils.Layers.Enemy;
            spot.Transform.Position = centre + new Vector3(radius * MathF.Sin(angle), 0f, radius * MathF.Cos(angle));
            var dummy = spot.AddComponent<Dummy>();
            dummy.MobTemplate = World.Resources.Load<Prefab>("Prefabs/Enemies/" + kind);
            dummy.StatsAsset = World.Resources.Load<StatsAsset>("MobStats/" + kind);
            placeholders.Add(dummy);
        }
        Placeholders = placeholders;
        var crowd = group.AddComponent<Reinforcements>();
        crowd.Hero = Hero.Transform;
        crowd.Unkillable = unkillable;
    }

    public void Dispose()
    {
        World.Dispose();
        try
        {
            Directory.Delete(_userDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
