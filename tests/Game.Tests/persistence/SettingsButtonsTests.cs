/*
 * Checks how the sound, music and graphics settings travel between the stored values, the widgets
 * and the runtime. The buttons read their switch when they are created and pass a toggle on to
 * whichever component implements IAudioSwitches, which does the storing. Graphics quality is
 * applied while the StartGame scene starts, so those tests set the stored value first and then
 * load the scene.
 */
using Platform;
using UI.Widgets;
using Utils;
using Utils.Persistence;

namespace Game.Tests.Persistence;

public class SettingsButtonsTests
{
    private sealed class ToggleProbe : Component, IToggleTarget
    {
        /// <summary>
        /// Stays null until a button writes it, and a null fails both Assert.True and Assert.False.
        /// </summary>
        public bool? Shown;
        public bool IsOn { set => Shown = value; }
    }

    /// <summary>
    /// Stands in as the audio manager and does the storing, so a stored value proves that the
    /// button reached it.
    /// </summary>
    private sealed class FakeAudio : Component, IAudioSwitches
    {
        public void OnSoundToggle(bool on) => UserPrefs.IsSoundOn = on;
        public void OnMusicToggle(bool on) => UserPrefs.IsMusicOn = on;
    }

    [Fact]
    public void ButtonsShowTheStoredSwitchesWhenCreated()
    {
        using var world = GameTestWorld.Create();
        UserPrefs.IsMusicOn = false;
        var sound = world.Create("Sound");
        // The probe is added before the button, because the button pushes its state to the toggle
        // target on creation.
        var soundProbe = sound.AddComponent<ToggleProbe>();
        sound.AddComponent<SoundButton>();
        var music = world.Create("Music");
        var musicProbe = music.AddComponent<ToggleProbe>();
        music.AddComponent<MusicButton>();

        Assert.True(soundProbe.Shown);
        Assert.False(musicProbe.Shown);
    }

    [Fact]
    public void ToggleWithoutAnAudioManagerChangesNothing()
    {
        using var world = GameTestWorld.Create();
        var button = world.Create("Sound").AddComponent<SoundButton>();

        button.OnToggled(false);

        // IsSoundOn is also true when nothing is stored, so the missing key is what proves that no
        // write took place.
        Assert.False(world.World.Settings.HasKey("Sound"));
        Assert.True(UserPrefs.IsSoundOn);
    }

    [Fact]
    public void ToggleWithAnAudioManagerStoresTheSwitch()
    {
        using var world = GameTestWorld.Create();
        world.Create("Audio").AddComponent<FakeAudio>();
        var button = world.Create("Music").AddComponent<MusicButton>();

        button.OnToggled(false);

        // The fallback of 1 differs from the expected 0, so a missing key fails.
        Assert.Equal(0, world.World.Settings.GetInt("Music", 1));
    }

    [Fact]
    public void StoredQualityIsAppliedAtStartUpAndAChoiceIsStored()
    {
        using var world = GameTestWorld.Create();
        // Before start-up the runtime sits at its highest level; loading StartGame brings it down
        // to the default of 2.
        Assert.Equal(QualitySettings.Names.Count - 1, world.World.Quality.Level);
        world.World.Scenes.LoadScene("StartGame");
        world.Step(120);
        Assert.Equal(2, GraphicsQuality.Of(world.World).Level);
        Assert.Equal(2, world.World.Quality.Level);

        GraphicsQuality.Choose(world.World, 0);

        Assert.Equal(0, GraphicsQuality.Of(world.World).Level);
        Assert.Equal(0, world.World.Settings.GetInt("Graphics", -1));
    }

    /// <summary>
    /// A stored 9 is beyond the range and comes out as 5. Level 0 allows one point light, levels 4
    /// and 5 allow four.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(9, 5)]
    public void StoredQualityIsTheRuntimesLevelAfterStartUp(int stored, int level)
    {
        using var world = GameTestWorld.Create();
        world.World.Settings.SetInt("Graphics", stored);
        world.World.Scenes.LoadScene("StartGame");
        world.Step(120);

        Assert.Equal(level, world.World.Quality.Level);
        Assert.Equal(level, GraphicsQuality.Of(world.World).Level);
        Assert.Equal(level == 0 ? 1 : 4, world.World.Quality.MaxPointLights);
    }
}
