namespace Platform.Ui;

/// Clips the element's children to its rectangle: drawing and pointer hits outside it are cut away.
public sealed class Mask : Component, IUiClipper
{
    /// Whether the element's own graphic is drawn (it still catches the pointer when hidden).
    public bool ShowMaskGraphic = true;

    bool IUiClipper.IsClipping => IsActiveAndEnabled;
    RectF IUiClipper.ClipScreenRect => (GetComponent<RectTransform>()?.ScreenRect) ?? default;
}
