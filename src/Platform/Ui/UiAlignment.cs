namespace Platform.Ui;

/// Where content sits inside a rectangle: texts in their box, children of a layout group in its padding.
public enum UiAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
