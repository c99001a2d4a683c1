using Platform;

namespace Services;

/// An authored status effect (folder "Effects/"). <see cref="Value"/> is a fraction for every kind except damage
/// over time, where it is damage per tick.
public sealed class EffectTemplate : DataAsset
{
    public int Id;
    public new string Name = "";
    public EffectType Type;
    public float Value;
    public float Duration;
    /// The visual shown on the affected character; none for an effect without one.
    public Prefab? Visual;
}
