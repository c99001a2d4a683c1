using Platform;

namespace CharacterPrefs;

/// The glow colour of a weapon by its upgrade level: white and faint at first, then blue, then violet-red.
public static class EnchantmentColors
{
    public static Color Of(int level)
    {
        if (level <= 0)
            return new Color(0f, 0f, 0f, 1f);
        if (level <= 5)
            return new Color(1f, 1f, 1f, (10f * level + 50f) / 255f);
        if (level <= 10)
            return new Color((100f - 10f * level) / 255f, (180f - 10f * level) / 255f, 1f, 150f / 255f);
        if (level <= 15)
            return new Color(0f, (150f - 10f * level) / 255f, 1f, 200f / 255f);
        // Above 1, so the red channel is simply full.
        return new Color(30f * level - 450f, 0f, 1f, 200f / 255f);
    }
}
