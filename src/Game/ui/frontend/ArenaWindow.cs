using System.Collections;
using System.Globalization;
using Platform;
using Platform.Ui;
using Services;
using Utils;

namespace UI;

/// The arena window: what the first arena can give, and a warning while the player lacks the 60 stars. Starting
/// spends a ticket; once the ticket is saved the lobby fades to black and a random arena loads.
public sealed class ArenaWindow : BaseWindow
{
    public const float StartDelay = 0.5f;

    public SceneObject? Warning;
    public Text? StarsRequiredText;
    public Text? GoalText;
    public Transform? RewardHolder;
    public UiRewardLine? RewardTemplate;
    public Button? StartButton;

    private ArenaWindowArgs? _args;
    private bool _starting;

    public override void SetTransferArgs(ITransferArgs args) => _args = args as ArenaWindowArgs ?? _args;

    public override void ActivateSequence()
    {
        base.ActivateSequence();
        _starting = false;
        if (_args?.ArenaNode is { } node)
        {
            LevelRewardPreview.Show(node, RewardHolder, RewardTemplate);
            if (GoalText is not null)
                GoalText.Content = LevelGoalText.Of(node);
        }
        var lacksStars = PlayerService.Instance.GetTotalStars() < ArenaButtonWidget.STARS_REQUIRED;
        Warning.SetActiveFast(lacksStars);
        if (StarsRequiredText is not null)
            StarsRequiredText.Content = ArenaButtonWidget.STARS_REQUIRED.ToString(CultureInfo.InvariantCulture);
        if (StartButton is not null)
        {
            StartButton.Interactable = !lacksStars;
            UiSystem.Install(World).Select(StartButton);
        }
    }

    /// The start button: one ticket is counted; when it has been saved the arena begins.
    public void OnStart()
    {
        if (_starting || PlayerService.Instance.GetTotalStars() < ArenaButtonWidget.STARS_REQUIRED ||
            !CounterService.Instance.IsAvailable(CounterType.ArenaCounter))
            return;
        _starting = true;
        CounterService.Instance.IncreaseCounter(CounterType.ArenaCounter, OnTicketSaved);
        UIManager.Instance.CloseCurrentWindow();
    }

    public void OnClose() => UIManager.Instance.CloseCurrentWindow();

    private void OnTicketSaved()
    {
        if (ObjectsProvider<CommonGameManager>.Get() is not { } manager)
            return;
        manager.DisableControl();
        var runner = (Component?)RoutineHost.Instance ?? manager;
        runner.StartRoutine(EnterArena());
    }

    private static IEnumerator EnterArena()
    {
        var fade = GlobalParams.Instance?.LobbyFadeInDuration ?? 2f;
        yield return new WaitForSeconds(StartDelay);
        UIManager.Instance.FadeIn(fade);
        yield return new WaitForSeconds(fade);
        ObjectsProvider<SceneGraphLoader>.Get()?.LoadRandomArena();
    }
}
