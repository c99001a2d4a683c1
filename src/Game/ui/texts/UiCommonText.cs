namespace UI;

/// A system text, a pickup amount or a hint over the player.
public sealed class UiCommonText : FlowingText
{
    protected override void Apply(ITextArgs args)
    {
        if (args is not CommonTextArgs common)
            throw new InvalidCastException("Can't convert args to common");
        if (TextLabel is { } label)
        {
            label.Content = common.Text;
            label.Color = common.Color;
        }
    }
}
