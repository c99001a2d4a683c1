/*
 * Enqueue only fills a queue; Update alone decides what is visible, comparing game time with the
 * last start plus its duration. Awake registers the row with UIManager and OnDestroy takes it out.
 * Messages leave in arrival order.
 */
using Platform;
using Platform.Ui;
using Services;
using Utils;

namespace UI;

/// The battle message row: queued messages show one after another, each for its own duration of game time.
public sealed class BattleMessageRoot : Component
{
    public SceneObject? Body;
    public Text? TextField;

    private readonly Queue<BattleMessage> _queue = new();
    private float _shownAt;
    private float _duration;

    protected override void Awake()
    {
        UIManager.Instance.RegisterBattleRoot(this);
        Body.SetActiveFast(false);
    }

    protected override void OnDestroy() => UIManager.Instance.UnregisterBattleRoot(this);

    public void Enqueue(BattleMessage message) => _queue.Enqueue(message);

    protected override void Update()
    {
        // A message shown at 10 for 2 seconds holds the row until 12; both fields start at 0, so
        // the first need not wait.
        if (Time.Time < _shownAt + _duration)
            return;
        Body.SetActiveFast(false);
        if (_queue.Count == 0)
            return;
        var message = _queue.Dequeue();
        Body.SetActiveFast(true);
        if (TextField is not null)
        {
            TextField.Content = message.Text;
            TextField.Color = message.Color;
        }
        _duration = message.Duration;
        _shownAt = Time.TimeF;
    }
}
