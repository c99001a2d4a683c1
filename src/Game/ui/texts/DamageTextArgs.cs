using Platform;

namespace UI;

/// A damage number: its text, life and target, the hit's colour and whether it was a critical hit (drawn bigger).
public sealed record DamageTextArgs(string Text, float LifeTime, Transform? Target, Color Color, bool IsCritical) : ITextArgs;
