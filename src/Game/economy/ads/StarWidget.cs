using Platform;
using Platform.Ui;

namespace Services;

/// One star of the rate window: its rating, shown as a number, lit or unlit; pressing it chooses its rating.
public sealed class StarWidget : UI.PressableWidget
{
    public int Rating;
    public SceneObject? LitImage;
    public SceneObject? UnlitImage;
    public Text? NumberText;
    /// Plays its "Highlight" trigger when the star lights up by a choice.
    public Animator? Highlight;

    public bool IsLit { get; private set; }

    /// A star was pressed: its rating.
    public event Action<int> Chosen = delegate { };

    public void SetRating(int rating)
    {
        Rating = rating;
        if (NumberText is not null)
            NumberText.Content = rating.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetLit(bool lit, bool highlight)
    {
        IsLit = lit;
        LitImage?.SetActive(lit);
        UnlitImage?.SetActive(!lit);
        if (lit && highlight && Highlight is not null && Highlight.HasParameter(Animator.StringToHash("Highlight")))
            Highlight.SetTrigger("Highlight");
    }

    protected override void OnPressed() => Chosen(Rating);
}
