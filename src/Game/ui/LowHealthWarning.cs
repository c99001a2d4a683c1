using CharacterPrefs;
using CharacterUtils;
using Platform;
using Platform.Ui;
using Utils.Persistence;

namespace UI;

/// Frames the picture in a pulsing red border while the hero's health is low, so that a player watching the fight
/// rather than the health bar still sees the danger; the pulse and the frame read without the colour. Off while the
/// player has turned the warning off, while the game is paused, and once the hero is dead.
public sealed class LowHealthWarning : WorldSystem
{
    /// Below this share of full health the warning shows.
    public const float Threshold = 0.3f;
    private const float PulsesPerSecond = 1.4f;
    private const float Thickness = 18f;
    private static readonly Color Tint = new(0.86f, 0.08f, 0.05f);

    private Health? _hero;
    private int _lookAgainIn;

    public static LowHealthWarning Of(World world) => world.GetSystem<LowHealthWarning>() ?? world.AddSystem(new LowHealthWarning());

    /// True in the frames the border is drawn.
    public bool IsShowing { get; private set; }

    protected override void PostLateUpdate()
    {
        var hero = Hero();
        IsShowing = hero is { IsDead: false } && hero.HealthRatio < Threshold && World.Time.TimeScale > 0f
            && DevicePrefs.LowHealthWarning.IsOn(World);
    }

    protected override void Draw2D(IDraw2D draw)
    {
        if (!IsShowing)
            return;
        var pulse = 0.5f + 0.5f * MathF.Sin((float)(World.Time.RealTime % 60.0) * MathF.Tau * PulsesPerSecond);
        var colour = Tint with { A = 0.3f + 0.4f * pulse };
        var scale = World.GetSystem<UiSystem>()?.InterfaceScale ?? 1f;
        var thickness = Thickness * scale * draw.ScreenHeight / 720f;
        float w = draw.ScreenWidth, h = draw.ScreenHeight;
        draw.Rect(new RectF(0f, 0f, w, thickness), colour);
        draw.Rect(new RectF(0f, h - thickness, w, thickness), colour);
        draw.Rect(new RectF(0f, thickness, thickness, h - 2f * thickness), colour);
        draw.Rect(new RectF(w - thickness, thickness, thickness, h - 2f * thickness), colour);
    }

    // The hero is looked for again now and then while there is none (between levels), not every frame.
    private Health? Hero()
    {
        if (_hero is { IsDestroyed: false } && _hero.World == World && _hero.SceneObject.ActiveInHierarchy)
            return _hero;
        _hero = null;
        if (--_lookAgainIn > 0)
            return null;
        _lookAgainIn = 30;
        var hero = World.FindObjectOfType<PlayerControlEnabler>()?.SceneObject ?? World.FindObjectOfType<CommonCharacterController>()?.SceneObject;
        _hero = hero?.GetComponent<Health>();
        return _hero;
    }
}
