using System.Text;
using CurrencySystem;
using Platform;
using Services;

namespace Utils;

/// Stateless conversions of the economy: item type to currency and back, word forms for counts, Roman numerals,
/// trusted-clock stamps.
public static partial class Utilities
{
    private static readonly int[] RomanValues = [1000, 900, 500, 400, 100, 90, 50, 40, 10, 9, 5, 4, 1];
    private static readonly string[] RomanSymbols = ["M", "CM", "D", "CD", "C", "XC", "L", "XL", "X", "IX", "V", "IV", "I"];
    private static readonly DateTime NtpEpoch = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static CurrencyType RewardToCurrencyType(ItemType type) => type switch
    {
        ItemType.Gold => CurrencyType.Gold,
        ItemType.Crystal => CurrencyType.Crystal,
        ItemType.Rune => CurrencyType.Rune,
        ItemType.HealthPotions => CurrencyType.HealthPotions,
        ItemType.Lockpicks => CurrencyType.Lockpicks,
        _ => throw new ArgumentException($"Can't convert reward type {type} to currency type"),
    };

    public static ItemType CurrencyToRewardType(CurrencyType type) => type switch
    {
        CurrencyType.Gold => ItemType.Gold,
        CurrencyType.Crystal => ItemType.Crystal,
        CurrencyType.Lockpicks => ItemType.Lockpicks,
        CurrencyType.Rune => ItemType.Rune,
        CurrencyType.HealthPotions => ItemType.HealthPotions,
        _ => throw new ArgumentException($"Can't convert currency type {type} to reward type"),
    };

    /// One of three word forms for a count, by the rule of languages with three plural forms.
    public static string GetDeclension(int number, string nominativ, string genetiv, string plural)
    {
        var n = number % 100;
        if (n >= 11 && n <= 19)
            return plural;
        return (n % 10) switch
        {
            1 => nominativ,
            2 or 3 or 4 => genetiv,
            _ => plural,
        };
    }

    /// The word form for a count by the plural rule of the current language (English says "21 crystals", Russian
    /// "21 кристалл").
    public static string DeclineCount(int number, string nominativ, string genetiv, string plural) =>
        LocalisationService.Instance.CurrentPlurals switch
        {
            PluralRule.OneOther => Math.Abs((long)number) == 1 ? nominativ : plural,
            _ => GetDeclension(number, nominativ, genetiv, plural),
        };

    /// Greedy Roman numeral; 0 or less gives the empty text.
    public static string ToRomanNumber(int number)
    {
        var text = new StringBuilder();
        for (var i = 0; i < RomanValues.Length && number > 0; i++)
        {
            while (number >= RomanValues[i])
            {
                text.Append(RomanSymbols[i]);
                number -= RomanValues[i];
            }
        }
        return text.ToString();
    }

    /// The Roman numeral of a level's letter within its group: A shows nothing, B "I", C "II" and so on.
    public static string Postfix2Roman(NodeTool.NodePostfix postfix) => ToRomanNumber((int)postfix);

    /// Whole seconds from 1970-01-01 UTC, fraction dropped toward zero.
    public static long ToUnixTimestamp(DateTime dateTime)
    {
        var utc = dateTime.Kind == DateTimeKind.Utc ? dateTime : dateTime.ToUniversalTime();
        return (long)(utc - DateTime.UnixEpoch).TotalSeconds;
    }

    /// 1900-01-01 UTC plus <paramref name="milliseconds"/>, as local time.
    public static DateTime ToDateTimeFromNTP(ulong milliseconds) => NtpEpoch.AddMilliseconds(milliseconds).ToLocalTime();
}
