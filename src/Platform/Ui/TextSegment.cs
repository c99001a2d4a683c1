using System.Numerics;

namespace Platform.Ui;

/// A piece of laid-out text in one colour on one line: its offset from the rectangle's top-left corner in canvas units.
public readonly record struct TextSegment(string Text, Vector2 Offset, float Width, Color? Color, int Line);
