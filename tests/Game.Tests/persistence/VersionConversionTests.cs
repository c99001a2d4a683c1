/*
 * Checks how older player records are brought up to version 3. InitializeData applies the
 * conversions that a record's SavedVersion calls for, one version at a time, and logs "Now ver is"
 * after each. Some tests go through it or through a load from disk, others call a single converter
 * to test its rule alone. Equipment is a list of five ids, weapon first, shield second, with 0 for
 * an empty place.
 */
using Utils.Persistence;

namespace Game.Tests.Persistence;

public class VersionConversionTests
{
    [Fact]
    public void VersionOneRecordKeepsItsWeaponAndShieldInTheEquipmentList()
    {
        using var world = GameTestWorld.Create();
        var data = new PlayerData { SavedVersion = 1, CurrentWeapon = 3, CurrentShield = 2 };
        data.PurchasedWeapons.Add(new WeaponProfile { Id = 3 });
        data.PurchasedShields.Add(new ShieldProfile { Id = 2 });
        data.CurrencyData = new CurrencyStoredData { Energy = 0, Gold = 50 };

        var result = DataStorage.Instance.InitializeData(data);

        Assert.Equal(3, result.SavedVersion);
        Assert.Equal([3, 2, 0, 0, 0], result.CurrentEquipment);
        // Energy stored as 0 comes out as 3 after the conversion.
        Assert.Equal(3, result.CurrencyData!.Energy);
        Assert.Equal([3], result.PurchasedWeapons.Select(w => w.Id));
        // The starting abilities belong to the step from version 0, which this record has already
        // passed.
        Assert.Empty(result.CurrentAbilities);
        Assert.Contains("Now ver is: 2", world.Messages);
        Assert.Contains("Now ver is: 3", world.Messages);
        // Only the steps to 2 and 3 ran, so the log must not mention 1.
        Assert.DoesNotContain("Now ver is: 1", world.Messages);
    }

    [Fact]
    public void VersionOneRecordFromTheFileComesBackAsVersionThree()
    {
        var user = GameTestWorld.NewUserDirectory();
        var old = new PlayerData { SavedVersion = 1, CurrentWeapon = 3, CurrentShield = 2 };
        old.PurchasedWeapons.AddRange([new WeaponProfile { Id = 1 }, new WeaponProfile { Id = 3 }]);
        old.PurchasedShields.AddRange([new ShieldProfile { Id = 1 }, new ShieldProfile { Id = 2 }]);
        // Written before the world exists, so the record is already there when the storage loads.
        // The file name is joined directly to the directory, and the reread below uses the same
        // path.
        File.WriteAllText(user + GameSavingTool.GameSaveFileName, GameSavingTool.EncodeData(old));
        using var world = GameTestWorld.Create(userDirectory: user);

        DataStorage.Instance.Load(null);
        // The record is saved and decoded again, so the converted form is checked as stored, not
        // only in memory.
        DataStorage.Instance.Save();
        var reread = GameSavingTool.DecodedData(File.ReadAllText(user + GameSavingTool.GameSaveFileName));

        Assert.Equal(3, reread.SavedVersion);
        Assert.Equal([3, 2, 0, 0, 0], reread.CurrentEquipment);
        Assert.Equal(1, reread.SessionsCount);
    }

    /// <summary>
    /// The owned weapon 5 takes the place of a starting weapon, while the missing shield and
    /// abilities are filled in with ids 1 and 1, 2, 3. The later step then builds the equipment [5,
    /// 1, 0, 0, 0].
    /// </summary>
    [Fact]
    public void VersionZeroRecordKeepsAnOwnedWeaponAndGetsTheRestOfTheKit()
    {
        using var world = GameTestWorld.Create();
        var data = new PlayerData { CurrentWeapon = 5 };
        data.PurchasedWeapons.Add(new WeaponProfile { Id = 5, UpgradeLevel = 2 });

        var result = DataStorage.Instance.InitializeData(data);

        Assert.Equal([5], result.PurchasedWeapons.Select(w => w.Id));
        Assert.Equal([1], result.PurchasedShields.Select(s => s.Id));
        Assert.Equal([1, 2, 3], result.PurchasedAbilities.Select(a => a.Id));
        Assert.Equal([5, 1, 0, 0, 0], result.CurrentEquipment);
        Assert.Equal([1, 2, 3], result.CurrentAbilities);
    }

    /// <summary>
    /// Two passed levels move the step from 3 to 8; one or none leave it at 3. The version becomes
    /// 3 in either case, so the conversion isn't repeated.
    /// </summary>
    [Theory]
    [InlineData(2, 8)]
    [InlineData(1, 3)]
    [InlineData(0, 3)]
    public void VersionTwoRecordFinishesTheTutorialOnlyWithMoreThanOnePassedLevel(int passedLevels, int expectedStep)
    {
        using var world = GameTestWorld.Create();
        var data = new PlayerData { SavedVersion = 2, TutorialStep = 3 };
        for (var i = 0; i < passedLevels; i++)
            data.PassedLevels.Add(new LevelState("Level" + i, 1, true, 10f));

        var result = new TutorialConversion(world.World.Log).Convert(data);

        Assert.Equal(expectedStep, result.TutorialStep);
        Assert.Equal(3, result.SavedVersion);
    }

    [Fact]
    public void CurrentAndNewerRecordsPassUnchanged()
    {
        using var world = GameTestWorld.Create();
        var current = new PlayerData { SavedVersion = 3 };
        var newer = new PlayerData { SavedVersion = 4 };
        // The text is taken before InitializeData runs, since a conversion could change the object
        // itself and the comparison would then prove nothing.
        var before = GameSavingTool.ToXml(current);

        Assert.Equal(before, GameSavingTool.ToXml(DataStorage.Instance.InitializeData(current)));
        // A version 4 record also goes through no step, so its equipment list isn't filled.
        Assert.Empty(DataStorage.Instance.InitializeData(newer).CurrentEquipment);
        Assert.DoesNotContain(world.Messages, m => m.StartsWith("Now ver is", StringComparison.Ordinal));
    }

    /// <summary>
    /// The second row has a valid weapon, so the failure comes from the shield, and a negative id
    /// is refused just like 0.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "Current weapon Id is 0.It should be converted by previous version convertor")]
    [InlineData(3, -1, "Current shield Id is 0.It should be converted by previous version convertor")]
    public void VersionOneRecordWithoutWeaponOrShieldFails(int weapon, int shield, string message)
    {
        var data = new PlayerData { SavedVersion = 1, CurrentWeapon = weapon, CurrentShield = shield };

        var error = Assert.Throws<InvalidOperationException>(() => new CollectToEquipmentList(null).Convert(data));

        Assert.Equal(message, error.Message);
        // A failed conversion leaves the list empty: not even the valid weapon 3 of the second row
        // has been added.
        Assert.Empty(data.CurrentEquipment);
    }
}
