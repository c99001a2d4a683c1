/*
 * Gives UiCommonText its words and colour; the short constructor means white text without a
 * target.
 */
using Platform;

namespace UI;

public sealed record CommonTextArgs(string Text, float LifeTime, Transform? Target, Color Color) : ITextArgs
{
    public CommonTextArgs(string text, float lifeTime) : this(text, lifeTime, null, Color.White)
    {
    }
}
