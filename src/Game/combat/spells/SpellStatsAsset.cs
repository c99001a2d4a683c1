using Platform;

namespace SpellSystem;

/// The authored numbers of one spell. Enemies count <see cref="CooldownTime"/>; the hero's cooldown comes from its ability.
public sealed class SpellStatsAsset : DataAsset
{
    public float Damage;
    /// Seconds of preparation before the cast animation may start.
    public float CastDelay;
    public float CooldownTime;
    public float RangeOfEffect;
    public SpellType SpellType = SpellType.FeetArea;
    /// The on-ground indicator shown while an enemy prepares the spell (a prefab whose root holds a <see cref="SpellIndicator"/>).
    public Prefab? Indicator;
}
