/*
 * Pins the text a save file holds: PlayerData as XML in a fixed layout, encoded as UTF-8 and then
 * as Base64. One test goes through DataStorage to the file; the others call GameSavingTool or
 * SaveEncoder directly. Together they fix how numbers, absent values, empty values and stored
 * packs are written, and that decoding and encoding again changes nothing. A change in element
 * order, indentation or line ends makes them fail.
 */
using System.Text;
using Utils.Persistence;

namespace Game.Tests.Persistence;

public class SaveFormatTests
{
    /// <summary>
    /// The declaration says utf-16 although the bytes are UTF-8; both belong to the layout, as the
    /// whole text is compared. Line ends are a bare line feed, empty lists are self-closing, and
    /// LastNode and CurrencyData are missing because a new record has neither.
    /// </summary>
    private const string NewRecordXml =
        "<?xml version=\"1.0\" encoding=\"utf-16\"?>\n" +
        "<PlayerData xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\">\n" +
        "  <SavedVersion>3</SavedVersion>\n" +
        "  <PurchasedWeapons>\n" +
        "    <WeaponProfile>\n" +
        "      <Id>1</Id>\n" +
        "      <UpgradeLevel>0</UpgradeLevel>\n" +
        "    </WeaponProfile>\n" +
        "  </PurchasedWeapons>\n" +
        "  <PurchasedShields>\n" +
        "    <ShieldProfile>\n" +
        "      <Id>1</Id>\n" +
        "      <UpgradeLevel>0</UpgradeLevel>\n" +
        "    </ShieldProfile>\n" +
        "  </PurchasedShields>\n" +
        "  <PurchasedJewelry />\n" +
        "  <PurchasedAbilities>\n" +
        "    <AbilityProfile>\n" +
        "      <Id>1</Id>\n" +
        "      <UpgradeLevel>0</UpgradeLevel>\n" +
        "    </AbilityProfile>\n" +
        "    <AbilityProfile>\n" +
        "      <Id>2</Id>\n" +
        "      <UpgradeLevel>0</UpgradeLevel>\n" +
        "    </AbilityProfile>\n" +
        "    <AbilityProfile>\n" +
        "      <Id>3</Id>\n" +
        "      <UpgradeLevel>0</UpgradeLevel>\n" +
        "    </AbilityProfile>\n" +
        "  </PurchasedAbilities>\n" +
        "  <CurrentChests />\n" +
        "  <PassedLevels />\n" +
        "  <StoredPacks />\n" +
        "  <RateAppDeniesCount>0</RateAppDeniesCount>\n" +
        "  <HasRated>false</HasRated>\n" +
        "  <RateDenyLastTimeStamp>0</RateDenyLastTimeStamp>\n" +
        "  <TutorialStep>0</TutorialStep>\n" +
        "  <CurrentWeapon>1</CurrentWeapon>\n" +
        "  <CurrentShield>1</CurrentShield>\n" +
        "  <CurrentEquipment>\n" +
        "    <int>1</int>\n" +
        "    <int>1</int>\n" +
        "    <int>0</int>\n" +
        "    <int>0</int>\n" +
        "    <int>0</int>\n" +
        "  </CurrentEquipment>\n" +
        "  <CurrentAbilities>\n" +
        "    <int>1</int>\n" +
        "    <int>2</int>\n" +
        "    <int>3</int>\n" +
        "  </CurrentAbilities>\n" +
        "  <SaveTimeStamp>1766460000</SaveTimeStamp>\n" +
        "  <DataCreationStamp>1766460000</DataCreationStamp>\n" +
        "  <SessionsCount>1</SessionsCount>\n" +
        "  <StoredTimers />\n" +
        "  <Timers />\n" +
        "  <Counters />\n" +
        "  <GeneratorSequences />\n" +
        "</PlayerData>";

    [Fact]
    public void NewRecordAfterLoadIsWrittenInTheExactLayout()
    {
        using var world = GameTestWorld.Create();
        var storage = DataStorage.Instance;
        // The fixed clock gives SaveTimeStamp and DataCreationStamp the 1766460000 of the expected
        // text; with the real time no exact comparison would be possible.
        storage.UnixTime = () => 1766460000;
        var loaded = false;
        storage.Load(() => loaded = true);
        storage.Save();

        Assert.True(loaded);
        var fileText = File.ReadAllText(storage.LocalFile.FilePath);
        var bytes = File.ReadAllBytes(storage.LocalFile.FilePath);
        // EF is the first byte of a UTF-8 byte order mark. ReadAllText drops such a mark unseen,
        // so the raw bytes are checked.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.DoesNotContain('\n', fileText);
        Assert.Equal(NewRecordXml, Encoding.UTF8.GetString(Convert.FromBase64String(fileText)));
        // Convert.FromBase64String skips white space, so the decoded match alone would not prove
        // the exact file text; encoding the expected XML does.
        Assert.Equal(Convert.ToBase64String(Encoding.UTF8.GetBytes(NewRecordXml)), fileText);
    }

