using CharacterPrefs;
using Platform;

namespace Bench;

/// Keeps a benchmark crowd at full strength: every placeholder below it spawns its enemy at the start, and again
/// once the corpse of the last one is gone, the way a wave brings in the next enemies. A hero pushed out of the
/// room by the crowd (over a low wall) is put back where he began, so that the fight goes on.
public sealed class Reinforcements : Component
{
    private const float RespawnDelay = Dummy.CorpseLifetime + 0.5f;

    private readonly List<Dummy> _placeholders = new();
    private readonly List<float> _diedAt = new();
    private Prefab? _effect;
    private System.Numerics.Vector3 _heroStart;

    public int Respawns { get; private set; }
    public int HeroPutBack { get; private set; }
    public Transform? Hero { get; set; }
    /// Spawned enemies get health enough never to fall: a fight of blows, spells and flinches without deaths.
    public bool Unkillable { get; set; }
    public int Deaths { get; private set; }

    protected override void Start()
    {
        _effect = World.Resources.Load<Prefab>("Prefabs/Level/PointLitGlow");
        _heroStart = Hero?.Position ?? System.Numerics.Vector3.Zero;
        _placeholders.AddRange(SceneObject.GetComponentsInChildren<Dummy>(includeInactive: true));
        foreach (var placeholder in _placeholders)
        {
            _diedAt.Add(float.NaN);
            placeholder.OnMobDiedEvent += () => Deaths++;
            placeholder.Initialize();
            placeholder.Spawn(_effect);
            if (Unkillable && placeholder.InstantiatedMob?.GetComponent<Health>() is { } health)
            {
                health.SetMaxHealth(1e9f);
                health.RestoreHealthToMaxValue();
            }
        }
    }

    protected override void Update()
    {
        if (Hero is not null && Hero.Position.Y < -1f)
        {
            Hero.Position = _heroStart;
            HeroPutBack++;
        }
        var now = Time.TimeF;
        for (var i = 0; i < _placeholders.Count; i++)
        {
            var placeholder = _placeholders[i];
            if (placeholder.InstantiatedMob is not null)
                continue;
            if (float.IsNaN(_diedAt[i]))
                _diedAt[i] = now;
            else if (now - _diedAt[i] >= RespawnDelay)
            {
                _diedAt[i] = float.NaN;
                placeholder.Initialize();
                placeholder.Spawn(_effect);
                Respawns++;
            }
        }
    }
}
