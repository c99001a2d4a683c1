using System.Collections;
using System.Globalization;
using Platform;
using Platform.Ui;
using Utils;

namespace UI;

/// The finish panel of a story level: the finish time and the stars, revealed one a second; "proceed" runs the
/// arguments' callback (the card game).
public sealed class CompleteLevelScreen : BaseScreen
{
    public Text? FinishTimeText;
    public List<SceneObject> Stars = new();

    private CompleteLevelArgs? _args;
    private Routine? _starRoutine;

    public override void SetTransferArgs(ITransferArgs args) => _args = args as CompleteLevelArgs ?? _args;

    public override void ActivateSequence()
    {
        SceneObject.SetActive(true);
        // A player on keys or a pad leads on with Enter or A at once: the proceed button focused and framed.
        UiSystem.Install(World).FocusFirst(Transform);
        if (_args is null)
            return;
        if (FinishTimeText is not null)
            FinishTimeText.Content = Utilities.GetTranslation(UiTranslationKeys.FinishTime) + ": " +
                                     ((int)_args.LevelState.FinishedTime).ToString(CultureInfo.InvariantCulture) + " " +
                                     Utilities.GetTranslation(UiTranslationKeys.Seconds);
        if (_starRoutine is not null)
            StopRoutine(_starRoutine);
        _starRoutine = StartRoutine(RevealStars(_args.LevelState.Stars));
    }

    private IEnumerator RevealStars(int count)
    {
        for (var i = 0; i < count && i < Stars.Count; i++)
        {
            yield return new WaitForSeconds(1f);
            Stars[i].SetActiveFast(true);
        }
        _starRoutine = null;
    }

    /// Below it lie the finished level's screens; only its own button leads on.
    public override bool HandleBackKey() => true;

    /// The proceed button.
    public void OnProceed() => _args?.ProceedCallback();
}
