using Platform;

namespace UI;

/// A line of the battle message row (a chest has appeared), shown for <see cref="Duration"/> seconds of game time.
public sealed record BattleMessage(string Text, Color Color, float Duration);
