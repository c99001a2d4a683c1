using System.Numerics;
using CharacterPrefs;
using Assets.Scripts.Lite;
using CharacterUtils;
using Layouts;
using Platform;
using Puzzles;
using Quests;
using Services;
using SpellSystem;
using UI;
using Utils;

namespace Autoplay;

/// What the built-in player sees of the level it plays: the hero, the living enemies, the quest and what it asks
/// for, the exits, the areas that close for a fight, the waypoints, the puzzles and the marks of spells about to
/// fall. It only reads the scenes, as a player reads the screen; lists are looked over a few times a second.
public sealed class LevelSight
{
    private const int RescanFrames = 10;

    private readonly World _world;
    private long _scannedAt = -RescanFrames;
    private string _scenesKey = "";
    private IWalkMap? _walkMap;

    public LevelSight(World world) => _world = world;

    public SceneObject? Hero { get; private set; }
    public CommonCharacterController? Controller { get; private set; }
    public Health? HeroHealth { get; private set; }
    public PlayerHealer? Healer { get; private set; }
    public SpellCaster? HeroCaster { get; private set; }
    public List<Health> Enemies { get; } = new();
    public List<HittableQuestItem> ItemsToHit { get; } = new();
    public List<InteractableQuestItem> ItemsToPick { get; } = new();
    public List<EndLevelTrigger> Exits { get; } = new();
    public List<SceneLoader> PieceExits { get; } = new();
    public List<WaveSpawner> Spawners { get; } = new();
    public List<TilePuzzleManager> TilePuzzles { get; } = new();
    public List<HandlePuzzleManager> LeverPuzzles { get; } = new();
    public List<SpellIndicator> Indicators { get; } = new();
    public Quest? Quest { get; private set; }
    /// Floor shut for now, flat boxes: closed puzzle doors and raised force fields.
    public List<Aabb> ShutAreas { get; } = new();
    /// Floor that hurts, flat boxes: the traps that are armed.
    public List<Aabb> TrapAreas { get; } = new();

    /// The hero stands where the player can move it: alive, on the controllable layer, the game running.
    public bool HeroIsControllable =>
        Hero is { ActiveInHierarchy: true } hero && hero.Layer == Layers.Player && HeroHealth is { IsDead: false }
        && ObjectsProvider<CommonGameManager>.Get() is null or { IsPaused: false } && _world.Time.TimeScale > 0f;

    /// The crystals the HUD's currency bar shows.
    public int Crystals => ObjectsProvider<CurrencySystem.CurrencyManager>.Get()?.GetAmount(CurrencySystem.CurrencyType.Crystal) ?? 0;

    public Vector3 HeroPosition => Hero?.Transform.Position ?? Vector3.Zero;

    /// The walk map of the scenes loaded now: the layout under the hero when there is one, else a grid over the floor.
    public IWalkMap? WalkMap
    {
        get
        {
            var key = string.Join("|", _world.Scenes.LoadedScenes.Select(s => s.Name));
            if (key != _scenesKey || _walkMap is null)
            {
                _scenesKey = key;
                _walkMap = BuildWalkMap();
            }
            else if (_walkMap is LayoutWalkMap layout && !layout.Covers(HeroPosition) && BuildWalkMap() is LayoutWalkMap other)
                _walkMap = other;
            return _walkMap;
        }
    }

