/*
 * Pins the small conversions behind the economy's texts: word forms, Roman numerals, currency and
 * reward types, time stamps and colours. The tests call static methods directly and need no game
 * world. Values outside the known range are covered too, as some methods fall back to a default
 * and others throw ArgumentException.
 */
using CurrencySystem;
using Services;
using Utils;

namespace Game.Tests.Economy;

public class EconomyUtilitiesTests
{
    /// <summary>
    /// The last digit decides: 1 gives N, 2 to 4 give G, the rest P. Numbers ending in 11 to 14 are
    /// the exception and give P, so 101 is N but 111 is P.
    /// </summary>
    [Theory]
    [InlineData(1, "N")]
    [InlineData(21, "N")]
    [InlineData(101, "N")]
    [InlineData(2, "G")]
    [InlineData(3, "G")]
    [InlineData(4, "G")]
    [InlineData(22, "G")]
    [InlineData(104, "G")]
    [InlineData(0, "P")]
    [InlineData(5, "P")]
    [InlineData(11, "P")]
    [InlineData(12, "P")]
    [InlineData(14, "P")]
    [InlineData(19, "P")]
    [InlineData(111, "P")]
    [InlineData(25, "P")]
    public void Word_forms_for_counts(int number, string form) =>
        Assert.Equal(form, Utilities.GetDeclension(number, "N", "G", "P"));

    /// <summary>
    /// 1999 is built as M + CM + XC + IX. Zero and negative numbers have no numeral and give empty
    /// text, not an exception.
    /// </summary>
    [Theory]
    [InlineData(4, "IV")]
    [InlineData(9, "IX")]
    [InlineData(14, "XIV")]
    [InlineData(1999, "MCMXCIX")]
    [InlineData(0, "")]
    [InlineData(-3, "")]
    public void Roman_numerals(int number, string roman) => Assert.Equal(roman, Utilities.ToRomanNumber(number));

    /// <summary>
    /// Letters count from A as 0, so E is 4 and reads IV, and K is 10 and reads X.
    /// </summary>
    [Theory]
    [InlineData(NodeTool.NodePostfix.A, "")]
    [InlineData(NodeTool.NodePostfix.B, "I")]
    [InlineData(NodeTool.NodePostfix.E, "IV")]
    [InlineData(NodeTool.NodePostfix.K, "X")]
    public void A_level_letter_reads_as_the_numeral_of_its_number_and_A_as_nothing(NodeTool.NodePostfix postfix, string roman) =>
        Assert.Equal(roman, Utilities.Postfix2Roman(postfix));

    [Fact]
    public void Currency_and_reward_types_convert_both_ways()
    {
        // Runs over the enum itself, so a currency added without a mapping in both directions
        // fails here.
        foreach (var currency in Enum.GetValues<CurrencyType>())
            Assert.Equal(currency, Utilities.RewardToCurrencyType(Utilities.CurrencyToRewardType(currency)));
        Assert.Equal(ItemType.Lockpicks, Utilities.CurrencyToRewardType(CurrencyType.Lockpicks));
        var e = Assert.Throws<ArgumentException>(() => Utilities.RewardToCurrencyType(ItemType.Weapon));
        Assert.Equal("Can't convert reward type Weapon to currency type", e.Message);
        // The loop above passes for each declared currency, so 0 is not one of them and has to be
        // rejected.
        Assert.Throws<ArgumentException>(() => Utilities.CurrencyToRewardType((CurrencyType)0));
    }

    [Fact]
    public void Unix_stamps_drop_the_fraction()
    {
        // One day plus 999 milliseconds. Rounding would give 86401, cutting the fraction gives
        // 86400.
        var time = new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc).AddMilliseconds(999);
        Assert.Equal(86400, Utilities.ToUnixTimestamp(time));
        // The input is in milliseconds: 2,208,988,800 seconds separate the NTP epoch of 1900 from
        // the Unix epoch of 1970.
        var ntp = Utilities.ToDateTimeFromNTP(2_208_988_800_000UL).ToUniversalTime();
        Assert.Equal(DateTime.UnixEpoch, ntp);
    }

    [Fact]
    public void Colour_tags_and_enchant_glow()
    {
        Assert.Equal("<color=#FF9E00>40 gold</color>", UiResources.GetCurrencyColorString(CurrencyType.Gold, 40, " gold"));
        Assert.Equal("<color=#A92FFF>Dawn</color>", UiResources.GetStatusColorString(ItemStatus.UNIQUE, "Dawn"));
        // A status of 9 takes the rare colour and does not throw.
        Assert.Equal(UiResources.RareColor, UiResources.GetStatusColor((ItemStatus)9, 1f));
        Assert.Equal(100 / 255f, UiResources.GetEnchantColor(5).A, 5);
        // Red reaches 30 here, so the glow colour is not held to the range 0 to 1.
        Assert.Equal(30f, UiResources.GetEnchantColor(16).R);
        Assert.Equal(new Platform.Color(0, 0, 0, 1), UiResources.GetEnchantColor(0));
    }

    [Theory]
    [InlineData(CharacterPrefs.HitType.Common, 1f, 1f, 1f)]
    [InlineData(CharacterPrefs.HitType.Critical, 0.8f, 0.05f, 0f)]
    [InlineData(CharacterPrefs.HitType.Fire, 1f, 0.43f, 0f)]
    [InlineData(CharacterPrefs.HitType.Holy, 1f, 1f, 1f)]
    [InlineData(CharacterPrefs.HitType.Frost, 0f, 0.56f, 0.79f)]
    [InlineData(CharacterPrefs.HitType.Dark, 0.662f, 0.184f, 1f)]
    public void Damage_numbers_take_the_colour_of_their_hit(CharacterPrefs.HitType type, float r, float g, float b) =>
        Assert.Equal(new Platform.Color(r, g, b, 1f), UiResources.GetHitColor(type));

    /// <summary>
    /// Unlike the status colour, an unknown hit type throws and has no default.
    /// </summary>
    [Fact]
    public void A_hit_type_past_the_last_has_no_colour() =>
        Assert.Equal("Unsupported hit type", Assert.Throws<ArgumentException>(() => UiResources.GetHitColor((CharacterPrefs.HitType)6)).Message);
}
