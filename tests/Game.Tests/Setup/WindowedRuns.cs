namespace Game.Tests.Setup;

/// The test classes that start X servers run one after another: each window draws with software OpenGL, and several
/// at once would only slow each other down.
[CollectionDefinition(Name)]
public sealed class WindowedRuns
{
    public const string Name = "Windowed runs";
}
