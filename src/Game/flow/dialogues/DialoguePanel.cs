using Platform;
using Platform.Ui;
using UI;
using Services;
using Utils;

namespace Dialogues;

/// Plays a dialogue: portraits left and right, the speaker's name and one line at a time. Opens with
/// <see cref="DialoguePanelArgs"/>; once its opening animation has finished the first line shows; each continue
/// shows the next line (the audio manager's continue sound plays from the second line on); after the last line, or on skip, it
/// animates closed and then runs the arguments' end callback, once. Its animators run in real time, so it
/// plays while the game is paused. The back key skips it. Once closed it leaves the screen history, so that the back
/// key never returns into a dialogue that has ended. The submit key (Enter, Space, the pad's A) continues as a
/// click on the panel does.
public sealed class DialoguePanel : BaseScreen, IPanelAnimationListener
{
    public const string IsActiveParameter = "IsActive";
    public const string FadeOutTrigger = "FadeOut";
    /// The state the panel's animator rests in while the panel is closed.
    public const string ClosedState = "Hidden";
    /// Speech keys are translated under this prefix.
    public const string SpeechPrefix = "Speech/";

    public Animator? PanelAnimator;
    public Animator? LeftPortraitAnimator;
    public Animator? RightPortraitAnimator;
    public Animator? LeftNameAnimator;
    public Animator? RightNameAnimator;
    public Text? LineText;
    public Text? LeftNameText;
    public Text? RightNameText;
    public Image? LeftPortraitImage;
    public Image? RightPortraitImage;

    private Speech? _currentSpeech;
    private int _currentLineIndex;
    private DialoguePanelArgs? _currentArgs;
    private bool _isOpen;
    private bool _isClosing;
    private bool _isPlaying;

    public int CurrentLineIndex => _currentLineIndex;
    public bool IsOpen => _isOpen;

    public override void SetTransferArgs(ITransferArgs args) => _currentArgs = args as DialoguePanelArgs;

    public override void ActivateSequence()
    {
        SceneObject.SetActive(true);
        if (_currentArgs is not null)
            StartDialogue(_currentArgs.Dialogue);
    }

    public override void DeactivateSequence() => SceneObject.SetActive(false);

    public void StartDialogue(Dialogue dialogue)
    {
        _isOpen = false;
        _isClosing = false;
        _currentSpeech = dialogue.GetCurrentLocalisationSpeech();
        if (_currentSpeech is null)
        {
            Log.Error("No localisations has been found for the dialogue");
            // Ended as soon as it began: returning to it would play its end again.
            UIManager.Instance.GameRoot?.RemoveFromHistory(this);
            _currentArgs?.DialogueEndsCallback();
            return;
        }
        SetSide(LeftPortraitImage, dialogue.LeftSpeakerPortrait, LeftNameText, _currentSpeech.LeftSpeakerName);
        SetSide(RightPortraitImage, dialogue.RightSpeakerPortrait, RightNameText, _currentSpeech.RightSpeakerName);
        if (LineText is not null)
            LineText.Content = "";
        _currentLineIndex = 0;
        _isPlaying = true;
        PanelAnimator?.SetBool(IsActiveParameter, true);
    }

    public void DisplayNextLine()
    {
        if (_currentSpeech is null)
            return;
        if (_currentLineIndex > 0 && PanelAnimator is not null && PanelAnimator.GetBool(IsActiveParameter))
            PlayContinueSound();
        if (_currentLineIndex >= _currentSpeech.SpeechLines.Count)
        {
            EndDialogue();
            return;
        }
        var line = _currentSpeech.SpeechLines[_currentLineIndex++];
        if (LineText is not null)
            LineText.Content = Tutorial.ControlNames.Fill(Utilities.GetTranslation(SpeechPrefix + line.Line));
        var left = line.CurrentSpeakerPosition == SpeakerPosition.Left;
        LeftPortraitAnimator?.SetBool(IsActiveParameter, left);
        LeftNameAnimator?.SetBool(IsActiveParameter, left);
        RightPortraitAnimator?.SetBool(IsActiveParameter, !left);
        RightNameAnimator?.SetBool(IsActiveParameter, !left);
    }

    public void EndDialogue()
    {
        _isOpen = false;
        _isClosing = true;
        PanelAnimator?.SetBool(IsActiveParameter, false);
        foreach (var animator in new[] { LeftPortraitAnimator, RightPortraitAnimator, LeftNameAnimator, RightNameAnimator })
        {
            animator?.SetTrigger(FadeOutTrigger);
            animator?.SetBool(IsActiveParameter, false);
        }
        // Without a panel animator nothing would report the close; nor would one that has not begun to open yet
        // (a skip in the very frame the panel was shown), since it never leaves its closed state.
        if (PanelAnimator is null || PanelAnimator.CurrentStateInfo.IsName(ClosedState) && !PanelAnimator.IsInTransition)
            OnPanelClosed();
    }

    protected override void Update()
    {
        if (_isOpen && this.Input.GetButtonDown(InputNames.Submit))
            OnContinue();
    }

    /// The continue action. Presses before the panel has opened, or while it closes, are ignored so that no line is skipped unseen.
    public void OnContinue()
    {
        if (_isOpen)
            DisplayNextLine();
    }

    /// The skip action.
    public void OnSkip()
    {
        if (!_isClosing && _currentSpeech is not null)
            EndDialogue();
    }

    public override bool HandleBackKey()
    {
        if (!_isPlaying)
            return false;
        OnSkip();
        return true;
    }

    /// Runs the end callback.
    public void OnDisableMe() => _currentArgs?.DialogueEndsCallback();

    public void UnlinkAssets()
    {
        if (LeftPortraitImage is not null)
            LeftPortraitImage.Sprite = null;
        if (RightPortraitImage is not null)
            RightPortraitImage.Sprite = null;
        if (LeftNameText is not null)
            LeftNameText.Content = "";
        if (RightNameText is not null)
            RightNameText.Content = "";
    }

    void IPanelAnimationListener.OnPanelOpened()
    {
        if (_isClosing)
            return;
        _isOpen = true;
        DisplayNextLine();
    }

    void IPanelAnimationListener.OnPanelClosed() => OnPanelClosed();

    private void OnPanelClosed()
    {
        if (!_isClosing)
            return;
        _isClosing = false;
        _isPlaying = false;
        UnlinkAssets();
        UIManager.Instance.GameRoot?.RemoveFromHistory(this);
        OnDisableMe();
    }

    private static void PlayContinueSound()
    {
        if (ObjectsProvider<AudioManager>.Get() is { } audio)
            audio.PlayGlobalSound(audio.DialogueContinueSound);
    }

    private static void SetSide(Image? portrait, Sprite? sprite, Text? name, string nameKey)
    {
        if (portrait is not null)
            portrait.Sprite = sprite;
        if (name is null)
            return;
        name.Content = Utilities.GetTranslation(SpeechPrefix + nameKey);
        name.Color = name.Color with { A = 0f };
    }
}
