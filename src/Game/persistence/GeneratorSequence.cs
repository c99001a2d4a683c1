namespace Utils.Persistence;

/// The random piece order of one generated level, drawn once and kept.
public struct GeneratorSequence
{
    /// The variant number per piece kind: index 0 for the start piece, 1 for the middle, 2 for the end.
    public int[]? Sequence;
    /// The generator node's name.
    public string? Name;

    public GeneratorSequence(int[] sequence, string name)
    {
        Sequence = sequence;
        Name = name;
    }

    /// The variant number of the <paramref name="type"/> piece.
    public readonly int GetLevelIndex(SceneType type) => Sequence![(int)type - 1];
}
