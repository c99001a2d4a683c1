using System.Globalization;
using NodeTool;
using Platform;
using Utils.Persistence;

namespace Utils;

/// The piece orders of the generated levels, drawn into the save record once and kept for good. A record without
/// any gets every generator node's order drawn at once; afterwards only what cannot be played is drawn afresh,
/// each time with a line in the log: a node added to the graph after the draw, and an order from an old or
/// tampered save that is too short or names a piece that is not a scene. Two nodes (or two saved orders) of one
/// name share the first order of that name.
public sealed class PieceOrderBook
{
    private readonly int _amountOfBlankScenes;
    private readonly GameRandom _random;
    private readonly PieceScenes _pieces;
    private readonly Log _log;
    private readonly Dictionary<string, GeneratorSequence> _sequences = new(StringComparer.Ordinal);

    public PieceOrderBook(int amountOfBlankScenes, GameRandom random, PieceScenes pieces, Log log)
    {
        _amountOfBlankScenes = amountOfBlankScenes;
        _random = random;
        _pieces = pieces;
        _log = log;
    }

    /// The orders by node name, once <see cref="Prepare"/> has run.
    public IReadOnlyDictionary<string, GeneratorSequence> Sequences => _sequences;

    /// The length of every drawn order: the authored amount, but never fewer entries than there are piece kinds.
    public int SequenceLength => Math.Max(_amountOfBlankScenes, PieceScenes.Kinds.Length);

    /// Brings <paramref name="record"/> to one playable order per node of <paramref name="generatorNodes"/> and
    /// fills <see cref="Sequences"/>. True when the record changed and should be saved.
    public bool Prepare(List<GeneratorSequence> record, IEnumerable<LevelNode> generatorNodes)
    {
        var nodes = generatorNodes.ToList();
        var changed = false;
        if (record.Count == 0)
        {
            if (_amountOfBlankScenes < PieceScenes.Kinds.Length)
                _log.Warning($"The generator has {_amountOfBlankScenes} blank scenes, fewer than its draw needs; every order gets {SequenceLength} entries and its variants are drawn among the pieces that exist");
            var drawn = new HashSet<string>(StringComparer.Ordinal);
            foreach (var node in nodes)
                if (drawn.Add(node.Name))
                    record.Add(Draw(node));
            changed = record.Count > 0;
            if (changed)
                _log.Info("Generated levels' pieces drawn: " + string.Join("; ", record.Select(Describe)));
        }

        var indexByName = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < record.Count; i++)
        {
            var name = record[i].Name;
            if (string.IsNullOrEmpty(name))
                continue;
            if (!indexByName.TryAdd(name, i))
                _log.Warning($"The save holds two piece orders for {name}; the first is kept");
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in nodes)
        {
            if (!seen.Add(node.Name))
            {
                _log.Warning($"Two generated levels are named {node.Name}; they share one piece order");
                continue;
            }
            if (!indexByName.TryGetValue(node.Name, out var index))
            {
                var added = Draw(node);
                record.Add(added);
                indexByName[node.Name] = record.Count - 1;
                _log.Warning($"Generated level {node.Name} has no piece order in the save (added after the draw); drawn afresh: {Describe(added)}");
                changed = true;
                continue;
            }
            if (ProblemOf(record[index], node) is { } problem)
            {
                var redrawn = Draw(node);
                _log.Warning($"The saved piece order of {node.Name} {problem}; drawn afresh: {Describe(redrawn)}");
                record[index] = redrawn;
                changed = true;
            }
        }

        foreach (var (name, index) in indexByName)
            _sequences[name] = record[index];
        return changed;
    }

    /// A new order for <paramref name="node"/>: each entry drawn uniformly among the variants 1 to the amount − 1,
    /// keeping to those that exist as scenes for the piece kinds.
    public GeneratorSequence Draw(LevelNode node)
    {
        var sequence = new int[SequenceLength];
        for (var i = 0; i < sequence.Length; i++)
        {
            var pool = i < PieceScenes.Kinds.Length ? PoolOf(node, PieceScenes.Kinds[i]) : DrawRange();
            sequence[i] = pool[_random.Range(0, pool.Count)];
        }
        return new GeneratorSequence(sequence, node.Name);
    }

    private string? ProblemOf(GeneratorSequence saved, LevelNode node)
    {
        if (saved.Sequence is null || saved.Sequence.Length < PieceScenes.Kinds.Length)
            return $"has {saved.Sequence?.Length ?? 0} entries, fewer than the {PieceScenes.Kinds.Length} pieces of a level";
        foreach (var kind in PieceScenes.Kinds)
        {
            var variant = saved.GetLevelIndex(kind);
            // A theme with no piece of this kind at all cannot be mended by drawing again; the check reports it.
            if (!_pieces.Exists(node.Name, kind, variant) && _pieces.AuthoredVariants(node.Name, kind).Count > 0)
                return $"names {PieceScenes.NameOf(node.Name, kind, variant)}, which is not a scene";
        }
        return null;
    }

    // The variants the draw allows that exist as scenes; when none of them does, every piece of that kind there is;
    // when the theme has none, the draw's own range (there is nothing to load either way).
    private List<int> PoolOf(LevelNode node, SceneType kind)
    {
        var range = DrawRange();
        var pool = range.Where(v => _pieces.Exists(node.Name, kind, v)).ToList();
        if (pool.Count > 0)
            return pool;
        var authored = _pieces.AuthoredVariants(node.Name, kind);
        return authored.Count > 0 ? authored : range;
    }

    private List<int> DrawRange() => Enumerable.Range(1, Math.Max(1, _amountOfBlankScenes - 1)).ToList();

    private static string Describe(GeneratorSequence sequence) =>
        sequence.Name + " [" + string.Join(", ", (sequence.Sequence ?? []).Select(v => v.ToString(CultureInfo.InvariantCulture))) + "]";
}
