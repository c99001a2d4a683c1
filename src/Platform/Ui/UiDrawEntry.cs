namespace Platform.Ui;

/// One step of drawing a canvas, in order; pointer hits walk the same list backwards.
internal readonly record struct UiDrawEntry(UiDrawKind Kind, Graphic? Graphic, Canvas Canvas, float Alpha, bool BlocksRaycasts, bool HasClip, RectF Clip);
