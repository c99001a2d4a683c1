namespace Platform.Ui;

/// Restricts drawing and pointer hits of an element's children to a rectangle.
internal interface IUiClipper
{
    bool IsClipping { get; }
    RectF ClipScreenRect { get; }
}
