using Platform;
using Services;

namespace UI;

/// The loading screens placed under it, by exact type, and the one shown now. Registers with
/// <see cref="UIManager"/> and as the <see cref="ILevelLoadingScreen"/> the scene graph loader drives.
public sealed class LoadingScreensUIRoot : Component
{
    private readonly Dictionary<Type, LoadingScreen> _screens = new();

    public LoadingScreen? Current { get; private set; }

    protected override void Awake()
    {
        foreach (var screen in SceneObject.GetComponentsInChildren<LoadingScreen>(includeInactive: true))
        {
            _screens.TryAdd(screen.GetType(), screen);
            screen.SceneObject.SetActive(false);
        }
        UIManager.Instance.InitLoadingScreensUIRoot(this);
        World.Services.Set<ILevelLoadingScreen>(new UiLevelLoadingScreen());
    }

    /// Hides the current screen, makes the screen of <paramref name="type"/> current, hands it the arguments, shows it at progress 0.
    public void Show(Type type, ITransferArgs? args)
    {
        Current?.DeactivateSequence();
        Current = _screens.GetValueOrDefault(type);
        if (Current is null)
        {
            Log.Error($"No loading screen of type {type.Name}");
            return;
        }
        if (args is not null)
            Current.SetTransferArgs(args);
        Current.ActivateSequence();
        Current.SetProgress(0f);
    }

    public void CloseCurrent()
    {
        Current?.DeactivateSequence();
        Current = null;
    }
}
