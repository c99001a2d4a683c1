/*
 * Checks how AudioManager reuses its players, applies the stored sound switches and follows the
 * player. Each test adds the manager to an object in a fresh GameTestWorld, and time passes only
 * when the test steps or runs that world.
 */
using Platform;
using Platform.Ui;
using UI.Widgets;
using Utils;
using Utils.Persistence;

namespace Game.Tests.Persistence;

public class AudioManagerTests
{
    [Fact]
    public void VictoryPlayedTwiceAtOnceUsesTwoPlayers()
    {
        using var world = GameTestWorld.Create();
        var manager = world.Create("Audio").AddComponent<AudioManager>();
        var victory = world.World.Resources.Load<AudioClip>("Sounds/Victory")!;

        manager.PlayGlobalSound(victory);
        // No time has passed since the first call, so its player is still busy and a second one is
        // needed.
        manager.PlayGlobalSound(victory);

        Assert.Equal(2, manager.PlayerCountOf(victory));
        Assert.All(manager.SceneObject.GetComponentsInChildren<AudioSource>(), s => Assert.True(s.IsPlaying));
    }

    [Fact]
    public void FinishedPlayerIsUsedAgain()
    {
        using var world = GameTestWorld.Create();
        var manager = world.Create("Audio").AddComponent<AudioManager>();
        var click = world.World.Resources.Load<AudioClip>("Sounds/Click")!;

        manager.PlayGlobalSound(click);
        // Runs half a second past the clip's end, so that its player has stopped and is free for
        // the next call.
        world.World.RunFor(click.Length + 0.5f);
        manager.PlayGlobalSound(click);

        Assert.Equal(1, manager.PlayerCountOf(click));
    }

    /// <summary>
    /// A stored 0 mutes the mixer at -80 dB, and a stored 1 leaves it at full level, 0 dB.
    /// </summary>
    [Theory]
    [InlineData(0, -80f)]
    [InlineData(1, 0f)]
    public void StoredSwitchesAreAppliedToTheMixerWhenCreated(int stored, float decibels)
    {
        using var world = GameTestWorld.Create();
        // The switches are stored before the manager is added, because the test is about what it
        // reads when created.
        world.World.Settings.SetInt("Sound", stored);
        world.World.Settings.SetInt("Music", stored);

        var manager = world.Create("Audio").AddComponent<AudioManager>();

        Assert.True(manager.MasterMixer.GetFloat("SoundVolume", out var sound));
        Assert.True(manager.MasterMixer.GetFloat("MusicVolume", out var music));
        Assert.Equal(decibels, sound);
        Assert.Equal(decibels, music);
    }

    [Fact]
    public void SoundToggleWithTheManagerStoresAndMutes()
    {
        using var world = GameTestWorld.Create();
        var manager = world.Create("Audio").AddComponent<AudioManager>();
        var toggleObject = world.Create("SoundToggle");
        var toggle = toggleObject.AddComponent<Toggle>();
        toggleObject.AddComponent<SoundButton>();
        Assert.True(toggle.IsOn);

        // No step follows: setting the toggle must reach both the stored preference and the mixer
        // at once.
        toggle.IsOn = false;

        Assert.False(UserPrefs.IsSoundOn);
        manager.MasterMixer.GetFloat("SoundVolume", out var sound);
        Assert.Equal(-80f, sound);
    }

    [Fact]
    public void ManagerFollowsThePlayer()
    {
        using var world = GameTestWorld.Create();
        var manager = world.Create("Audio").AddComponent<AudioManager>();
        var player = world.Create("Hero");
        // The manager was created before the hero existed, so it has to pick up the tagged object
        // during the steps below.
        player.Tag = "Player";
        player.Transform.Position = new System.Numerics.Vector3(3, 0, -2);

        world.Step(2);

        Assert.Equal(player.Transform.Position, manager.Transform.Position);
    }
}
