namespace Platform.Ui;

/// The theme's text styles.
public enum UiTextStyle
{
    None,
    Body,
    Title,
    Button,
    Small,
    Accent,
}
