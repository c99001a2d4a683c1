using Platform;

namespace CharacterPrefs;

/// Washes whatever takes a blow white for a tenth of a second, so that every hit is seen as well as heard: every
/// mesh renderer under the object flashes, full white at first and fading over the last part of the time. A blow on
/// an invincible health deals nothing and flashes nothing. Renderers are gathered at the moment of the blow, so a
/// weapon drawn since the last one flashes too.
public sealed class HitFlash : Component
{
    public float Duration = 0.1f;
    /// The share of the time at the end over which the white fades out.
    public float FadeShare = 0.6f;

    private readonly List<MeshRenderer> _renderers = new();
    private HitReceiver? _receiver;
    private float _left;

    /// How white the object is now, 0 to 1.
    public float Strength { get; private set; }

    protected override void Awake()
    {
        _receiver = GetComponent<HitReceiver>();
        if (_receiver is null)
            return;
        _receiver.HitReceived -= OnHit;
        _receiver.HitReceived += OnHit;
    }

    protected override void OnDestroy()
    {
        if (_receiver is not null)
            _receiver.HitReceived -= OnHit;
    }

    protected override void OnDisable()
    {
        _left = 0f;
        Apply(0f);
        _renderers.Clear();
    }

    protected override void Update()
    {
        if (_left <= 0f)
            return;
        _left -= Time.DeltaTime;
        var fade = MathF.Max(Duration * FadeShare, 1e-4f);
        Apply(_left <= 0f ? 0f : Math.Clamp(_left / fade, 0f, 1f));
        if (_left <= 0f)
            _renderers.Clear();
    }

    private void OnHit(HitInfo hit)
    {
        if (_receiver is Health { IsInvincible: true })
            return;
        Apply(0f);
        SceneObject.GetComponentsInChildren(_renderers);
        _left = Duration;
        Apply(1f);
    }

    private void Apply(float strength)
    {
        Strength = strength;
        for (var i = 0; i < _renderers.Count; i++)
            if (!_renderers[i].IsDestroyed)
                _renderers[i].Flash = strength;
    }
}
