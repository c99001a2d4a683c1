namespace Game.Tests.Setup;

/// The test classes that start X servers run one after another: xvfb-run -a picks the first free display number,
/// and two servers started at the same moment can pick the same one.
[CollectionDefinition(Name)]
public sealed class WindowedRuns
{
    public const string Name = "Windowed runs";
}
