using Platform;
using Services;
using Utils;

namespace UI;

/// The pause button of the combat HUD, and the pause key ("Pause": Escape, P, the pad's start) while the HUD is
/// shown: pauses the game without touching control, plays the pause sound and opens the pause screen. Escape is
/// the back key as well; that press reaches the HUD through the game root (<see cref="CombatUiPanel.HandleBackKey"/>),
/// so the key is read here only when the back key did not go down with it, and one press pauses once.
public sealed class PauseButton : Component
{
    protected override void Update()
    {
        if (this.Input.GetButtonDown(InputNames.Pause) && !this.Input.GetButtonDown(InputNames.Back))
            TryPause(World);
    }

    /// The button's click.
    public void OnPressed() => TryPause(World);

    /// Pauses when a level runs with the combat HUD as its screen and no window over it; true when it did.
    public static bool TryPause(World world)
    {
        var manager = ObjectsProvider<CommonGameManager>.Get();
        var root = UIManager.Instance.GameRoot;
        if (manager is null || manager.IsPaused || root is null || root.IsWindowActive || root.CurrentScreen is not CombatUiPanel)
            return false;
        manager.PauseGame(true, false);
        if (ObjectsProvider<AudioManager>.Get() is { } audio)
            audio.PlayGlobalSound(audio.PauseButtonSound);
        UIManager.Instance.OpenScreen<PauseScreen>();
        world.Log.Info("Game paused");
        return true;
    }
}
