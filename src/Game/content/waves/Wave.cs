using Platform;

/// A group of spawn placeholders released together by its <see cref="WaveSpawner"/>; complete when every
/// placeholder's enemy has died, in any order. A placeholder that cannot spawn, or whose enemy leaves play
/// without dying, counts as dead, so a wave always ends.
public sealed class Wave : Component
{
    private readonly List<Dummy> _placeholders = new();
    private bool _collected;
    private int _diedCount;

    public event Action<Wave> WaveCompletedEvent = delegate { };

    public IReadOnlyList<Dummy> Placeholders
    {
        get
        {
            Collect();
            return _placeholders;
        }
    }

    public int DiedCount => _diedCount;

    protected override void Awake()
    {
        Collect();
        Initialize();
    }

    protected override void Update()
    {
        // Checked while the wave is out: an enemy the pool took back or that was switched off never reports a death.
        for (var i = 0; i < _placeholders.Count; i++)
            _placeholders[i].ReleaseVanishedMob();
    }

    public void Initialize()
    {
        Collect();
        _diedCount = 0;
        SceneObject.SetActive(false);
        foreach (var placeholder in _placeholders)
        {
            placeholder.SceneObject.SetActive(false);
            placeholder.OnMobDiedEvent -= OnPlaceholderMobDied;
            placeholder.Initialize();
        }
    }

    public void SpawnWave()
    {
        Collect();
        SceneObject.SetActive(true);
        var spawner = GetComponentInParent<WaveSpawner>(includeInactive: true);
        foreach (var placeholder in _placeholders)
        {
            placeholder.Spawn(spawner?.SpawnEffect);
            placeholder.OnMobDiedEvent -= OnPlaceholderMobDied;
            placeholder.OnMobDiedEvent += OnPlaceholderMobDied;
            if (placeholder.InstantiatedMob is null)
                OnPlaceholderMobDied();
        }
        if (_placeholders.Count == 0)
            WaveCompletedEvent(this);
    }

    private void OnPlaceholderMobDied()
    {
        _diedCount++;
        if (_diedCount == _placeholders.Count)
            WaveCompletedEvent(this);
    }

    // The placeholders active among the wave's children when it is first used (its own object included).
    private void Collect()
    {
        if (_collected)
            return;
        _collected = true;
        foreach (var placeholder in SceneObject.GetComponentsInChildren<Dummy>(includeInactive: true))
            if (placeholder.SceneObject.ActiveSelf)
                _placeholders.Add(placeholder);
    }
}
