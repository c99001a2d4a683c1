namespace Utils.Persistence;

/// A record that would encode larger than a load accepts: writing it would leave a save that can never be read
/// back, so it is refused before anything is written and the previous file stays.
public sealed class SaveTooLargeException(int length, int maximum)
    : IOException($"the record would be {length} characters, more than the {maximum} a save may be")
{
    public int Length { get; } = length;
}
