namespace Platform.Ui;

/// What a graphic needs to draw itself: its rectangle in window pixels, the opacity of its canvas groups,
/// window pixels per canvas unit, and the text measurer of the layout.
public readonly record struct UiDrawArgs(RectF ScreenRect, float Alpha, float ScaleFactor, ITextMeasurer Measurer);
