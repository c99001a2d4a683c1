namespace Utils.Persistence;

/// A timer state of the timers control manager. Old, but still read and written so that no record loses it.
public sealed class StoredTimer
{
    public int Id;
    public bool RewardStatus;
    public double Seconds;
}
