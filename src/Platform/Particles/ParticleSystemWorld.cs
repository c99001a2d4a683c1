namespace Platform;

/// Simulates every enabled particle emitter in game time after Update and the animators, and draws them as
/// camera-facing quads in the 3D pass. Headless worlds only age and count particles (lifetimes, emission and
/// <see cref="ParticleEmitter.IsPlaying"/> behave the same) unless <see cref="SimulateMotionHeadless"/> is set.
public sealed class ParticleSystemWorld : WorldSystem
{
    private readonly List<ParticleEmitter> _emitters = new();
    private ParticleEmitter[] _snapshot = [];

    public override int Order => 10;

    /// Moves particles in headless runs too (tests that look at positions).
    public bool SimulateMotionHeadless { get; set; }

    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    internal void Register(ParticleEmitter emitter)
    {
        if (!_emitters.Contains(emitter))
            _emitters.Add(emitter);
    }

    internal void Unregister(ParticleEmitter emitter) => _emitters.Remove(emitter);

    protected internal override void PostUpdate()
    {
        var move = !World.IsHeadless || SimulateMotionHeadless;
        var delta = World.Time.DeltaTime;
        if (_snapshot.Length < _emitters.Count)
            _snapshot = new ParticleEmitter[_emitters.Count * 2];
        var count = _emitters.Count;
        _emitters.CopyTo(_snapshot);
        for (var i = 0; i < count; i++)
        {
            _snapshot[i].Simulate(delta, move);
            _snapshot[i] = null!;
        }
    }

    protected internal override void Draw3D(IDraw3D draw)
    {
        foreach (var emitter in _emitters)
            emitter.Draw(draw);
    }
}
