/*
 * Runs one rating dialogue from opening to closing. ActivateSequence resets the state and builds
 * the stars; a pressed star reaches OnStarChosen, which lights the row and starts AfterChoice, and
 * that routine either ends the dialogue or swaps in the feedback body. Two flags steer it:
 * _choosing admits one choice per opening, and _rated tells DeactivateSequence whether to report a
 * refusal to RateAppService, which stores the outcome.
 */
using System.Collections;
using Platform;
using Platform.Ui;
using UI;
using Utils;

namespace Services;

/// Asks for a rating of one to five stars. Five stars lead to the game's store page; fewer lead to the feedback
/// form, whose send button opens the feedback page in the browser (nothing the player writes leaves the device
/// from here). Closing the window without rating counts as a refusal.
public sealed class RateAppWindow : BaseWindow
{
    public const int MAX_RATING = 5;
    public const int GOOD_RATING = 5;
    public const float ChoiceDelay = 0.6f;
    public const float FeedbackDelay = 1f;

    public SceneObject? RatingBody;
    public SceneObject? FeedbackBody;
    public Button? SendButton;
    public SceneObject? LoadingIndicator;
    public Transform? StarsHolder;
    public StarWidget? StarTemplate;
    public Button? CloseButton;

    private readonly List<StarWidget> _stars = new();
    private bool _choosing;
    private bool _rated;

    public IReadOnlyList<StarWidget> Stars => _stars;

    protected override void Awake()
    {
        SendButton.Listen(SendFeedback);
        CloseButton.Listen(Close);
    }

    public override void ActivateSequence()
    {
        SceneObject.SetActive(true);
        StopAllRoutines();
        _choosing = false;
        _rated = false;
        RatingBody.SetActiveFast(true);
        FeedbackBody.SetActiveFast(false);
        LoadingIndicator.SetActiveFast(false);
        SendButton?.SceneObject.SetActiveFast(true);
        if (StarsHolder is not null && StarTemplate is not null)
        {
            _stars.Clear();
            _stars.AddRange(SceneObjectExtension.SetElementList(MAX_RATING, StarsHolder, StarTemplate));
        }
        // Ratings run from 1 to MAX_RATING in list order. Unsubscribing first keeps a widget that
        // is reused on a later opening from raising OnStarChosen twice per press.
        for (var i = 0; i < _stars.Count; i++)
        {
            _stars[i].SetRating(i + 1);
            _stars[i].SetLit(false, false);
            _stars[i].Chosen -= OnStarChosen;
            _stars[i].Chosen += OnStarChosen;
        }
    }

    public void OnStarChosen(int rating)
    {
        // The flag stays set until the next ActivateSequence, so a second press during the delay
        // cannot start another routine. A choice of 3 lights stars 1 to 3 and leaves 4 and 5
        // unlit.
        if (_choosing)
            return;
        _choosing = true;
        foreach (var star in _stars)
            star.SetLit(star.Rating <= rating, highlight: true);
        StartRoutine(AfterChoice(rating));
    }

    private IEnumerator AfterChoice(int rating)
    {
        yield return new WaitForSecondsRealtime(ChoiceDelay);
        if (rating >= GOOD_RATING)
        {
            // Must be set before the window closes, or DeactivateSequence would count a refusal.
            // No yield may follow the close, because StopAllRoutines there would drop the
            // remaining steps.
            _rated = true;
            UIManager.Instance.CloseCurrentWindow();
            Open(Settings.StorePageUrl);
            RateAppService.Instance.MarkRated();
            yield break;
        }
        RatingBody.SetActiveFast(false);
        FeedbackBody.SetActiveFast(true);
    }

    public void SendFeedback()
    {
        // Setting _rated here blocks a second send and keeps a close during the thank-you delay
        // from counting as a refusal. Choosing few stars alone does not set it, so leaving the
        // form unsent is still a refusal.
        if (_rated)
            return;
        _rated = true;
        SendButton?.SceneObject.SetActiveFast(false);
        LoadingIndicator.SetActiveFast(true);
        RateAppService.Instance.MarkRated();
        Open(Settings.FeedbackUrl);
        StartRoutine(Thank());
    }

    private IEnumerator Thank()
    {
        yield return new WaitForSecondsRealtime(FeedbackDelay);
        LoadingIndicator.SetActiveFast(false);
        UIManager.Instance.ShowMessageBox(new InformMessage(Utilities.GetTranslation(AdsTranslationKeys.FeedbackThanks),
            () => UIManager.Instance.CloseCurrentWindow()));
    }

    /// The close button (and the back key): a refusal, unless the player has already rated.
    public void Close() => UIManager.Instance.CloseCurrentWindow();

    public override void DeactivateSequence()
    {
        StopAllRoutines();
        if (!_rated)
            RateAppService.Instance.Deny();
        // Set after the check so that a repeated deactivation without a new opening adds no second
        // refusal.
        _rated = true;
        base.DeactivateSequence();
    }

    private StoreSettings Settings => World.Resources.Load<StoreSettings>(StoreSettings.ResourcePathDefault) ?? new StoreSettings();

    private void Open(string url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Warning("No address in " + StoreSettings.ResourcePathDefault);
            return;
        }
        World.Services.Get<IUrlOpener>()?.Open(url);
    }
}
