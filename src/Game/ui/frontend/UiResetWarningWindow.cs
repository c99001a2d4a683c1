using Platform.Ui;

namespace UI;

/// The question before the campaign starts anew (a panel of the older panel manager). Proceeding closes it and has
/// the level manager fade to black over 3 s before the lobby resets; resuming only closes it.
public sealed class UiResetWarningWindow : BaseWidget
{
    public const float FadeSeconds = 3f;

    public Button? ProceedButton;
    public Button? ResumeButton;

    protected override void Awake()
    {
        ProceedButton.Listen(Proceed);
        ResumeButton.Listen(Resume);
    }

    public override void Activate(bool isActive)
    {
        base.Activate(isActive);
        if (isActive && ResumeButton is not null)
            UiSystem.Install(World).Select(ResumeButton);
    }

    public void Proceed()
    {
        ClosePanel();
        var lobby = World.FindObjectOfType<LobbyScreen>(includeInactive: true);
        var manager = ObjectsProvider<CommonGameManager>.Get();
        if (manager is null)
        {
            lobby?.OnReset();
            return;
        }
        manager.FadeInWithDelay(FadeSeconds, 0f, () => lobby?.OnReset());
    }

    public void Resume() => ClosePanel();

    private void ClosePanel()
    {
        if (ObjectsProvider<UiManager>.Get() is { StackCount: > 0 } panels)
            panels.ClosePresentPanel();
        else
            Activate(false);
    }
}
