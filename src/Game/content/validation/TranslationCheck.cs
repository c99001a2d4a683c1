/*
 * Reads the table of each listed language and measures the later ones against the first, in list
 * order. Check goes on past a missing or broken table, so one run reports them all, and compares
 * keys last. DefaultTable hands that first table to the quest and tutorial checks, which skip
 * their translation tests when it gives null.
 */
using Platform;
using Utils;

namespace Services;

/// Every enabled language's table loads (its main file and every file of its folder, no key twice), and every
/// language translates each key the first language does.
public sealed class TranslationCheck : IContentCheck
{
    public void Check(ContentContext content, ContentReport report)
    {
        var languages = Languages(content, report);
        if (languages.Count == 0)
        {
            report.Problem(LocalisationService.LanguagesPath + ".json", "Languages", "no enabled language");
            return;
        }
        var tables = new List<(LanguageEntry Language, TranslationTable Table)>();
        foreach (var language in languages)
        {
            var main = LocalisationService.TablesFolder + language.Code;
            if (!File.Exists(content.Resources.FullPath(main + ".json")))
            {
                report.Problem(main + ".json", "(file)", $"missing: the table of {language.Name}");
                continue;
            }
            try
            {
                tables.Add((language, TranslationTable.Read(content.Resources.FullPath(main + ".json"))));
            }
            catch (ContentException e)
            {
                report.Broken(e);
            }
        }
        // Tables that failed are not in the list, so its head may be a later language: if the
        // first of three fails, tables[0] is the second, and comparing against it would blame the
        // wrong files.
        if (tables.Count == 0 || tables[0].Language != languages[0])
            return;
        var (first, reference) = tables[0];
        // One way only: a key that just a later table has goes unreported.
        foreach (var (language, table) in tables.Skip(1))
            foreach (var key in reference.Texts.Keys.Where(k => table.Get(k) is null).Order(StringComparer.Ordinal))
                report.Problem($"{LocalisationService.TablesFolder}{language.Code}.json", key, $"not translated into {language.Name} (the {first.Name} table has it)");
    }

    /// The table of the first enabled language, the one texts fall back to; none when it does not load.
    public static TranslationTable? DefaultTable(ContentContext content)
    {
        try
        {
            // The throwaway report keeps a broken language list from being told again on each
            // call; Check reports it.
            var language = Languages(content, new ContentReport()).FirstOrDefault();
            var file = language is null ? null : content.Resources.FullPath(LocalisationService.TablesFolder + language.Code + ".json");
            return file is not null && File.Exists(file) ? TranslationTable.Read(file) : null;
        }
        catch (ContentException)
        {
            return null;
        }
    }

    private static List<LanguageEntry> Languages(ContentContext content, ContentReport report)
    {
        try
        {
            // A list that loads as null counts as empty, which Check reports as a problem.
            return content.Resources.Load<LanguageList>(LocalisationService.LanguagesPath)?.Languages ?? [];
        }
        catch (ContentException e)
        {
            report.Broken(e);
            return [];
        }
    }
}
