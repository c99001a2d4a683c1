namespace Platform.Ui;

/// A stretch of text in one colour; none means the text's own colour.
public readonly record struct TextRun(string Text, Color? Color);
