namespace Platform.Ui;

/// A component that follows a held pointer once it moved past the drag threshold (scroll views, sliders).
/// A drag that starts on a button inside a scroll view goes to the scroll view and cancels the button's click.
public interface IDragHandler
{
    void OnBeginDrag(PointerEvent pointer) { }
    void OnDrag(PointerEvent pointer);
    void OnEndDrag(PointerEvent pointer) { }
}
