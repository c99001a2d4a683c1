using NodeTool;
using Platform;
using UI;

namespace Autoplay;

/// The built-in player (<c>--autoplay</c>): it plays the game through the input layer only, as a person at the
/// keyboard, mouse and gamepad would. Each frame, before the input is read, it looks at what is on screen and moves
/// its hands: in a level, the <see cref="LevelPilot"/> while the hero is its to move; otherwise the
/// <see cref="MenuPilot"/> answers the screens. It keeps the score of each level in a report, gives a level up
/// when it takes longer than the budget, and stops once it has played as many levels as it was asked to.
///
/// Its choices draw on a generator of its own seeded from the run's seed, so a seeded run repeats and the game's own
/// draws are the same as without it (a recording of its run plays back without it). The real player's first key,
/// click or gamepad button hands control back for good.
public sealed class AutoplayPlayer : WorldSystem
{
    /// Quitting code of a run whose level the player gave up on.
    public const int GaveUpExitCode = 4;
    private const int SeedSalt = 0x5EED;
    private const double MenuFallbackSeconds = 3;

    private readonly AutoplayDevice _device;
    private readonly int? _levelLimit;
    private readonly AutoplaySettings? _givenSettings;
    private AutoplaySettings _settings = new();
    private BotControls? _controls;
    private LevelPilot? _level;
    private MenuPilot? _menus;
    private LevelWatch? _watch;
    private bool _gaveUp;
    private bool _reported;
    private double _menuIdleSince = double.NaN;

    private AutoplayPlayer(AutoplayDevice device, int? levelLimit, AutoplaySettings? settings)
    {
        _device = device;
        _levelLimit = levelLimit;
        _givenSettings = settings;
    }

    /// Before the input system: the hands are set before the devices are read.
    public override int Order => -1100;

    public AutoplayReport Report { get; } = new();
    /// True once the real player has taken over.
    public bool HandedBack => !_device.IsInControl;

    /// Puts the built-in player in front of the world's input device. <paramref name="levels"/> limits the levels
    /// it plays: after that many it quits the run (none: it plays on). <paramref name="settings"/> replaces the authored ones.
    public static AutoplayPlayer Install(World world, int? levels = null, AutoplaySettings? settings = null)
    {
        var device = new AutoplayDevice(world.Services.Get<IInputDevice>() ?? NullInputDevice.Instance);
        world.Services.Set<IInputDevice>(device);
        var player = world.AddSystem(new AutoplayPlayer(device, levels, settings));
        device.PlayerTookOver += () =>
        {
            world.Log.Info("The player takes over from autoplay");
            player._controls?.ReleaseAll();
        };
        world.Log.Info(levels is { } n ? $"Autoplay plays {n} level(s)" : "Autoplay plays the game");
        return player;
    }

    protected override void OnAttached()
    {
        _settings = _givenSettings ?? AutoplaySettings.Load(World);
        var random = new GameRandom(World.Options.Seed ^ SeedSalt);
        _controls = new BotControls(InputSystem.Of(World), _device.Hands);
        _level = new LevelPilot(World, _controls, _settings, random);
        _menus = new MenuPilot(World, _controls, _settings, random);
    }

    protected override void EarlyUpdate()
    {
        if (!_device.IsInControl || _controls is null || _level is null || _menus is null)
            return;
        var frame = World.Time.FrameCount;
        _controls.BeginFrame(frame);
        var inLevel = _level.Act(frame);
        // A box over the fight (the potion offer) does not stop the game: it is answered while the hero plays on.
        if (inLevel)
            _menus.Act(frame, overPlay: true);
        WatchLevel();
        if (_gaveUp)
            return;
        if (!inLevel && !_menus.Act(frame))
            StartLevelWithoutList();
        else
            _menuIdleSince = double.NaN;
    }

    /// A main menu without a level list (the front end still to come) leaves no button to start the next level: the
    /// player then asks the scene graph loader for it, as the list's start button would.
    private void StartLevelWithoutList()
    {
        var loader = ObjectsProvider<SceneGraphLoader>.Get();
        if (loader is not { CurrentLevelNode.LevelName: SceneGraphLoader.MainMenuSceneName, CurrentState: LoadingState.Idle, CurrentLevelState.LevelName: { } next })
        {
            _menuIdleSince = double.NaN;
            return;
        }
        if (double.IsNaN(_menuIdleSince))
            _menuIdleSince = World.Time.RealTime;
        if (World.Time.RealTime - _menuIdleSince < MenuFallbackSeconds)
            return;
        _menuIdleSince = double.PositiveInfinity;
        if (World.FindObjectsOfType<Component>(includeInactive: true).Exists(c => c.GetType().Name == "LevelScreen"))
            return;
        World.Log.Info($"Autoplay finds no level list; starting {next} through the loader");
        loader.LoadScene(next);
    }

    private void WatchLevel()
    {
        var manager = ObjectsProvider<CommonGameManager>.Get();
        var node = manager?.CurrentNode;
        if (manager is not null && node is { LevelType: LevelType.NORMAL or LevelType.GENERATOR or LevelType.ARENA } && !ReferenceEquals(_watch?.Manager, manager))
        {
            CloseLevel();
            _watch = new LevelWatch(World, manager, node);
            _level!.Forget();
            World.Log.Info($"Autoplay begins {node.LevelName}");
        }
        if (_watch is null)
            return;
        if (!Component.IsAlive(_watch.Manager))
        {
            CloseLevel();
            return;
        }
        _watch.Observe(_level!.Sight);
        if (_watch.Row.Result == LevelReportRow.Unfinished && _watch.PlayedSeconds > _settings.LevelBudgetSeconds && !_gaveUp)
            GiveUp();
    }

    private void CloseLevel()
    {
        if (_watch is null)
            return;
        _watch.Close();
        Report.Rows.Add(_watch.Row);
        World.Log.Info($"Autoplay ends {_watch.Row.Level}: {_watch.Row.Result}, {_watch.Row.Stars} stars, {_watch.Row.GameTime:F1} s");
        _watch = null;
        if (_levelLimit is { } limit && Report.Rows.Count >= limit)
            Finish(0);
    }

    private void GiveUp()
    {
        _gaveUp = true;
        var hero = _level!.Sight.Hero is not null ? LevelPilot.Describe(_level.Sight.HeroPosition) : "nowhere";
        var note = $"gave up after {_settings.LevelBudgetSeconds:F0} s at {hero} while {_level.Activity}";
        World.Log.Warning($"Autoplay {note} in {_watch!.Row.Level}");
        _watch.Close(LevelReportRow.Stuck, note);
        Report.Rows.Add(_watch.Row);
        _watch = null;
        _controls!.ReleaseAll();
        Finish(GaveUpExitCode);
    }

    private void Finish(int exitCode)
    {
        WriteReport();
        World.Quit(exitCode);
    }

    /// Closes the level being played and writes the report (once); the run's end calls it.
    public void WriteReport()
    {
        if (_reported)
            return;
        _reported = true;
        if (_watch is { } open)
        {
            open.Close();
            Report.Rows.Add(open.Row);
            _watch = null;
        }
        Report.Save(World.PersistentDataPath);
        World.Log.Info("Autoplay report written to " + Path.Combine(World.PersistentDataPath, AutoplayReport.TextFile));
    }
}
