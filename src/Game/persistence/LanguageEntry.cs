namespace Utils;

/// One enabled language: its English name (what the settings store) and the code naming its translation table.
public sealed class LanguageEntry
{
    public string Name = "";
    public string Code = "";
    /// The rule that picks the word form of a count in this language.
    public PluralRule Plurals = PluralRule.EastSlavic;
}
