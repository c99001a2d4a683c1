namespace Utils;

/// Anything on a scene object that shows a line of text (a UI label); <see cref="LocalisedText"/> writes to it.
public interface ITextTarget
{
    string Text { set; }
}
