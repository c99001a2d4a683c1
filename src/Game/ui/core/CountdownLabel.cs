using Platform.Ui;

namespace Utils;

/// A countdown written into a text every frame without a new string per frame: the shared time format into one
/// reused buffer, whose string changes only when a second has passed.
public sealed class CountdownLabel
{
    private readonly LeaklessString _text = new(16);

    /// Writes the whole seconds of <paramref name="left"/> (none below zero) into <paramref name="target"/>.
    public string Write(Text? target, TimeSpan left)
    {
        var seconds = Math.Max(0L, (long)Math.Floor(left.TotalSeconds));
        var text = _text.Clear().AppendTime(TimeSpan.FromSeconds(seconds), false).ToString();
        if (target is not null && !ReferenceEquals(target.Content, text))
            target.Content = text;
        return text;
    }
}
