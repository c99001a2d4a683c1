using System.Numerics;
using Platform;
using Platform.Ui;

namespace Utils;

public static partial class Utilities
{
    /// Moves <paramref name="position"/> (window pixels) so that a rectangle the size of <paramref name="rect"/>
    /// centred there stays inside the safe area; only the safe area's width and height count, not its offset.
    public static Vector2 GetRectPositionWithinScreen(RectTransform rect, Vector2 position)
    {
        var corners = rect.GetWorldCorners();
        var halfWidth = (corners[2].X - corners[0].X) / 2f;
        // Window pixels grow downwards, so the "bottom" corner has the larger y: take the height as a size.
        var halfHeight = MathF.Abs(corners[1].Y - corners[0].Y) / 2f;
        var world = rect.World;
        var safeArea = UiSystem.Install(world).SafeArea;
        if (position.X + halfWidth > safeArea.Width)
            position.X = safeArea.Width - halfWidth;
        else if (position.X - halfWidth < 0f)
            position.X = halfWidth;
        if (position.Y - halfHeight < 0f)
            position.Y = halfHeight;
        else if (position.Y + halfHeight > safeArea.Height)
            position.Y = safeArea.Height - halfHeight;
        return position;
    }
}
