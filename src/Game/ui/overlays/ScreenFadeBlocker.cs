using Platform;
using Platform.Ui;
using Services;

namespace UI;

/// The full-screen black fader: drives the alpha of its canvas group each frame by game time, so a fade stands
/// still while the game is paused. A new fade restarts from its own start value whatever the fader was doing.
/// Registers with <see cref="UIManager"/> and as the <see cref="IScreenFader"/> of the start-up and the loader.
public sealed class ScreenFadeBlocker : BlockerScreen
{
    private const float OpaqueThreshold = 0.97f;
    private const float ClearThreshold = 0.03f;

    private CanvasGroup? _group;
    private float _seconds;

    public FaderState State { get; private set; }
    public float Alpha { get; private set; }

    protected override void Awake()
    {
        _group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        UIManager.Instance.InitFader(this);
        World.Services.Set<IScreenFader>(new UiScreenFader(World));
        Write(0f);
        State = FaderState.Idle;
        SceneObject.SetActive(false);
    }

    /// Darkens to black over <paramref name="seconds"/>; 0 is black on the first step.
    public void FadeIn(float seconds)
    {
        _seconds = seconds;
        State = FaderState.FadeIn;
        Write(0f);
        Activate();
    }

    /// Clears the black over <paramref name="seconds"/>, then hides.
    public void FadeOut(float seconds)
    {
        _seconds = seconds;
        State = FaderState.FadeOut;
        Write(1f);
        Activate();
    }

    protected override void Update()
    {
        var step = _seconds <= 0f ? 1f : Time.DeltaTime / _seconds;
        switch (State)
        {
            case FaderState.FadeIn:
                if (Alpha < OpaqueThreshold)
                    Write(MathF.Min(1f, Alpha + step));
                else
                    State = FaderState.Idle;
                break;
            case FaderState.FadeOut:
                if (Alpha > ClearThreshold)
                    Write(MathF.Max(0f, Alpha - step));
                else
                {
                    State = FaderState.Idle;
                    Write(0f);
                    Hide();
                }
                break;
        }
    }

    private void Write(float alpha)
    {
        Alpha = alpha;
        if (_group is not null)
            _group.Alpha = alpha;
    }
}
