using System.Globalization;
using NodeTool;
using Platform;
using Platform.Ui;
using Services;
using Utils;

namespace UI;

/// The lobby's way into the arenas: the tickets left of the period (red when none), a countdown to new tickets
/// while none is left, and the requirement of 60 stars until the player has them. The button itself shows only
/// with the stars and a ticket; it opens the arena window with the first arena of the campaign.
public sealed class ArenaButtonWidget : Component
{
    public const int STARS_REQUIRED = 60;
    public static readonly Color NoTicketsColor = Color.Red;
    public static readonly Color TicketsColor = new(0.3f, 0.85f, 0.3f, 1f);

    public Text? TicketsText;
    public Text? TimerText;
    public Text? RequirementText;
    public SceneObject? ButtonHolder;
    public SceneObject? TimerHolder;
    public SceneObject? RequirementHolder;
    public Button? Button;

    private readonly CounterCountdown _countdown = new(CounterType.ArenaCounter);

    public bool IsCounterAvailable => _countdown.IsAvailable;

    protected override void Awake()
    {
        Button.Listen(Press);
        CounterService.Instance.DataUpdated -= Refresh;
        CounterService.Instance.DataUpdated += Refresh;
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy()
    {
        Button.StopListening(Press);
        if (ProcessService<CounterService>.Peek() is { } counters)
            counters.DataUpdated -= Refresh;
    }

    public void Refresh()
    {
        var counters = CounterService.Instance;
        if (!counters.IsInitialized)
            return;
        var counter = _countdown.Read();
        if (TicketsText is not null)
        {
            TicketsText.Content = (CounterService.MAX_ARENA_TRIES - counter.Value).ToString(CultureInfo.InvariantCulture);
            TicketsText.Color = counter.Value > CounterService.MAX_ARENA_TRIES - 1 ? NoTicketsColor : TicketsColor;
        }
        var stars = PlayerService.Instance.GetTotalStars();
        TimerHolder.SetActiveFast(!_countdown.IsAvailable);
        RequirementHolder.SetActiveFast(stars < STARS_REQUIRED);
        if (RequirementText is not null)
            RequirementText.Content = STARS_REQUIRED.ToString(CultureInfo.InvariantCulture) + " " + Utilities.GetTranslation(FrontEndTranslationKeys.LevelSmall);
        ButtonHolder.SetActiveFast(stars >= STARS_REQUIRED && _countdown.IsAvailable);
    }

    // A new period frees the tickets; the widget shows them the next time it is shown.
    protected override void Update() => _countdown.Tick(TimerText);

    /// Ignored while a level is loading.
    public void Press()
    {
        var loader = ObjectsProvider<SceneGraphLoader>.Get();
        if (loader is null || loader.CurrentState != LoadingState.Idle)
            return;
        var arena = loader.GameProgressGraph?.LevelNodes.FirstOrDefault(n => n.LevelType == LevelType.ARENA);
        if (arena is null)
        {
            Log.Error("No arenas has been found");
            return;
        }
        UIManager.Instance.OpenWindow<ArenaWindow>(new ArenaWindowArgs(arena));
    }
}
