using System.Globalization;
using Platform;

namespace Utils;

public static partial class Utilities
{
    /// The key of the current language's decimal separator ("." in English, "," in Russian).
    public const string DecimalSeparatorKey = "DecimalSeparator";

    /// The key's translation used as a format with <paramref name="args"/>. A translation whose places do not fit the
    /// arguments (a place past the last argument, a stray brace) is logged and the key is shown instead: a
    /// translator's slip must not stop the screen that shows it.
    public static string FormatTranslation(string key, params object?[] args)
    {
        var format = GetTranslation(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            World.Current?.Log.Error("The translation of '" + key + "' does not fit its " + args.Length + " values: " + format);
            return key;
        }
    }

    /// <paramref name="value"/> with at most <paramref name="decimals"/> decimals, trailing zeros dropped and the
    /// current language's separator: 0.7 × 100 shows "70", not the "70.00001" of its float product; 4.5 shows "4,5"
    /// in Russian.
    public static string NumberText(float value, int decimals = 2)
    {
        var rounded = Math.Round((double)value, decimals, MidpointRounding.AwayFromZero);
        var text = rounded.ToString(decimals > 0 ? "0." + new string('#', decimals) : "0", CultureInfo.InvariantCulture);
        if (text == "-0")
            text = "0";
        return WithDecimalSeparator(text);
    }

    /// A number written with "." (invariant) in the current language's separator.
    public static string WithDecimalSeparator(string invariantNumber)
    {
        var separator = World.Current is null ? null : LocalisationManager.Attached().Translate(DecimalSeparatorKey);
        return string.IsNullOrEmpty(separator) || separator == "." ? invariantNumber : invariantNumber.Replace(".", separator, StringComparison.Ordinal);
    }
}
