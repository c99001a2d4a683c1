using Platform;

namespace UI;

/// A line of the arena countdown.
public sealed record ArenaTextArgs(string Text, float LifeTime, Transform? Target) : ITextArgs;
