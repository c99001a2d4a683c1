namespace UI;

/// A number of the arena countdown, then its last word.
public sealed class UiArenaText : FlowingText
{
    protected override void Apply(ITextArgs args)
    {
        if (args is not ArenaTextArgs arena)
            throw new InvalidCastException("Can't convert args to arena text");
        if (TextLabel is { } label)
            label.Content = arena.Text;
    }
}