    public void Look(long frame)
    {
        Hero = _world.Scenes.FindWithTag(Tags.PLAYER);
        if (Hero is not null && !ReferenceEquals(Controller?.SceneObject, Hero))
        {
            Controller = Hero.GetComponent<CommonCharacterController>();
            HeroHealth = Hero.GetComponent<Health>();
            Healer = Hero.GetComponent<PlayerHealer>();
            HeroCaster = Hero.GetComponent<SpellCaster>();
        }
        Quest = ObjectsProvider<QuestManager>.Get()?.CurrentQuest;
        if (frame - _scannedAt < RescanFrames && frame >= _scannedAt)
        {
            Enemies.RemoveAll(e => !IsLivingEnemy(e));
            return;
        }
        _scannedAt = frame;
        Enemies.Clear();
        foreach (var health in _world.FindObjectsOfType<Health>())
            if (IsLivingEnemy(health))
                Enemies.Add(health);
        Refill(ItemsToHit, i => !i.IsHit);
        Refill(ItemsToPick, i => !i.IsPicked);
        Refill(Exits, e => !e.HasEndedLevel);
        Refill(PieceExits, e => !e.IsTriggered);
        Refill(Spawners, _ => true);
        Refill(TilePuzzles, p => !p.IsSolved);
        Refill(LeverPuzzles, p => !p.IsSolved);
        Refill(Indicators, i => i.Caster is not null && i.Caster != HeroCaster);
        ShutAreas.Clear();
        foreach (var puzzle in _world.FindObjectsOfType<HandlePuzzleManager>())
            foreach (var door in puzzle.DoorsToOpen)
                AddShut(door);
        foreach (var puzzle in _world.FindObjectsOfType<TilePuzzleManager>())
            AddShut(puzzle.DoorToOpen);
        foreach (var spawner in Spawners)
            foreach (var field in spawner.ForcefieldBlockers)
                if (field is { ActiveInHierarchy: true })
                    AddBlocking(field);
        TrapAreas.Clear();
        foreach (var trap in _world.FindObjectsOfType<Traps.Trap>())
            if (trap.IsActive)
                foreach (var collider in trap.SceneObject.GetComponentsInChildren<Collider>())
                    if (collider.IsTrigger && collider.IsActiveAndEnabled)
                        TrapAreas.Add(collider.Bounds.Expanded(0.55f));
    }

    /// True while an area's force fields stand: its waves are being fought.
    public bool IsWalledIn => Spawners.Exists(s => s.ForcefieldBlockers.Exists(f => f is { ActiveInHierarchy: true }));

    /// True over an armed trap, seen from above.
    public bool IsTrapped(Vector3 point) => Within(TrapAreas, point);

    /// True inside a shut area (a closed door, a raised force field), seen from above.
    public bool IsShut(Vector3 point) => Within(ShutAreas, point);

    private static bool Within(List<Aabb> areas, Vector3 point)
    {
        foreach (var area in areas)
            if (point.X >= area.Min.X && point.X <= area.Max.X && point.Z >= area.Min.Z && point.Z <= area.Max.Z)
                return true;
        return false;
    }

    private void AddShut(Animator? door)
    {
        if (door is not null && !door.GetBool(HandlePuzzleManager.OpenedBool))
            AddBlocking(door.SceneObject);
    }

    private void AddBlocking(SceneObject obj)
    {
        foreach (var collider in obj.GetComponentsInChildren<Collider>())
            if (!collider.IsTrigger && collider.IsActiveAndEnabled)
                ShutAreas.Add(collider.Bounds.Expanded(0.3f));
    }

    private void Refill<T>(List<T> list, Func<T, bool> keep) where T : Component
    {
        list.Clear();
        foreach (var found in _world.FindObjectsOfType<T>())
            if (found.IsActiveAndEnabled && keep(found))
                list.Add(found);
    }

    private static bool IsLivingEnemy(Health health) =>
        health.IsActiveAndEnabled && !health.IsDead && health.SceneObject.Layer == Layers.Enemy && health.SceneObject.GetComponent<StatsComponent>() is not null;

    /// The type name of an enemy ("Grunt"), as kill quests count it.
    public static string MobTypeOf(Health enemy) => enemy.SceneObject.GetComponent<StatsComponent>()?.MobType ?? "";

    /// Doors and force fields: walls that open and close, left out of a grid laid over the floor.
    private HashSet<SceneObject> MovingBlockers()
    {
        var moving = new HashSet<SceneObject>();
        foreach (var spawner in _world.FindObjectsOfType<WaveSpawner>(includeInactive: true))
            foreach (var blocker in spawner.ForcefieldBlockers)
                moving.Add(blocker);
        foreach (var puzzle in _world.FindObjectsOfType<HandlePuzzleManager>(includeInactive: true))
            foreach (var door in puzzle.DoorsToOpen)
                moving.Add(door.SceneObject);
        foreach (var puzzle in _world.FindObjectsOfType<TilePuzzleManager>(includeInactive: true))
            if (puzzle.DoorToOpen is { } door)
                moving.Add(door.SceneObject);
        return moving;
    }

    private IWalkMap? BuildWalkMap()
    {
        LevelLayoutLoader? first = null;
        foreach (var loader in _world.FindObjectsOfType<LevelLayoutLoader>())
        {
            if (!loader.IsExpanded)
                continue;
            first ??= loader;
            if (new LayoutWalkMap(loader).Covers(HeroPosition))
                return new LayoutWalkMap(loader);
        }
        return first is not null ? new LayoutWalkMap(first) : PhysicsWalkMap.Build(_world, MovingBlockers());
    }
}
