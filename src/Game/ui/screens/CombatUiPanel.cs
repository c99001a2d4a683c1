using CustomEvents;
using GlobalEventSystem;
using Platform.Ui;

namespace UI;

/// The combat HUD screen. While the game is paused the whole HUD vanishes (alpha 0, not interactive) without
/// being closed, and comes back when it resumes. The back key on it pauses the level (a lone HUD on the history
/// would otherwise ask whether to leave the game).
public sealed class CombatUiPanel : BaseScreen
{
    private CanvasGroup? _group;

    /// The HUD keeps to the window's edges: it takes the player's whole interface scale.
    public CombatUiPanel() => FitCanvasSize = System.Numerics.Vector2.Zero;

    protected override void Awake()
    {
        _group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        // The HUD's buttons have keys of their own: in a fight the arrows and the stick steer the hero and Space
        // rolls, they do not move a focus frame over the HUD and press what it lands on.
        foreach (var selectable in GetComponentsInChildren<Selectable>(includeInactive: true))
            selectable.Navigable = false;
        GlobalEventSystem<GamePausedEvent>.EventHappened -= OnGamePaused;
        GlobalEventSystem<GamePausedEvent>.EventHappened += OnGamePaused;
    }

    protected override void OnDestroy() => GlobalEventSystem<GamePausedEvent>.EventHappened -= OnGamePaused;

    public override bool HandleBackKey() => PauseButton.TryPause(World);

    private void OnGamePaused(GamePausedEvent paused)
    {
        if (_group is null || IsDestroyed)
            return;
        _group.Alpha = paused.IsPaused ? 0f : 1f;
        _group.Interactable = !paused.IsPaused;
        _group.BlocksRaycasts = !paused.IsPaused;
    }
}
