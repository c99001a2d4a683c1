namespace Platform.Ui;

/// One look for every screen: colours, sprites, fonts and sizes. Loaded from "UI/Theme"; widgets that opt in
/// (<see cref="Image.ThemeRole"/>, <see cref="Text.Style"/>, <see cref="Selectable.UseTheme"/>) take it when they wake.
public sealed class UiTheme : DataAsset
{
    public const string DefaultPath = "UI/Theme";

    public Color PanelColor = new(0.09f, 0.11f, 0.2f, 0.96f);
    public Color HeaderColor = new(0.22f, 0.14f, 0.08f);
    public Color FrameColor = new(0.78f, 0.62f, 0.3f);
    public Color AccentColor = new(0.85f, 0.68f, 0.3f);
    public Color BackdropColor = new(0, 0, 0, 0.6f);
    public Color ButtonColor = new(0.3f, 0.2f, 0.12f);
    public Color SliderTrackColor = new(0.05f, 0.06f, 0.1f);
    public Color SliderFillColor = new(0.85f, 0.68f, 0.3f);
    public Color TextColor = new(0.93f, 0.9f, 0.82f);
    public Color TitleColor = new(0.96f, 0.82f, 0.48f);
    public Color ButtonTextColor = new(0.98f, 0.94f, 0.84f);
    public Color SmallTextColor = new(0.7f, 0.68f, 0.62f);
    public Color SelectionColor = new(1f, 0.86f, 0.4f);

    /// Tints multiplied onto a themed button's colour in each state.
    public Color ButtonHighlightedTint = new(1.25f, 1.2f, 1.1f);
    public Color ButtonPressedTint = new(0.75f, 0.72f, 0.7f);
    public Color ButtonDisabledTint = new(0.55f, 0.55f, 0.55f, 0.7f);

    public Sprite? PanelSprite;
    public Sprite? ButtonSprite;
    public Sprite? FrameSprite;
    /// Canvas units that one sprite pixel of a sliced border takes.
    public float SliceScale = 3f;

    public FontAsset? BodyFont;
    public FontAsset? TitleFont;
    public float BodySize = 28f;
    public float TitleSize = 52f;
    public float ButtonSize = 30f;
    public float SmallSize = 22f;
}
