using Platform;
using Platform.Ui;

namespace UI;

/// The dark wedge over an on-screen button whose action is cooling down: it fills the button when a cooldown
/// starts and shrinks to nothing as the cooldown registry counts it down. It hears the registry's change event
/// from the first time it is shown until it is destroyed, and hashes its button name as the registry does. The
/// length of a cooldown is the registry's when it knows it, so a mask shown (or heard again) in the middle of a
/// cooldown draws the true share left rather than starting full.
public sealed class CooldownMask : Component
{
    private const float ReadyThreshold = 0.01f;

    /// The control whose cooldown it shows ("Spell1", "Roll", "Potion").
    public string ButtonName = "";
    /// A radially filled image.
    public Image? Mask;

    private int _id;
    private float _lastRemaining;

    /// The length of the running cooldown, 0 while none runs.
    public float FullCooldownTime { get; private set; }
    public bool IsOnCooldown { get; private set; }
    public float Fill => Mask?.FillAmount ?? 0f;

    protected override void Awake()
    {
        _id = CooldownManager.IdOf(ButtonName);
        SetFill(0f);
    }

    protected override void OnEnable()
    {
        CooldownManager.CooldownChangeEvent -= OnCooldownChanged;
        CooldownManager.CooldownChangeEvent += OnCooldownChanged;
        if (CooldownManager.Instance is not null)
            OnCooldownChanged(_id, CooldownManager.Remaining(_id));
    }

    protected override void OnDestroy() => CooldownManager.CooldownChangeEvent -= OnCooldownChanged;

    private void OnCooldownChanged(int id, float remaining)
    {
        if (id != _id || IsDestroyed)
            return;
        var registered = CooldownManager.FullTime(_id);
        // Without the registry's length, a time that grew since the last report is a new cooldown, even if the old
        // one never reported its end (the mask was not listening then): it starts full rather than overflowing.
        if (registered >= remaining && registered > 0f)
            FullCooldownTime = registered;
        else if (FullCooldownTime == 0f || remaining > _lastRemaining)
            FullCooldownTime = remaining;
        _lastRemaining = remaining;
        if (remaining > ReadyThreshold && FullCooldownTime > 0f)
        {
            IsOnCooldown = true;
            SetFill(Math.Min(1f, remaining / FullCooldownTime));
            return;
        }
        IsOnCooldown = false;
        FullCooldownTime = 0f;
        SetFill(0f);
    }

    private void SetFill(float amount)
    {
        if (Mask is not null)
            Mask.FillAmount = amount;
    }
}
