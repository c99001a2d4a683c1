namespace Platform.Ui;

/// One step of drawing a canvas, in order; pointer hits walk the same list backwards.
/// <paramref name="Hidden"/>: a graphic that catches the pointer without being drawn (a mask that hides its own graphic).
internal readonly record struct UiDrawEntry(UiDrawKind Kind, Graphic? Graphic, Canvas Canvas, float Alpha, bool BlocksRaycasts, bool HasClip, RectF Clip, bool Hidden = false);
