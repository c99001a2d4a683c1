namespace Platform.Ui;

public enum FillMethod
{
    /// Grows from the left (origin 0) or the right (origin 1).
    Horizontal,
    /// Grows from the bottom (origin 0) or the top (origin 1).
    Vertical,
    /// A wedge sweeping round the centre from the bottom (origin 0), right (1), top (2) or left (3).
    Radial360,
}
