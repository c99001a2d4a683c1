using Platform;
using Services;
using Utils.Persistence;

namespace CharacterPrefs;

/// A weapon model on the hero: its glow shows the enchantment of the weapon's upgrade level.
public sealed class WeaponGraphics : Component
{
    /// Optional glow; a model without one shows no enchantment.
    public ParticleEmitter? EnchantmentGlow;

    public WeaponProfile? Profile { get; set; }
    public WeaponTemplate? Template { get; set; }

    /// Lights the glow for an upgraded weapon in the colour of its level; call after the profile changes.
    public void UpdateGraphics()
    {
        if (EnchantmentGlow is null)
            return;
        var level = Profile?.UpgradeLevel ?? 0;
        var lit = level > 0;
        EnchantmentGlow.SceneObject.SetActive(lit);
        EnchantmentGlow.StartColor = EnchantmentColors.Of(level);
        if (lit && !EnchantmentGlow.IsEmitting)
            EnchantmentGlow.Play();
    }
}
