namespace Platform.Ui;

public enum TextOverflow
{
    /// Lines that do not fit are drawn beyond the rectangle.
    Overflow,
    /// Only the lines that fit the rectangle's height are drawn.
    Truncate,
    /// As truncate, and the last line drawn ends with "…" when text was cut.
    Ellipsis,
}
