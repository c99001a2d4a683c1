using Platform;
using Platform.Ui;

namespace UI;

/// One tab of a tab row: its toggle, and the colours of its background, text and extra image while selected and
/// while not; a tab that cannot be selected (its toggle switched off for good) shows black with gray.
public sealed class CustomTab : Component
{
    private static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1f);

    public Color SelectedTextColor = Color.White;
    public Color SelectedBackgroundColor = Color.Black;
    public Color DeselectedTextColor = Color.White;
    public Color DeselectedBackground = Color.Black;
    public Image? Background;
    public Text? Text;
    public Image? ExtraImage;
    public bool CanBeSelected = true;

    private Toggle? _toggle;

    public Toggle? Toggle => _toggle ??= GetComponent<Toggle>();
    public bool IsActive { get; private set; }
    public bool IsSelectable => CanBeSelected && Toggle is not { Enabled: false };

    public void SetActive(bool active)
    {
        IsActive = active;
        if (!IsSelectable)
            Paint(Color.Black, Gray);
        else if (active)
            Paint(SelectedBackgroundColor, SelectedTextColor);
        else
            Paint(DeselectedBackground, DeselectedTextColor);
    }

    private void Paint(Color background, Color foreground)
    {
        if (Background is not null)
            Background.Color = background;
        if (Text is not null)
            Text.Color = foreground;
        if (ExtraImage is not null)
            ExtraImage.Color = foreground;
    }
}
