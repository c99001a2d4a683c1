namespace CharacterPrefs;

/// Where damage numbers go. The UI facade takes the requests over by subscribing to <see cref="Requested"/>;
/// until one does, <see cref="FloatingTextSystem"/> of the current world draws them.
public static class DamageTexts
{
    /// Raised for every damage number; when it has no handler the world's floating texts show it.
    public static event Action<DamageTextArgs>? Requested;

    /// Shows <paramref name="args"/>; the receiver may reuse the same args object for its next hit.
    public static void Show(DamageTextArgs args)
    {
        if (Requested is { } handler)
        {
            handler(args);
            return;
        }
        if (Platform.World.Current is { } world && args.Target is { } target)
            FloatingTextSystem.Of(world).Show(args.Text, target, args.LifeTime, args.HitInfo.HitType);
    }
}
