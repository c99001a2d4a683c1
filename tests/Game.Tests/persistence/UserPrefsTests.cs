/*
 * Checks the defaults of the stored user settings and that chosen values outlive the world they
 * were set in. UserPrefs is static and takes no world, so each test creates one first and the
 * calls work on its settings.
 */
using Utils.Persistence;

namespace Game.Tests.Persistence;

public class UserPrefsTests
{
    /// <summary>
    /// A null row stores nothing and shows the default, on. Of the stored numbers only 1 means on,
    /// so 5 reads as off, just like 0.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(5, false)]
    public void SwitchIsOnOnlyWhenAbsentOrExactlyOne(int? stored, bool expected)
    {
        using var world = GameTestWorld.Create();
        if (stored is { } value)
        {
            world.World.Settings.SetInt("Sound", value);
            world.World.Settings.SetInt("Music", value);
        }

        Assert.Equal(expected, UserPrefs.IsSoundOn);
        Assert.Equal(expected, UserPrefs.IsMusicOn);
    }

    [Fact]
    public void QualityIsTwoUntilChosenAndSurvivesARestart()
    {
        // Both worlds share this directory. The first is disposed before the second opens, so the
        // values can only come back from what was stored.
        var user = GameTestWorld.NewUserDirectory();
        using (var world = GameTestWorld.Create(userDirectory: user))
        {
            Assert.Equal(2, UserPrefs.Quality);
            UserPrefs.Quality = 4;
            UserPrefs.IsMusicOn = false;
            UserPrefs.SetUserLanguage("Russian");
            world.Step();
        }
        using var again = GameTestWorld.Create(userDirectory: user);

        Assert.Equal(4, UserPrefs.Quality);
        Assert.False(UserPrefs.IsMusicOn);
        Assert.Equal("Russian", UserPrefs.GetUserLanguage());
        // Reads the raw key as well, which ties Quality to the name "Graphics" in existing
        // settings.
        Assert.Equal(4, again.World.Settings.GetInt("Graphics"));
    }

    [Fact]
    public void LanguageIsTheDevicesUntilStored()
    {
        using var world = GameTestWorld.Create();

        // With nothing stored, the device's language name is the answer, and it must not be empty.
        Assert.Equal(SystemLanguage.Name(), UserPrefs.GetUserLanguage());
        Assert.False(string.IsNullOrEmpty(UserPrefs.GetUserLanguage()));
    }
}
