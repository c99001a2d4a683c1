/*
 * Runs one showing at a time: Show fills the labels and keeps the caller's callback, Update counts
 * the remaining seconds down, and End hides the card and reports the result. The skip button, the
 * back key and the timeout all meet in End, where IsShowing lets only the first one through. The
 * object tree is made by the first Show, so the label fields are null before it. The component
 * sits on the parent of that tree, so hiding the card does not switch the component itself off.
 */
using System.Globalization;
using System.Numerics;
using Platform.Ui;

namespace Platform;

/// The sponsor card of <see cref="SponsorCardVideoService"/>: a full-screen card over every other canvas with a
/// title, a message, a countdown and a skip button. It counts real time, so a paused game does not hold it up.
/// Built in code once and reused; the back key skips it like the button.
public sealed class SponsorCard : Component
{
    public const int CanvasSortOrder = 900;

    private Text? _title;
    private Text? _body;
    private Text? _countdown;
    private Text? _badge;
    private Text? _skipLabel;
    private Button? _skip;
    private SceneObject? _root;
    private Action<RewardedVideoResult>? _onResult;
    private float _remaining;
    /// <summary>
    /// The number now on the countdown label; −1 forces the next write, as the seconds shown are
    /// never negative.
    /// </summary>
    private int _shownSeconds = -1;

    public bool IsShowing { get; private set; }
    public float Remaining => _remaining;
    public Button? SkipButton => _skip;
    public string Title => _title?.Content ?? "";

    /// <summary>
    /// Call only while no card is up: a second call replaces the callback, and the first caller
    /// would get no answer. SponsorCardVideoService ensures this through IsReady.
    /// </summary>
    public void Show(SponsorCardTexts texts, bool testMode, float seconds, Action<RewardedVideoResult> onResult)
    {
        _root ??= Build();
        _title!.Content = texts.Title;
        _body!.Content = texts.Body;
        _skipLabel!.Content = texts.Skip;
        _badge!.Content = texts.TestBadge;
        _badge.SceneObject.SetActive(testMode && texts.TestBadge.Length > 0);
        _onResult = onResult;
        // Zero or negative seconds show "0" and finish on the next Update, unless the back key is
        // pressed then.
        _remaining = MathF.Max(0f, seconds);
        _shownSeconds = -1;
        IsShowing = true;
        _root.SetActive(true);
        ShowCountdown();
        UiSystem.Install(World).Select(_skip, byNavigation: false);
    }

    /// Closes the card early: nothing is earned.
    public void Skip() => End(RewardedVideoResult.Skipped);

    protected internal override void Update()
    {
        if (!IsShowing)
            return;
        // Checked before the time is counted, so a press in the very frame the time would run out
        // still counts as skipped.
        if (this.Input.GetButtonDown(InputNames.Back))
        {
            Skip();
            return;
        }
        _remaining -= Time.UnscaledDeltaTime;
        if (_remaining <= 0f)
        {
            End(RewardedVideoResult.Finished);
            return;
        }
        ShowCountdown();
    }

    private void End(RewardedVideoResult result)
    {
        if (!IsShowing)
            return;
        // The state is cleared before the callback runs, so the callback may call Show again
        // without its new card being hidden or its new callback lost.
        IsShowing = false;
        _root?.SetActive(false);
        var callback = _onResult;
        _onResult = null;
        callback?.Invoke(result);
    }

    private void ShowCountdown()
    {
        // Rounded up, so 4.2 seconds left reads 5 and the last second reads 1. The label is
        // written only when this whole number changes.
        var seconds = (int)MathF.Ceiling(_remaining);
        if (seconds == _shownSeconds || _countdown is null)
            return;
        _shownSeconds = seconds;
        _countdown.Content = seconds.ToString(CultureInfo.InvariantCulture);
    }

    private SceneObject Build()
    {
        var theme = UiSystem.Install(World).Theme;
        var root = World.CreateObject("Card", Transform);
        // Kept inactive while it is put together; Show switches it on once the labels are filled.
        root.SetActive(false);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Canvas>().SortOrder = CanvasSortOrder;
        // The colour is set after the theme is applied, so this dark, nearly opaque one holds.
        Themed(root.AddComponent<Image>(), UiThemeRole.Backdrop, theme).Color = new Color(0.02f, 0.02f, 0.05f, 0.92f);

        var panel = Element(root, "Panel", new Vector2(0.5f, 0.5f), new Vector2(1000f, 560f), Vector2.Zero);
        Themed(panel.AddComponent<Image>(), UiThemeRole.Panel, theme);
        // Y runs downwards: anchor Y 0 with offset 50 lies below the panel's top edge, and the
        // skip button's anchor Y 1 with −90 above its bottom edge.
        _title = Label(panel, "Title", new Vector2(0.5f, 0f), new Vector2(760f, 90f), new Vector2(0f, 50f), UiTextStyle.Title, theme);
        _body = Label(panel, "Body", new Vector2(0.5f, 0.5f), new Vector2(860f, 200f), new Vector2(0f, -10f), UiTextStyle.Body, theme);
        _body.Wrap = true;
        _countdown = Label(panel, "Countdown", new Vector2(1f, 0f), new Vector2(90f, 90f), new Vector2(-30f, 50f), UiTextStyle.Title, theme);
        _badge = Label(panel, "TestBadge", new Vector2(0f, 0f), new Vector2(160f, 50f), new Vector2(30f, 30f), UiTextStyle.Accent, theme);

        var skip = Element(panel, "Skip", new Vector2(0.5f, 1f), new Vector2(380f, 90f), new Vector2(0f, -90f));
        Themed(skip.AddComponent<Image>(), UiThemeRole.Button, theme);
        _skip = skip.AddComponent<Button>();
        _skip.OnClick += Skip;
        _skipLabel = Label(skip, "Label", new Vector2(0.5f, 0.5f), new Vector2(360f, 80f), Vector2.Zero, UiTextStyle.Button, theme);
        return root;
    }

    private static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var obj = parent.World.CreateObject(name, parent.Transform);
        obj.AddComponent<RectTransform>().Place(anchor, size, offset);
        return obj;
    }

    private static Text Label(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, UiTextStyle style, UiTheme? theme)
    {
        var text = Element(parent, name, anchor, size, offset).AddComponent<Text>();
        text.Alignment = UiAlignment.MiddleCenter;
        text.Style = style;
        if (theme is not null)
            text.ApplyTheme(theme);
        return text;
    }

    private static Image Themed(Image image, UiThemeRole role, UiTheme? theme)
    {
        image.ThemeRole = role;
        if (theme is not null)
            image.ApplyTheme(theme);
        return image;
    }
}
