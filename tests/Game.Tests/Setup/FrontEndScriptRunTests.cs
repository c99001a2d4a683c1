/*
 * Copies a prepared save into a fresh user folder, lets the executable play a scripted input file
 * on it, and compares the save decoded before the run with the one decoded after. Purchases are
 * checked as differences in currency plus the ids owned and equipped, and the started level
 * through the log and the console. The finally block removes the folder whether or not the
 * assertions hold.
 */
using Platform;
using Utils.Persistence;

namespace Game.Tests.Setup;

/// The lobby tour of bench/inputs, played by the game's executable through --input on its save, headless.
public class FrontEndScriptRunTests
{
    [Fact]
    public void The_tour_file_buys_upgrades_and_wears_a_weapon_buys_and_installs_an_ability_and_starts_a_level()
    {
        var inputs = Path.Combine(AssetLocator.FindAssetsRoot(), "..", "bench", "inputs");
        var user = GameTestWorld.NewUserDirectory();
        var save = user + GameSavingTool.GameSaveFileName;
        File.Copy(Path.Combine(inputs, "frontend-tour.TolmSave.dat"), save);
        // Decoded before the run, because the game writes its progress to this same path.
        var before = GameSavingTool.DecodedData(File.ReadAllText(save));
        try
        {
            var (exit, output) = AppProcess.Run($"--headless --input \"{Path.Combine(inputs, "frontend-tour.json")}\" --frames 1400 --user-dir \"{user}\"");

            Assert.True(exit == 0, output);
            var after = GameSavingTool.DecodedData(File.ReadAllText(save));
            // Amounts are relative to the prepared save: a start of 1000 gold would have to end at
            // exactly 550.
            Assert.Equal(before.CurrencyData!.Gold - 450, after.CurrencyData!.Gold);
            Assert.Equal(before.CurrencyData.Activators - 1, after.CurrencyData.Activators);
            Assert.Contains(after.PurchasedWeapons, w => w.Id == 3);
            Assert.Equal(3, after.CurrentEquipment[0]);
            Assert.Equal(before.CurrencyData.Crystals - 60, after.CurrencyData.Crystals);
            Assert.Contains(after.PurchasedAbilities, a => a.Id == 4);
            Assert.Equal(4, after.CurrentAbilities[0]);
            // The console keeps to scene loads, warnings and errors; the choice is in the log file.
            Assert.Contains("Level chosen from the list: LanternHalls", File.ReadAllText(Path.Combine(user, "log.txt")));
            Assert.Contains("Scene loaded: LanternHalls", output);
        }
        finally
        {
            Directory.Delete(user, recursive: true);
        }
    }
}
