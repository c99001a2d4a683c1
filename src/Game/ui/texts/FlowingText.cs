using Platform;
using Platform.Ui;

namespace UI;

/// The shared life of a pooled floating text: shown with its arguments, hidden and returned to its pool once
/// game time passes the moment it was shown plus its life time. Its look and motion are authored in its template.
public abstract class FlowingText : Component, IFlowingText
{
    /// Authored: the label; the object's own text when none.
    public Text? Label;

    private FlowingTextRoot? _root;
    private float _shownAt;
    private float _lifeTime;

    RectTransform IFlowingText.Transform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// Seconds of game time since the text was shown, and how long it stays.
    protected float Age => (float)(Time.Time - _shownAt);
    protected float LifeTime => _lifeTime;

    protected Text? TextLabel => Label ??= GetComponent<Text>() ?? SceneObject.GetComponentInChildren<Text>(includeInactive: true);

    public void Activate(ITextArgs args, FlowingTextRoot root)
    {
        Apply(args);
        SceneObject.SetActive(true);
        _root = root;
        _shownAt = Time.TimeF;
        _lifeTime = args.LifeTime;
    }

    /// Checks the arguments' kind and fills the label.
    protected abstract void Apply(ITextArgs args);

    protected override void Update()
    {
        if (Time.Time <= _shownAt + _lifeTime)
            return;
        SceneObject.SetActive(false);
        _root?.Return(this);
        _root = null;
    }
}
