using CurrencySystem;
using Platform;
using Services;

namespace UI;

/// The system message boxes placed under it and the queue of messages waiting for them. Each frame, when a
/// message waits and the current box is closed, the first message shows: one box at a time, in the order queued,
/// at most one opening per frame.
public sealed class MessageBoxUIRoot : Component
{
    private readonly Queue<ISystemMessage> _queue = new();
    private UiEconomyDialogs? _economyDialogs;

    public Dictionary<Type, SystemMessageBox> MessageBoxes { get; } = new();
    public SystemMessageBox? CurrentSystemMessageBox { get; set; }
    public int QueuedCount => _queue.Count;

    /// A box is on show or waiting to be.
    public bool HasOpenOrQueued => _queue.Count > 0 || CurrentSystemMessageBox is { IsActive: true };

    protected override void Awake()
    {
        foreach (var box in SceneObject.GetComponentsInChildren<SystemMessageBox>(includeInactive: true))
        {
            if (!MessageBoxes.TryAdd(box.GetType(), box))
                continue;
            box.CloseMessageBox();
            CurrentSystemMessageBox ??= box;
        }
        UIManager.Instance.InitSystemRoot(this);
        _economyDialogs = new UiEconomyDialogs(this);
        World.Services.Set<IEconomyDialogs>(_economyDialogs);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(World.Services.Get<IEconomyDialogs>(), _economyDialogs))
            World.Services.Set<IEconomyDialogs>(new LoggingEconomyDialogs(Log));
    }

    public void Enqueue(ISystemMessage message) => _queue.Enqueue(message);

    protected override void Update()
    {
        if (_queue.Count == 0 || CurrentSystemMessageBox is { IsActive: true })
            return;
        _queue.Dequeue().ShowMessage(this);
    }

    /// Makes the box of <paramref name="type"/> current and opens it; none when the root has no such box.
    public T? Open<T>() where T : SystemMessageBox
    {
        if (MessageBoxes.GetValueOrDefault(typeof(T)) is not T box)
        {
            Log.Error($"No message box of type {typeof(T).Name}");
            return null;
        }
        CurrentSystemMessageBox = box;
        box.ActivateMessageBox();
        return box;
    }
}
