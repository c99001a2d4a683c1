using Platform.Ui;

namespace UI;

/// A pooled floating text of the floating-text root.
public interface IFlowingText
{
    /// Shows the text with <paramref name="args"/>; the text returns itself to <paramref name="root"/> when its life ends.
    void Activate(ITextArgs args, FlowingTextRoot root);

    /// The text's rectangle.
    RectTransform Transform { get; }
}
