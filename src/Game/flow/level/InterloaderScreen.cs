using System.Collections;
using NodeTool;
using Platform;
using Platform.Ui;
using Services;
using Utils;

namespace UI;

/// The level loading screen: the level's name, description and picture with a progress bar. Once the progress
/// reaches 0.9 (the runtime holds it there until the scene activates) it fills the bar, waits 2 s, closes and hands
/// the node to the level manager, once per activation.
public sealed class InterloaderScreen : LoadingScreen
{
    public const float HandOverThreshold = 0.9f;
    public const float HandOverDelay = 2f;

    public Button? TapZone;
    public Image? Background;
    public SceneObject? LoadingText;
    public Text? LevelNameText;
    public Text? LevelDescriptionText;
    public Image? ProgressBar;

    private InterloaderScreenArgs? _currentArgs;
    private bool _loaded;

    public bool IsLoaded => _loaded;

    public override void ActivateSequence()
    {
        _loaded = false;
        SceneObject.SetActive(true);
        SetDataToPanel();
        LoadingFieldSwap(true);
    }

    public override void DeactivateSequence() => SceneObject.SetActive(false);

    public override void SetTransferArgs(ITransferArgs args) => _currentArgs = args as InterloaderScreenArgs;

    public override void SetProgress(float progress)
    {
        if (_loaded)
            return;
        if (progress < HandOverThreshold)
        {
            SetFill(progress);
            return;
        }
        SetFill(1f);
        _loaded = true;
        StartRoutine(HandOverAfterDelay());
    }

    /// The tap zone: hands over at once.
    public void OnContinueButtonClicked()
    {
        UIManager.Instance.CloseCurrentLoadingScreen();
        HandOver();
    }

    /// Shows the "loading" text when <paramref name="enabled"/>, the tap zone when not.
    public void LoadingFieldSwap(bool enabled)
    {
        LoadingText.SetActiveFast(enabled);
        TapZone?.SceneObject.SetActiveFast(!enabled);
    }

    private IEnumerator HandOverAfterDelay()
    {
        yield return new WaitForSeconds(HandOverDelay);
        UIManager.Instance.CloseCurrentLoadingScreen();
        HandOver();
    }

    private void HandOver()
    {
        var manager = World.FindObjectOfType<ILevelManager>();
        if (manager is null || _currentArgs is null)
            return;
        manager.LoadCurrentNode(_currentArgs.LevelNode);
        manager.RaiseLevelLoadedEvent();
    }

    private void SetDataToPanel()
    {
        var screen = _currentArgs?.LevelNode.LoadingScreen();
        if (LevelNameText is not null)
            LevelNameText.Content = screen?.GetName() ?? "";
        if (LevelDescriptionText is not null)
            LevelDescriptionText.Content = screen?.GetDescribtion() ?? "";
        if (Background is not null)
        {
            var picture = screen?.Background;
            Background.Sprite = picture;
            // Without a picture the image would draw a plain white rectangle over the whole screen.
            Background.Color = picture is null ? Color.Clear : Color.White;
        }
    }

    private void SetFill(float fill)
    {
        if (ProgressBar is not null)
            ProgressBar.FillAmount = fill;
    }
}
