using Services;
using UI;

namespace CharacterPrefs;

/// Where damage numbers go: the UI facade's floating texts when the scene has them, else the world's own
/// <see cref="FloatingTextSystem"/>, so that a bare combat scene still shows its numbers. None while the
/// numbers are switched off (<see cref="HudLook"/>).
public static class DamageTexts
{
    /// Shows <paramref name="args"/>; the receiver may reuse the same args object for its next hit.
    public static void Show(DamageTextArgs args)
    {
        if (!HudLook.Instance.ShowDamageNumbers)
            return;
        if (UIManager.Instance.FlowingTextRoot is not null)
        {
            UIManager.Instance.ShowText<UiDamageText>(args);
            return;
        }
        if (Platform.World.Current is { } world && args.Target is { } target)
            FloatingTextSystem.Of(world).Show(args.Text, target, args.LifeTime, args.HitInfo.HitType);
    }
}
