using Platform;

namespace SpellSystem;

/// The authored numbers of one spell. Enemies count <see cref="CooldownTime"/>; the hero's cooldown comes from its ability.
public sealed class SpellStatsAsset : DataAsset
{
    public float Damage;
    /// Seconds of preparation before the cast animation may start.
    public float CastDelay;
    public float CooldownTime;
    /// How near the hero must be for an enemy to cast it, and the size of its area unless <see cref="AreaRadius"/> says otherwise.
    public float RangeOfEffect;
    /// The radius of the spot a target-area spell strikes (0: the range of effect), so that a spell cast from afar
    /// marks a spot the hero can leave.
    public float AreaRadius;
    public SpellType SpellType = SpellType.FeetArea;
    /// The on-ground indicator shown while an enemy prepares the spell (a prefab whose root holds a <see cref="SpellIndicator"/>).
    public Prefab? Indicator;
}
