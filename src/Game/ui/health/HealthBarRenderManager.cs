using CharacterPrefs;
using Platform;

namespace UI;

/// The floating health bars of a level: a <see cref="Health"/> with `RenderHealthBar` registers when it is
/// enabled and unregisters when it is disabled; each registered health gets one pooled bar from <see cref="RendererTemplate"/>.
public sealed class HealthBarRenderManager : Component
{
    public Prefab? RendererTemplate;

    private readonly List<HealthComponentRenderer> _inUse = new();

    public IReadOnlyList<HealthComponentRenderer> Renderers => _inUse;

    protected override void Awake()
    {
        ObjectsProvider<HealthBarRenderManager>.RegisterSceneObject(this);
        Health.HealthBarRegistered -= RegisterHealthRendererFor;
        Health.HealthBarRegistered += RegisterHealthRendererFor;
        Health.HealthBarUnregistered -= UnregisterHealthRendererFor;
        Health.HealthBarUnregistered += UnregisterHealthRendererFor;
    }

    protected override void OnDestroy()
    {
        Health.HealthBarRegistered -= RegisterHealthRendererFor;
        Health.HealthBarUnregistered -= UnregisterHealthRendererFor;
    }

    /// Gives <paramref name="health"/> a bar; a health that already has one keeps it.
    public void RegisterHealthRendererFor(Health health)
    {
        if (RendererTemplate is null || Pool.Instance is null || health.World != World)
            return;
        foreach (var renderer in _inUse)
            if (renderer.LinkedHealthComponent == health)
                return;
        var bar = Pool.CreateInstance<HealthComponentRenderer>(RendererTemplate, health.Transform.Position, Transform.Rotation);
        bar.Transform.SetParent(Transform, worldPositionStays: false);
        bar.Link(health);
        _inUse.Add(bar);
    }

    /// Takes the bar of <paramref name="health"/> back to the pool.
    public void UnregisterHealthRendererFor(Health health)
    {
        for (var i = 0; i < _inUse.Count; i++)
        {
            var renderer = _inUse[i];
            if (renderer.LinkedHealthComponent != health)
                continue;
            _inUse.RemoveAt(i);
            renderer.Unlink();
            if (RendererTemplate is not null && Pool.Instance is not null && !renderer.IsDestroyed)
                Pool.ReturnInstance(RendererTemplate, renderer);
            return;
        }
    }
}
