namespace Utils;

/// One enabled language: its English name (what the settings store) and the code naming its translation table.
public sealed class LanguageEntry
{
    public string Name = "";
    public string Code = "";
}
