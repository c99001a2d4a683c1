/*
 * Each frame UiSystem passes in the pointer and the topmost element under it, and Route searches
 * upwards from that element for components that handle hovering and pressing, dragging or
 * scrolling. The hovered, pressed and dragged handlers are remembered between calls, because an
 * exit, click or drag depends on what earlier frames found. Within a call, hover changes come
 * first, then press, drag, release and scroll, so a press and release in the same frame still give
 * down, up and click in order.
 */
using System.Numerics;

namespace Platform.Ui;

/// Turns the pointer's state into enter, exit, down, up, click, drag and scroll calls on handlers.
internal sealed class UiPointerRouter
{
    /// Window pixels the pointer must move while held before a press becomes a drag.
    public const float DragThreshold = 6f;

    /// <summary>
    /// One instance serves every call, so PressPosition survives from the press to the later frames
    /// that measure the drag against it.
    /// </summary>
    private readonly PointerEvent _event = new();
    private Component? _hovered;
    private Component? _pressed;
    private Component? _dragTarget;
    private bool _dragging;
    private Vector2 _lastPosition;
    private bool _hasLastPosition;

    public void Route(IPointerSource pointer, Graphic? hit)
    {
        var position = pointer.PointerPosition;
        _event.Delta = _hasLastPosition ? position - _lastPosition : Vector2.Zero;
        _lastPosition = position;
        _hasLastPosition = true;
        _event.Position = position;
        _event.ScrollDelta = pointer.ScrollDelta;
        _event.IsDragging = _dragging;

        // Handlers disabled or deactivated since the last call are dropped first, so they get no
        // exit, up or end-drag call.
        Forget(ref _hovered);
        Forget(ref _pressed);
        Forget(ref _dragTarget);

        var hoverTarget = Find<IPointerHandler>(hit);
        if (hoverTarget != _hovered)
        {
            (_hovered as IPointerHandler)?.OnPointerExit(_event);
            _hovered = hoverTarget;
            (_hovered as IPointerHandler)?.OnPointerEnter(_event);
        }

        if (pointer.PointerPressedThisFrame)
        {
            _pressed = hoverTarget;
            // Searched separately from the press, so a button inside a scroll view can take the
            // press while the view takes the drag.
            _dragTarget = Find<IDragHandler>(hit);
            _dragging = false;
            _event.PressPosition = position;
            (_pressed as IPointerHandler)?.OnPointerDown(_event);
        }

        if (pointer.PointerHeld && _dragTarget is IDragHandler drag)
        {
            // Measured from the press, not per frame: from (100, 100), a move to (104, 104) is
            // about 5.7 pixels and no drag, while (105, 104) is about 6.4 and starts one.
            if (!_dragging && Vector2.Distance(position, _event.PressPosition) >= DragThreshold)
            {
                _dragging = true;
                _event.IsDragging = true;
                drag.OnBeginDrag(_event);
            }
            if (_dragging && _event.Delta != Vector2.Zero)
                drag.OnDrag(_event);
        }

        if (pointer.PointerReleasedThisFrame)
        {
            var pressed = _pressed;
            (pressed as IPointerHandler)?.OnPointerUp(_event);
            // A drag taken by a scroll view is not also a click on the button it started on.
            var dragStolen = _dragging && _dragTarget != pressed;
            if (pressed is not null && pressed == hoverTarget && !dragStolen)
                (pressed as IPointerHandler)?.OnPointerClick(_event);
            if (_dragging)
                (_dragTarget as IDragHandler)?.OnEndDrag(_event);
            _pressed = null;
            _dragTarget = null;
            _dragging = false;
        }

        if (pointer.ScrollDelta != 0f && Find<IScrollHandler>(hit) is IScrollHandler scroll)
            scroll.OnScroll(_event);
    }

    private static void Forget(ref Component? handler)
    {
        if (handler is not null && !handler.IsActiveAndEnabled)
            handler = null;
    }

    /// The first enabled component of type <typeparamref name="T"/> on the hit element or above it.
    private static Component? Find<T>(Graphic? hit) where T : class
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            for (var i = 0; i < t.SceneObject.Components.Count; i++)
            {
                var component = t.SceneObject.Components[i];
                if (component is T && component.IsActiveAndEnabled)
                    return component;
            }
            // The canvas's own object has been searched by now; handlers above it are not
            // considered.
            if (t.SceneObject.GetComponent<Canvas>() is not null)
                break;
        }
        return null;
    }
}
