namespace Platform.Ui;

/// Space kept free inside a layout group's rectangle, in canvas units.
public sealed class UiPadding
{
    public float Left;
    public float Right;
    public float Top;
    public float Bottom;

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}
