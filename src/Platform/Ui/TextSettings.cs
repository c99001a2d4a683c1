using System.Numerics;

namespace Platform.Ui;

/// Everything besides the characters that decides a text layout; a layout is rebuilt only when this or the text changes.
public readonly record struct TextSettings(
    FontAsset? Font, float Size, float LineSpacing, bool RichText, bool Wrap, TextOverflow Overflow, UiAlignment Alignment, Vector2 Box);
