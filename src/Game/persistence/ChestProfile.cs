namespace Utils.Persistence;

/// A chest kept in the record's layout; nothing in the game adds one.
public sealed class ChestProfile
{
    public int Id;
    /// Trusted-clock Unix seconds when the chest may open; negative: no timer.
    public long OpenDateStamp;
}
