/*
 * Checks when losing the window's focus pauses and mutes a running level, and when it must not.
 * StartLevel loads a level and hands back its window, whose focus the tests switch by hand, with a
 * few frames after each switch for the game to react. The outcome is read from the level's pause
 * state, the time scale, the audio and the pause events.
 */
using CustomEvents;
using GlobalEventSystem;
using Platform;
using Platform.Backends.Headless;
using UI;
using Utils;
using Utils.Persistence;

namespace Game.Tests.Flow;

/// The window losing focus (the player switched to another program) while a level runs.
public class FocusPauseTests
{
    private sealed class PendingCloud : ICloudSave
    {
        /// <summary>
        /// Holds the callback of a save without calling it, so the save counts as running until the
        /// test invokes it.
        /// </summary>
        public Action<bool>? PendingSave;
        public bool IsSignedIn => true;
        public void Load(Action<SaveDataBundle?> onLoaded) => onLoaded(null);
        public void Save(SaveDataBundle bundle, Action<bool> onSaved) => PendingSave = onSaved;
    }

    /// <summary>
    /// The caller takes over the world and must dispose it, which the tests do with a using on the
    /// returned value.
    /// </summary>
    private static (GameTestWorld Test, CommonGameManager Level, HeadlessWindow Window) StartLevel()
    {
        var test = GameTestWorld.Create();
        test.World.Scenes.LoadScene("BattleUtils");
        test.Step(2);
        var level = test.World.FindObjectOfType<CommonGameManager>()!;
        Assert.False(level.IsPaused);
        return (test, level, (HeadlessWindow)test.World.Window);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Losing_focus_pauses_and_mutes_and_getting_it_back_resumes_as_the_settings_say(bool pause, bool mute)
    {
        var (test, level, window) = StartLevel();
        using var _ = test;
        DevicePrefs.PauseOnFocusLoss.Set(test.World, pause);
        DevicePrefs.MuteOnFocusLoss.Set(test.World, mute);
        var heard = new List<bool>();
        GlobalEventSystem<GamePausedEvent>.EventHappened += e => heard.Add(e.IsPaused);

        window.SetFocus(false);
        test.Step(3);
        Assert.Equal(pause, level.IsPaused);
        Assert.Equal(pause ? 0f : 1f, test.World.Time.TimeScale);
        Assert.Equal(mute, test.World.GetOrAddSystem<AudioSystem>().Muted);

        window.SetFocus(true);
        test.Step(3);
        Assert.False(level.IsPaused);
        Assert.Equal(1f, test.World.Time.TimeScale);
        Assert.False(test.World.GetOrAddSystem<AudioSystem>().Muted);
        // The HUD heard the pause and the resume, once each.
        Assert.Equal(pause ? [true, false] : [], heard);
    }

    [Fact]
    public void A_game_already_paused_stays_paused_when_the_focus_comes_back()
    {
        var (test, level, window) = StartLevel();
        using var _ = test;
        // This pause is in place before the focus goes, so the focus coming back must not lift it.
        level.PauseGame(true, false);

        window.SetFocus(false);
        test.Step(2);
        window.SetFocus(true);
        test.Step(2);

        Assert.True(level.IsPaused);
        Assert.Equal(0f, test.World.Time.TimeScale);
    }

    [Fact]
    public void No_pause_comes_while_a_save_is_written_or_the_card_reveal_holds_it_off_only_once_they_end()
    {
        var (test, level, window) = StartLevel();
        using var _ = test;
        var cloud = new PendingCloud();
        DataStorage.Instance.Cloud = cloud;
        // The storage is loaded through the fake cloud first; the save that follows then stays
        // open.
        DataStorage.Instance.Load(null);
        DataStorage.Instance.ServerSave(null, false);
        Assert.True(DataStorage.Instance.IsSavingProcess);

        window.SetFocus(false);
        test.Step(3);
        Assert.False(level.IsPaused);
        // The focus is still away when the save ends, so the pause was only put off and comes now.
        cloud.PendingSave!(true);
        test.Step(2);
        Assert.True(level.IsPaused);

        // The focus returns to lift that pause, so that the second half starts from a running
        // level.
        window.SetFocus(true);
        test.Step(2);
        var reveal = new object();
        // The object passed to Hold identifies the holder, and Release is given the same one to
        // end the hold.
        FocusPause.Of(test.World).Hold(reveal);
        window.SetFocus(false);
        test.Step(3);
        Assert.False(level.IsPaused);
        FocusPause.Of(test.World).Release(reveal);
        test.Step(2);
        Assert.True(level.IsPaused);
    }
}
