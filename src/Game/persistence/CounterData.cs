namespace Utils.Persistence;

/// A counter of the counter service.
public sealed class CounterData
{
    public int Id;
    public int Value;
    public long FirstUseStamp;
}
