using System.Numerics;

namespace Platform.Ui;

public static class UiAlignmentExtensions
{
    /// The alignment as fractions of the free space: x 0 left, 0.5 centre, 1 right; y 0 top, 0.5 middle, 1 bottom.
    public static Vector2 ToFractions(this UiAlignment alignment)
    {
        var index = (int)alignment;
        return new Vector2(index % 3 * 0.5f, index / 3 * 0.5f);
    }
}