    [Fact]
    public void FileDecodesAndEncodesBackToTheSameBytes()
    {
        var data = PlayerData.CreateNew(42);
        data.SavedVersion = 3;
        // 12.5 is exact in binary and 0.1 is not: written as a float it must give 0.1, not the
        // longer digits it has as a double.
        data.PassedLevels.Add(new LevelState("Drifthollow", 3, true, 12.5f));
        data.PassedLevels.Add(new LevelState("Emberdeep", 1, true, 0.1f));
        data.CurrentEquipment.AddRange([7, 3, 0, 0, 0]);
        // An empty text is not a null one: it writes an empty LastNode element, while null writes
        // none.
        data.LastNode = "";
        data.CurrencyData = new CurrencyStoredData { Gold = 120, Crystals = 4, Energy = 3, Activators = 1, HealthPotions = 2 };
        // Infinity takes the XML spelling INF.
        data.StoredTimers.Add(new StoredTimer { Id = 2, RewardStatus = true, Seconds = double.PositiveInfinity });
        data.GeneratorSequences.Add(new GeneratorSequence { Name = "Cave_A", Sequence = [2, 0, 1] });

        var encoded = GameSavingTool.EncodeData(data);
        var xml = GameSavingTool.ToXml(data);
        var again = GameSavingTool.EncodeData(GameSavingTool.DecodedData(encoded));

        Assert.Equal(encoded, again);
        Assert.Contains("<FinishedTime>12.5</FinishedTime>", xml);
        Assert.Contains("<FinishedTime>0.1</FinishedTime>", xml);
        Assert.Contains("<Seconds>INF</Seconds>", xml);
        Assert.Contains("  <LastNode />\n", xml);
        Assert.DoesNotContain("LastOpenedLevel", xml);
        Assert.Contains("<CurrentEquipment>\n    <int>7</int>\n    <int>3</int>\n    <int>0</int>\n    <int>0</int>\n    <int>0</int>\n  </CurrentEquipment>", xml);
        // Sequence comes before Name in the file, whatever order the initialiser sets them in.
        Assert.Contains("<GeneratorSequence>\n      <Sequence>\n        <int>2</int>", xml);
        Assert.Equal(12.5f, GameSavingTool.DecodedData(encoded).PassedLevels[0].FinishedTime);
    }

    [Fact]
    public void AbsentStringAndCurrencyWriteNoElementAndReadBackAsNone()
    {
        var data = PlayerData.CreateNew(0);
        var xml = GameSavingTool.ToXml(data);

        var back = GameSavingTool.DecodedData(GameSavingTool.EncodeData(data));

        Assert.DoesNotContain("LastNode", xml);
        Assert.DoesNotContain("CurrencyData", xml);
        Assert.Null(back.LastNode);
        Assert.Null(back.CurrencyData);
    }

    [Fact]
    public void StoredPacksSurviveUnchangedAndUnknownElementsAreIgnored()
    {
        // The attribute and the nested element show that nothing inside a pack is lost; only its
        // indentation may change.
        const string pack = "<PackageStoreData><PackId>starter</PackId><Bought count=\"2\">true</Bought><Nested><Deep>1.25</Deep></Nested></PackageStoreData>";
        var xml = "<?xml version=\"1.0\" encoding=\"utf-16\"?><PlayerData xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\">" +
                  "<SavedVersion>3</SavedVersion><StoredPacks>" + pack + "</StoredPacks><FutureField>9</FutureField><TutorialStep>4</TutorialStep></PlayerData>";

        var data = GameSavingTool.FromXml(xml);
        var written = GameSavingTool.ToXml(data);

        // FutureField stands before TutorialStep, so the 4 also shows that reading goes on
        // correctly after a skipped element.
        Assert.Equal(4, data.TutorialStep);
        Assert.Contains(
            "  <StoredPacks>\n    <PackageStoreData>\n      <PackId>starter</PackId>\n      <Bought count=\"2\">true</Bought>\n" +
            "      <Nested>\n        <Deep>1.25</Deep>\n      </Nested>\n    </PackageStoreData>\n  </StoredPacks>", written);
        // Reading the indented text and writing it again must not add more white space.
        Assert.Equal(written, GameSavingTool.ToXml(GameSavingTool.FromXml(written)));
    }

    [Fact]
    public void TheEncoderKeptFromSaveToSaveWritesWhatEncodeDataWrites()
    {
        // One encoder serves both records, since only a second use could show text left from the
        // first.
        var encoder = new SaveEncoder();
        var large = PlayerData.CreateNew(100);
        // Cyrillic letters take two bytes each in UTF-8, so a length counted in characters would
        // be too short for the bytes.
        large.LastNode = "Пещера";
        for (var i = 0; i < 200; i++)
            large.PassedLevels.Add(new LevelState("Уровень " + i, 3, true, 61.5f));
        var small = PlayerData.CreateNew(5);

        // The smaller record after the larger one: nothing of the earlier, longer text may be left over.
        foreach (var data in new[] { large, small })
            Assert.Equal(GameSavingTool.EncodeData(data), Encoding.UTF8.GetString(encoder.Encode(data)));
    }

    /// <summary>
    /// The cases fail at different stages, Base64, XML syntax and the refusal of a document type,
    /// yet each must come out as a FormatException.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("PFBsYXllckRhdGE+")] // "<PlayerData>" cut short
    [InlineData("PCFET0NUWVBFIFBsYXllckRhdGEgWzwhRU5USVRZIHggIngiPl0+PFBsYXllckRhdGE+PExhc3ROb2RlPiZ4OzwvTGFzdE5vZGU+PC9QbGF5ZXJEYXRhPg==")] // a document type declaration
    public void TextThatIsNotARecordIsRefused(string encoded) =>
        Assert.Throws<FormatException>(() => GameSavingTool.DecodedData(encoded));
}
