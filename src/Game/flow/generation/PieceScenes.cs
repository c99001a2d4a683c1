using System.Globalization;

namespace Utils;

/// The scene names of a generated level's pieces, and which of them the build has.
public sealed class PieceScenes(IEnumerable<string> sceneNames)
{
    /// The piece kinds a level is made of, in the order they are played.
    public static readonly SceneType[] Kinds = [SceneType.Start, SceneType.Middle, SceneType.End];

    private readonly HashSet<string> _scenes = new(sceneNames, StringComparer.Ordinal);

    /// P + "_" + K + "_0" + N: P the node's name up to its first "_", K the piece kind, N the variant
    /// (Cave_A, middle piece 12 gives Cave_Middle_012).
    public static string NameOf(string nodeName, SceneType kind, int variant) =>
        ThemeOf(nodeName) + "_" + kind + "_0" + variant.ToString(CultureInfo.InvariantCulture);

    /// The theme of a node's pieces: its name up to the first "_".
    public static string ThemeOf(string nodeName)
    {
        var cut = nodeName.IndexOf('_', StringComparison.Ordinal);
        return cut < 0 ? nodeName : nodeName[..cut];
    }

    public bool Exists(string nodeName, SceneType kind, int variant) => variant >= 1 && _scenes.Contains(NameOf(nodeName, kind, variant));

    /// The variants of <paramref name="kind"/> the build has under any number, in increasing order.
    public List<int> AuthoredVariants(string nodeName, SceneType kind)
    {
        var prefix = ThemeOf(nodeName) + "_" + kind + "_0";
        var variants = new List<int>();
        foreach (var name in _scenes)
        {
            if (!name.StartsWith(prefix, StringComparison.Ordinal))
                continue;
            var number = name[prefix.Length..];
            if (number.Length > 0 && number.All(char.IsAsciiDigit)
                && int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var variant) && variant >= 1
                && NameOf(nodeName, kind, variant) == name)
                variants.Add(variant);
        }
        variants.Sort();
        return variants;
    }
}
