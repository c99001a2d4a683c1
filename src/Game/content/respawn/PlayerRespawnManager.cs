using System.Collections;
using CharacterPrefs;
using CharacterUtils;
using CustomEvents;
using GlobalEventSystem;
using NodeTool;
using Platform;
using Services;
using UI;
using Utils;

/// Brings the hero back after a death: 3 seconds after it, at the resurrection point walked into last (the start
/// point until another is reached), with full health. In an arena a death ends the attempt with the defeat screen
/// instead. When the level allows only so many free revivals, later deaths offer the paid death menu.
/// Deaths after the level is won (exit reached, arena beaten) are ignored. One per level; the first live one wins.
public sealed class PlayerRespawnManager : Component
{
    public const float DeathWait = 3f;

    private static PlayerRespawnManager? _respawner;

    /// Seconds between the start of a revival and the hero standing again; also the waves' reset wait.
    public float ResurrectionTime = 2f;
    /// Deaths revived for free in this level before the death menu asks for its price; −1: every one is free.
    public int FreeResurrections = -1;

    private ResurrectionPoint? _enteredPoint;
    private CommonCharacterController? _player;
    private Routine? _deathRoutine;
    private Routine? _revival;
    private int _deathCount;
    private bool _levelWon;

    public static PlayerRespawnManager? PlayerRespawner => SceneSingletonSlot.IsLive(_respawner) ? _respawner : null;

    public ResurrectionPoint? CurrentResurrectionPoint { get; private set; }
    public int DeathCount => _deathCount;
    /// A revival is under way (the hero is dead and will stand again).
    public bool IsReviving => _revival is not null;

    protected override void Awake()
    {
        if (!SceneSingletonSlot.Claim(ref _respawner, this))
            return;
        GlobalEventSystem<PlayerDiedEvent>.EventHappened -= OnPlayerDied;
        GlobalEventSystem<PlayerDiedEvent>.EventHappened += OnPlayerDied;
        GlobalEventSystem<LevelEndedEvent>.EventHappened -= OnLevelEnded;
        GlobalEventSystem<LevelEndedEvent>.EventHappened += OnLevelEnded;
        GlobalEventSystem<TargetZoneReachedEvent>.EventHappened -= OnExitReached;
        GlobalEventSystem<TargetZoneReachedEvent>.EventHappened += OnExitReached;
        GlobalEventSystem<ArenaFinisedEvent>.EventHappened -= OnArenaFinished;
        GlobalEventSystem<ArenaFinisedEvent>.EventHappened += OnArenaFinished;
    }

    protected override void OnDestroy()
    {
        if (_respawner != this)
            return;
        GlobalEventSystem<PlayerDiedEvent>.EventHappened -= OnPlayerDied;
        GlobalEventSystem<LevelEndedEvent>.EventHappened -= OnLevelEnded;
        GlobalEventSystem<TargetZoneReachedEvent>.EventHappened -= OnExitReached;
        GlobalEventSystem<ArenaFinisedEvent>.EventHappened -= OnArenaFinished;
    }

    /// Makes the point the hero walked into current and lights it (what a purchase of a paid point does).
    public void ActivateEnteredResurrectionPoint()
    {
        if (_enteredPoint is not { } point)
            return;
        _enteredPoint = null;
        ChangeResurrectionPointTo(point);
        point.OnPointActivated();
    }

    public void ChangeResurrectionPointTo(ResurrectionPoint point)
    {
        if (CurrentResurrectionPoint is { } previous && previous != point && !previous.IsDestroyed)
            previous.Reset();
        CurrentResurrectionPoint = point;
    }

    public void OnNonActivatedResurrectionPointEnter(ResurrectionPoint point) => _enteredPoint = point;

    /// Starts a revival at the current point (the death menu's paid resurrection).
    public void OnResurrectionStart()
    {
        StopRoutine(_revival);
        _revival = StartRoutine(ResurrectionProccess(CurrentResurrectionPoint));
    }

    public IEnumerator ResurrectionProccess(ResurrectionPoint? point)
    {
        if (point is null || point.IsDestroyed)
        {
            Log.Warning("No resurrection point to revive the hero at; he stays dead");
            _revival = null;
            yield break;
        }
        yield return new WaitForSeconds(ResurrectionTime);
        _revival = null;
        if (_player is null || _player.IsDestroyed)
            yield break;
        _player.Revive(point.Transform);
        point.ShowResurrectionEffect();
        _player.GetComponent<IBattleParameters>()?.ParametersUpdated();
        Log.Info($"Hero revived at '{point.SceneObject.Name}'");
    }

    private void OnPlayerDied(PlayerDiedEvent died)
    {
        if (IsLevelWon())
        {
            Log.Info("The hero died after the level was won; no revival");
            return;
        }
        StopRoutine(_deathRoutine);
        StopRoutine(_revival);
        _revival = null;
        _player = died.Player.GetComponent<CommonCharacterController>();
        _deathCount++;
        Log.Info($"Hero died ({_deathCount} in this level)");
        _deathRoutine = StartRoutine(DeathRoutine());
    }

    private IEnumerator DeathRoutine()
    {
        yield return new WaitForSeconds(DeathWait);
        _deathRoutine = null;
        if (IsLevelWon())
            yield break;
        var audio = ObjectsProvider<AudioManager>.Get();
        audio?.PlayGlobalSound(audio.DeathSound);
        if (CommonGameManager.PlayedNode is { LevelType: LevelType.ARENA })
        {
            Log.Info("The hero fell in the arena: the attempt is lost");
            UIManager.Instance.OpenScreen<LooseScreen>(new LooseScreenArgs(true), false);
            yield break;
        }
        if (FreeResurrections >= 0 && _deathCount > FreeResurrections && ObjectsProvider<UiManager>.Get()?.Push<UiPlayerDeathMenu>() is not null)
        {
            Log.Info("No free revival left: the death menu asks for its price");
            yield break;
        }
        _revival = StartRoutine(ResurrectionProccess(CurrentResurrectionPoint));
    }

    private bool IsLevelWon() => _levelWon || ObjectsProvider<CommonGameManager>.Get() is { IsLevelWon: true };

    private void OnExitReached(TargetZoneReachedEvent _) => _levelWon = true;

    private void OnArenaFinished(ArenaFinisedEvent _) => _levelWon = true;

    private void OnLevelEnded(LevelEndedEvent _)
    {
        _deathCount = 0;
        _levelWon = false;
    }

}
