using Platform;
using Utils;
using Utils.Persistence;

namespace UI;

/// The switches and colours of the fight's floating read-outs, in one place so that a setting can change them for
/// the whole run: whether damage numbers and the enemies' health bars show (the player's device settings
/// "DamageNumbers" and "EnemyHealthBars"), and the colours of those bars. The colours of damage numbers by hit type
/// are <see cref="UiResources.GetHitColor"/>.
public sealed class HudLook
{
    private readonly World _world;

    private HudLook(World world) => _world = world;

    public static HudLook Instance =>
        ProcessService<HudLook>.Get(() => new HudLook(World.Current ?? throw new InvalidOperationException("No world is running")));

    /// Damage numbers over struck fighters; when off, hits show none (the hits still land).
    public bool ShowDamageNumbers
    {
        get => DevicePrefs.DamageNumbers.IsOn(_world);
        set => DevicePrefs.DamageNumbers.Set(_world, value);
    }

    /// The enemies' floating health bars; when off, every bar is hidden (and shows again when switched back on).
    public bool ShowEnemyBars
    {
        get => DevicePrefs.EnemyHealthBars.IsOn(_world);
        set => DevicePrefs.EnemyHealthBars.Set(_world, value);
    }

    public Color MobBarColor { get; set; } = new(0.847f, 0.157f, 0.118f, 1f);
    public Color BossBarColor { get; set; } = new(0.69f, 0.282f, 0.941f, 1f);
}
