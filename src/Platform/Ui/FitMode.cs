namespace Platform.Ui;

public enum FitMode
{
    /// The size stays as authored.
    Unconstrained,
    /// The size follows the content: a layout group's children or a text.
    PreferredSize,
}
