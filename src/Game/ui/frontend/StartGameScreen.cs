using Platform.Ui;
using Services;

namespace UI;

/// The start scene's question whether to sign in to the game services. Either answer is given once: both buttons
/// stop answering at the first press, the sign-in manager is asked (to sign in, or to play without), and the
/// screen hides itself.
public sealed class StartGameScreen : BaseScreen
{
    public Button? YesButton;
    public Button? NoButton;

    private bool _answered;

    public bool IsAnswered => _answered;

    /// The yes button: sign in to the game services.
    public void OnYes() => Answer(signIn: true);

    /// The no button: play without signing in.
    public void OnNo() => Answer(signIn: false);

    public override void ActivateSequence()
    {
        base.ActivateSequence();
        // Keyboard and gamepad players start on the answer that needs nothing from the network.
        if (!_answered && NoButton is not null)
            UiSystem.Install(World).Select(NoButton);
    }

    private void Answer(bool signIn)
    {
        if (_answered)
            return;
        _answered = true;
        if (YesButton is not null)
            YesButton.Interactable = false;
        if (NoButton is not null)
            NoButton.Interactable = false;
        var auth = ObjectsProvider<AuthorizationManager>.Get();
        if (signIn)
            auth?.Authorize();
        else
            auth?.LocalAuth();
        UIManager.Instance.CloseCurrentScreen();
        DeactivateSequence();
    }
}
