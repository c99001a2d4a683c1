namespace Platform;

/// Broken authored content: an unknown type or field, a broken reference, a mistyped value.
/// The message names the file, the object path and the field.
public sealed class ContentException : Exception
{
    public ContentException(string file, string? objectPath, string? field, string problem, Exception? inner = null)
        : base(Format(file, objectPath, field, problem), inner)
    {
        File = file;
        ObjectPath = objectPath;
        Field = field;
    }

    public string File { get; }
    public string? ObjectPath { get; }
    public string? Field { get; }

    private static string Format(string file, string? objectPath, string? field, string problem)
    {
        var where = file;
        if (!string.IsNullOrEmpty(objectPath))
            where += $", object '{objectPath}'";
        if (!string.IsNullOrEmpty(field))
            where += $", field '{field}'";
        return $"{where}: {problem}";
    }
}
