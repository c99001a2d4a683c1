using Platform;
using UI;
using Utils.Persistence;

namespace Utils;

/// Pauses and mutes the game while its window has lost focus (the player switched to another program), each as the
/// player's settings say (both on unless turned off), and resumes and unmutes when the focus comes back.
///
/// The pause is the level manager's (the HUD hides as for any pause) or, outside a level, game time standing still.
/// A game already paused (the pause screen, a dialogue) is left as it is and not resumed on return. The pause waits
/// while a save is being written and while anything holds it off (<see cref="Hold"/>, the card game's reveal): it
/// comes once they have ended if the window is still away.
public sealed class FocusPause : WorldSystem
{
    private readonly HashSet<object> _holds = new();
    private bool _pausedLevel;
    private float? _stoppedTimeScale;
    private bool _muted;

    /// After the input system has read the devices, before any component runs.
    public override int Order => -950;

    /// True while the game stands still because the window lost focus.
    public bool IsPausedByFocus => _pausedLevel || _stoppedTimeScale is not null;

    public static FocusPause Of(World world) => world.GetSystem<FocusPause>() ?? world.AddSystem(new FocusPause());

    /// While <paramref name="owner"/> holds it, losing focus does not pause the game. A component that holds it lets
    /// go when it is destroyed, even without <see cref="Release"/> (a screen gone with its scene).
    public void Hold(object owner) => _holds.Add(owner);

    public void Release(object owner) => _holds.Remove(owner);

    private bool IsHeldOff
    {
        get
        {
            _holds.RemoveWhere(static owner => owner is Component component && !Component.IsAlive(component));
            return _holds.Count > 0 || ProcessService<DataStorage>.Peek() is { IsSavingProcess: true };
        }
    }

    protected override void EarlyUpdate()
    {
        var away = !World.Window.HasFocus;
        UpdateMute(away && DevicePrefs.MuteOnFocusLoss.IsOn(World));
        if (away && !IsPausedByFocus && DevicePrefs.PauseOnFocusLoss.IsOn(World) && !IsHeldOff)
            Pause();
        else if (!away && IsPausedByFocus)
            Resume();
    }

    private void UpdateMute(bool mute)
    {
        if (mute == _muted)
            return;
        _muted = mute;
        World.GetOrAddSystem<AudioSystem>().Muted = mute;
        World.Log.Info(mute ? "Window lost focus: sound muted" : "Window has focus again: sound on");
    }

    private void Pause()
    {
        if (World.FindObjectOfType<CommonGameManager>() is { } level)
        {
            if (level.IsPaused)
                return;
            level.PauseGame(true, false);
            _pausedLevel = true;
        }
        else
        {
            if (World.Time.TimeScale <= 0f)
                return;
            _stoppedTimeScale = World.Time.TimeScale;
            World.Time.TimeScale = 0f;
        }
        World.Log.Info("Window lost focus: game paused");
    }

    private void Resume()
    {
        if (_pausedLevel && World.FindObjectOfType<CommonGameManager>() is { IsPaused: true } level)
            level.PauseGame(false, false);
        else if (_stoppedTimeScale is { } scale && World.Time.TimeScale <= 0f)
            World.Time.TimeScale = scale;
        _pausedLevel = false;
        _stoppedTimeScale = null;
        World.Log.Info("Window has focus again: game resumed");
    }
}
