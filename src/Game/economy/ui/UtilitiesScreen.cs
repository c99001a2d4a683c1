using System.Numerics;
using Platform;
using Platform.Ui;

namespace Utils;

public static partial class Utilities
{
    /// Keeps a panel of <paramref name="rect"/>'s size, placed at <paramref name="position"/> (window pixels), inside
    /// the safe area: the right edge is tried before the left, then the top before the bottom. The safe area's own
    /// offset is not added.
    public static Vector2 GetRectPositionWithinScreen(RectTransform rect, Vector2 position, RectF safeArea)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var halfWidth = MathF.Abs(corners[2].X - corners[0].X) / 2f;
        var halfHeight = MathF.Abs(corners[0].Y - corners[1].Y) / 2f;
        if (position.X + halfWidth > safeArea.Width)
            position.X = safeArea.Width - halfWidth;
        else if (position.X - halfWidth < 0)
            position.X = halfWidth;
        if (position.Y - halfHeight < 0)
            position.Y = halfHeight;
        else if (position.Y + halfHeight > safeArea.Height)
            position.Y = safeArea.Height - halfHeight;
        return position;
    }

    /// As above, inside the world's safe area.
    public static Vector2 GetRectPositionWithinScreen(RectTransform rect, Vector2 position) =>
        GetRectPositionWithinScreen(rect, position, rect.World.GetSystem<UiSystem>()?.SafeArea ?? new RectF(0, 0, rect.World.Window.Width, rect.World.Window.Height));
}
