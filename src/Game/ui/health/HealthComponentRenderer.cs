using CharacterPrefs;
using Platform;
using Platform.Ui;
using Utils.Persistence;

namespace UI;

/// One floating health bar: a world-space canvas that follows its health's anchor late in each frame and fills
/// with the health's ratio; bosses get the boss colours. Hidden once its carrier has died, and while the player has
/// turned enemy health bars off.
public sealed class HealthComponentRenderer : Component
{
    public Image? Fill;
    public Color MobBarColor = new(0.85f, 0.15f, 0.12f, 1f);
    public Color BossBarColor = new(0.75f, 0.3f, 0.95f, 1f);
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
            Fill.Color = boss ? BossBarColor : MobBarColor;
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

    protected override void LateUpdate()
    {
        Follow();
        if (_canvas is not null)
            _canvas.Enabled = !IsHidden && DevicePrefs.EnemyHealthBars.IsOn(World);
    }

    private void Follow()
    {
        if (_anchor is null || _anchor.SceneObject.IsDestroyed || LinkedHealthComponent is not { } health)
            return;
        Transform.Position = _anchor.Position;
        if (Fill is not null)
            Fill.FillAmount = health.HealthRatio;
    }

    private void OnCarrierDied()
    {
        StopListening();
        SetHidden(true);
    }

    private void SetHidden(bool hidden)
    {
        IsHidden = hidden;
        if (_canvas is not null)
            _canvas.Enabled = !hidden;
    }

    private void StopListening()
    {
        if (LinkedHealthComponent is { } health)
            health.HealthCarrierDiedEvent -= OnCarrierDied;
    }
}
