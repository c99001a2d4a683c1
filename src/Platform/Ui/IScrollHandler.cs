namespace Platform.Ui;

/// A component that takes the mouse wheel while the pointer is over it or its children.
public interface IScrollHandler
{
    void OnScroll(PointerEvent pointer);
}
