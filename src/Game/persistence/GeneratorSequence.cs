namespace Utils.Persistence;

/// The random piece order of one generated level, drawn once and kept.
public struct GeneratorSequence
{
    public int[]? Sequence;
    /// The generator node's name.
    public string? Name;
}
