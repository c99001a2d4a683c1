namespace Platform.Ui;

/// A component that answers the pointer. The UI system gives each event to the first enabled handler found from the
/// topmost element under the pointer upwards through its parents. Implement only the calls you need.
public interface IPointerHandler
{
    void OnPointerEnter(PointerEvent pointer) { }
    void OnPointerExit(PointerEvent pointer) { }
    void OnPointerDown(PointerEvent pointer) { }
    void OnPointerUp(PointerEvent pointer) { }
    /// Press and release on the same handler without a drag in between (or a drag it handled itself).
    void OnPointerClick(PointerEvent pointer) { }
}
