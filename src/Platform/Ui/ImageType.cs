namespace Platform.Ui;

public enum ImageType
{
    /// The sprite stretched over the rectangle.
    Simple,
    /// The sprite's border kept at its size, the middle stretched (panels, buttons).
    Sliced,
    /// Only a part shown, by <see cref="Image.FillAmount"/> and <see cref="Image.FillMethod"/> (bars, cooldowns).
    Filled,
}
