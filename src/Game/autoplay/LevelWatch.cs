using CharacterPrefs;
using CurrencySystem;
using CustomEvents;
using GlobalEventSystem;
using NodeTool;
using Platform;
using UI;

namespace Autoplay;

/// Keeps the score of one level while the built-in player plays it: health lost (every drop of the hero's health),
/// potions drunk, enemies killed, deaths, gold from its loading until the next screen, and how it ended.
public sealed class LevelWatch : IDisposable
{
    private readonly World _world;
    private readonly CommonGameManager _manager;
    private readonly long _startFrame;
    private readonly int _startGold;
    private readonly Fall _health = new();
    private static readonly int PotionCooldown = CooldownManager.IdOf("Potion");
    private bool _heroWasDead;
    private bool _potionWasCooling;

    public LevelWatch(World world, CommonGameManager manager, LevelNode node)
    {
        _world = world;
        _manager = manager;
        Node = node;
        _startFrame = world.Time.FrameCount;
        _startGold = Gold();
        Row = new LevelReportRow { Level = node.LevelName };
        GlobalEventSystem<MobDiedEvent>.EventHappened += OnMobDied;
    }

    public LevelNode Node { get; }
    public CommonGameManager Manager => _manager;
    public LevelReportRow Row { get; }
    public bool IsClosed { get; private set; }

    /// Game seconds since the level's play began (its opening dialogue ended); 0 before.
    public float PlayedSeconds => _manager.StartTime > 0f || _manager.IsLevelWon ? (float)_world.Time.Time - _manager.StartTime : 0f;

    public void Observe(LevelSight sight)
    {
        if (IsClosed)
            return;
        // Every fall and every drink counts: the level's own death count stops where the stars do, and a potion
        // bought for a crystal is drunk the moment it is had.
        if (sight.HeroHealth is { } health)
        {
            if (health.IsDead && !_heroWasDead)
                Row.Deaths++;
            _heroWasDead = health.IsDead;
            Row.HealthLost += _health.Since(health, health.CurrentHealth);
        }
        var cooling = CooldownManager.Instance is not null && CooldownManager.IsOnCooldown(PotionCooldown);
        if (cooling && !_potionWasCooling)
            Row.PotionsUsed++;
        _potionWasCooling = cooling;
        if (Component.IsAlive(_manager) && _manager.IsLevelWon && Row.Result != LevelReportRow.Won)
        {
            Row.Result = LevelReportRow.Won;
            Row.GameTime = PlayedSeconds;
            if (ObjectsProvider<SceneGraphLoader>.Get()?.LevelStates.GetValueOrDefault(Node.LevelName) is { } state)
            {
                Row.Stars = state.Stars;
                Row.GameTime = state.FinishedTime;
            }
        }
    }

    /// The level has ended for the player (the next screen is up, or the run ends); takes the gold and the frames.
    public void Close(string? result = null, string? note = null)
    {
        if (IsClosed)
            return;
        IsClosed = true;
        GlobalEventSystem<MobDiedEvent>.EventHappened -= OnMobDied;
        if (result is not null)
            Row.Result = result;
        if (note is not null)
            Row.Note = note;
        // An arena allows no revival: the hero down at its end is an attempt lost, not one left unfinished.
        if (Row.Result == LevelReportRow.Unfinished && Node.LevelType == LevelType.ARENA && _heroWasDead)
            Row.Result = LevelReportRow.Lost;
        if (Row.Result != LevelReportRow.Won && Component.IsAlive(_manager))
            Row.GameTime = PlayedSeconds;
        Row.GoldEarned = Gold() - _startGold;
        Row.Frames = _world.Time.FrameCount - _startFrame;
    }

    public void Dispose() => GlobalEventSystem<MobDiedEvent>.EventHappened -= OnMobDied;

    private void OnMobDied(MobDiedEvent died) => Row.EnemiesKilled++;

    /// How far a value of one thing has fallen since it was last read (rises count nothing); a new thing starts afresh.
    private sealed class Fall
    {
        private object? _owner;
        private float _last;

        public float Since(object owner, float value)
        {
            if (!ReferenceEquals(owner, _owner))
                (_owner, _last) = (owner, value);
            var fall = MathF.Max(0f, _last - value);
            _last = value;
            return fall;
        }
    }

    private static int Gold() => ObjectsProvider<CurrencyManager>.Get()?.GetAmount(CurrencyType.Gold) ?? 0;
}
