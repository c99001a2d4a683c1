using CharacterPrefs;
using Platform;
using Utils;

/// A hero who falls out of the level (into a pit without a kill zone, through a gap in the floor) dies once he
/// drops below <see cref="FallDeathHeight"/>, so that the respawn brings him back instead of the camera
/// following him down for ever.
public sealed class FallGuard : Component
{
    public float FallDeathHeight = -6f;

    private const float LookupInterval = 1f;

    private Health? _hero;
    private float _nextLookup;

    protected override void Update()
    {
        if (_hero is null || _hero.IsDestroyed)
        {
            // A level without a hero is searched once a second, not every frame.
            if (Time.TimeF < _nextLookup)
                return;
            _nextLookup = Time.TimeF + LookupInterval;
            _hero = World.Scenes.FindWithTag(Tags.PLAYER)?.GetComponent<Health>();
            if (_hero is null)
                return;
        }
        if (_hero.IsDead || _hero.SceneObject.Layer != Layers.Player || _hero.Transform.Position.Y >= FallDeathHeight)
            return;
        Log.Info("The hero fell out of the level");
        _hero.ReceiveHit(new HitInfo(null, FallingDeath.FallDamage));
    }
}
