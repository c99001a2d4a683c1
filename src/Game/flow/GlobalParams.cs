using NodeTool;
using Platform;
using Services;
using Utils;

namespace UI;

/// The global parameters on the persistent root: the campaign graph and the fade timings.
/// The first live instance wins; a later one (a reloaded start scene) destroys its own object.
/// When it becomes the instance it starts the analytics service.
public sealed class GlobalParams : Component
{
    private static GlobalParams? _instance;

    public const string GraphPath = "ProgressGraph/CampaignGraph";
    public const string TestLevelsPath = "ProgressGraph/TestLevels";

    public GameProgressGraph? GameProgressGraph;
    /// Levels outside the campaign that show the game's mechanisms; started with "--scene", they record no state.
    public GameProgressGraph? TestLevels;
    /// The catalogue of authored items; the start-up fills it before the save record is read.
    public StaticGameData GameData => StaticGameData.Instance;
    /// Seconds of the fade to black before leaving the menu for a level or arena, and before a restart from the death menu.
    public float LobbyFadeInDuration = 2f;
    /// Seconds of the fade back from black when a level begins.
    public float StartLevelFadeOutDuration = 2f;
    /// Seconds between the last arena wave and the arena's end.
    public float ArenaFinishDelay = 1.5f;

    /// The first live instance of the current run; none before the start scene loads.
    public static GlobalParams? Instance => SceneSingletonSlot.IsLive(_instance) ? _instance : null;

    protected override void Awake()
    {
        if (!SceneSingletonSlot.Claim(ref _instance, this))
            return;
        AnalyticsService.Instance.Start();
    }
}
