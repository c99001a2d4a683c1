using Platform;

namespace Services;

/// What a content check found. A problem is broken content (the check fails); a warning is content that works but
/// leaves something out that the player would miss (gold no pickup hands out). Each line names the file and field.
public sealed class ContentReport
{
    public List<string> Problems { get; } = new();
    public List<string> Warnings { get; } = new();

    public void Problem(string file, string field, string what) => Problems.Add($"{file}: {field}: {what}");

    public void Warning(string file, string field, string what) => Warnings.Add($"{file}: {field}: {what}");

    /// Content that did not even load; its message names the file, object and field.
    public void Broken(ContentException e) => Problems.Add(e.Message);
}
