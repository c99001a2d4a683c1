using System.Collections;
using System.Numerics;
using Platform;
using Platform.Ui;

namespace UI;

/// Helpers shared by the front end's list screens.
public static class UiUtilities
{
    /// Gap between list items, in canvas units, that the scroll ratio counts with each item.
    public const float ItemSpacing = 25f;

    /// Scrolls <paramref name="scrollView"/> so that item <paramref name="index"/> of its list comes into view, one
    /// frame later (after the list has been laid out): the item's offset in the list (its size plus the spacing,
    /// times its index) over the distance the list can scroll becomes the scroll position along the view's axis, so
    /// the item stands at the top of the view, or the list is scrolled to its end. Nothing happens while the view is
    /// not active in the scene.
    public static void ScrollFocusOnItem(int index, RectTransform focusElement, ScrollRect scrollView, RectTransform holder, Component routineRunner)
    {
        if (!scrollView.SceneObject.ActiveInHierarchy)
            return;
        routineRunner.StartRoutine(Focus(index, focusElement, scrollView, holder));
    }

    private static IEnumerator Focus(int index, RectTransform focusElement, ScrollRect scrollView, RectTransform holder)
    {
        yield return null;
        if (!Component.IsAlive(scrollView))
            yield break;
        var position = scrollView.NormalizedPosition;
        var view = scrollView.ViewportRect.Rect;
        // Over the scrollable distance, not the whole list: over the whole list the last items stopped half hidden.
        if (scrollView.Vertical)
            position.Y = Ratio(focusElement.Rect.Height, index, holder.Rect.Height - view.Height);
        else if (scrollView.Horizontal)
            position.X = Ratio(focusElement.Rect.Width, index, holder.Rect.Width - view.Width);
        scrollView.NormalizedPosition = position;
    }

    private static float Ratio(float itemSize, int index, float scrollable) =>
        scrollable > 0f ? Math.Clamp((itemSize + ItemSpacing) * index / scrollable, 0f, 1f) : 0f;
}
