namespace Platform;

/// A scene load in the background. Progress runs from 0 to 0.9 while the file is read and parsed,
/// holds at 0.9 until <see cref="AllowSceneActivation"/> is true, and reaches 1 when the scene's
/// objects exist. Loads advance one stage per frame, so a headless run repeats exactly.
/// A routine may yield the operation to wait for its end.
public sealed class SceneLoadOperation : IWait
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    /// The loaded scene once done; none when loading failed.
    public Scene? Scene { get; internal set; }
    public string? Error { get; internal set; }
    public bool KeepWaiting => !IsDone;

    private Action<SceneLoadOperation>? _completed;

    /// Called once when the load is done; a handler added after that is called at once, so that a late
    /// listener does not wait for ever.
    public event Action<SceneLoadOperation>? Completed
    {
        add
        {
            if (IsDone)
                value?.Invoke(this);
            else
                _completed += value;
        }
        remove => _completed -= value;
    }

    internal int Stage;
    internal SceneFile? Parsed;

    internal void Complete()
    {
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
