using System.Numerics;
using Platform;
using Platform.Ui;
using Services;

namespace UI;

/// Pools of floating texts by exact type. A text of a type without pool, or with an empty pool, is made from the
/// template "UI/FlowingElements/" + the type's name under the root; pools grow as needed and never shrink.
public sealed class FlowingTextRoot : Component
{
    public const string TemplatesPath = "UI/FlowingElements/";

    private readonly Dictionary<Type, Stack<IFlowingText>> _pools = new();

    protected override void Awake()
    {
        UIManager.Instance.InitScreenTextRoot(this);
        foreach (var text in SceneObject.GetComponentsInChildren<IFlowingText>(includeInactive: true))
            PoolOf(text.GetType()).Push(text);
    }

    /// How many idle texts of <typeparamref name="T"/> wait in its pool.
    public int IdleCount<T>() => _pools.TryGetValue(typeof(T), out var pool) ? pool.Count : 0;

    public void ShowText<T>(ITextArgs args) where T : Component, IFlowingText
    {
        if (!_pools.TryGetValue(typeof(T), out var pool))
        {
            pool = PoolOf(typeof(T));
            MakeInstance<T>(pool);
        }
        if (pool.Count == 0)
            MakeInstance<T>(pool);
        if (pool.Count == 0)
            return;
        var text = pool.Pop();
        var rect = text.Transform;
        if (args.Target is { } target && !target.SceneObject.IsDestroyed)
            rect.SetScreenPosition(UiSystem.Install(World).WorldToScreen(target.Position).Screen);
        else
            rect.AnchoredPosition = Vector2.Zero;
        text.Activate(args, this);
    }

    /// Puts a text whose life ended back into its pool.
    public void Return(IFlowingText text) => PoolOf(text.GetType()).Push(text);

    private Stack<IFlowingText> PoolOf(Type type)
    {
        if (!_pools.TryGetValue(type, out var pool))
            _pools[type] = pool = new Stack<IFlowingText>();
        return pool;
    }

    private void MakeInstance<T>(Stack<IFlowingText> pool) where T : Component, IFlowingText
    {
        var path = TemplatesPath + typeof(T).Name;
        var prefab = World.Resources.Load<Prefab>(path);
        if (prefab is null)
        {
            Log.Error($"No floating text template at {path}");
            return;
        }
        var instance = World.Instantiate(prefab, Transform);
        if (instance.GetComponent<T>() is not { } text)
        {
            Log.Error($"The template at {path} has no {typeof(T).Name}");
            return;
        }
        instance.SetActive(false);
        pool.Push(text);
    }
}
