using CharacterPrefs;
using Platform;
using Platform.Ui;

namespace UI;

/// One floating health bar: a world-space canvas that follows its health's anchor late in each frame and fills
/// with the health's ratio; bosses get the boss colours (<see cref="HudLook"/>). Hidden once its carrier has died,
/// and while the enemies' bars are switched off.
public sealed class HealthComponentRenderer : Component
{
    public Image? Fill;
    public Sprite? MobBarSprite;
    public Sprite? BossBarSprite;

    private Transform? _anchor;
    private Canvas? _canvas;

    public Health? LinkedHealthComponent { get; private set; }
    public bool IsHidden { get; private set; }

    protected override void Awake() => _canvas = GetComponent<Canvas>();

    protected override void OnDisable() => StopListening();

    /// Follows <paramref name="health"/> from now on.
    public void Link(Health health)
    {
        StopListening();
        LinkedHealthComponent = health;
        _anchor = health.HealthBarTransform ?? health.Transform;
        health.HealthCarrierDiedEvent -= OnCarrierDied;
        health.HealthCarrierDiedEvent += OnCarrierDied;
        var boss = health.SceneObject.GetComponent<StatsComponent>() is { IsBoss: true };
        if (Fill is not null)
        {
            Fill.Color = boss ? HudLook.Instance.BossBarColor : HudLook.Instance.MobBarColor;
            if ((boss ? BossBarSprite : MobBarSprite) is { } sprite)
                Fill.Sprite = sprite;
        }
        SetHidden(false);
        Follow();
    }

    public void Unlink()
    {
        StopListening();
        LinkedHealthComponent = null;
        _anchor = null;
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (_anchor is null || _anchor.SceneObject.IsDestroyed || LinkedHealthComponent is not { } health)
            return;
        Transform.Position = _anchor.Position;
        if (Fill is not null)
            Fill.FillAmount = PlayerHud.BarFill(health);
        if (_canvas is not null && _canvas.Enabled != IsShown)
            _canvas.Enabled = IsShown;
    }

    /// Drawn: linked to a living carrier, and the enemies' bars are on.
    public bool IsShown => !IsHidden && HudLook.Instance.ShowEnemyBars;

    private void OnCarrierDied()
    {
        StopListening();
        SetHidden(true);
    }

    private void SetHidden(bool hidden)
    {
        IsHidden = hidden;
        if (_canvas is not null)
            _canvas.Enabled = IsShown;
    }

    private void StopListening()
    {
        if (LinkedHealthComponent is { } health)
            health.HealthCarrierDiedEvent -= OnCarrierDied;
    }
}
