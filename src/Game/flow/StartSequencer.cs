using System.Collections;
using CustomEvents;
using GlobalEventSystem;
using Platform;
using Services;
using UI;
using Utils.Persistence;

namespace Utils;

/// The start-up of the application, in the start scene: fades, asks for sign-in, loads the save record and
/// starts its services, then hands over to the scene graph loader. Runs once.
public sealed class StartSequencer : Component
{
    private AuthorizationManager? _authManager;
    private SceneGraphLoader? _graphLoader;
    private NetConnectionManager? _connection;
    private StartSequenceStates _state = StartSequenceStates.Begin;
    private Routine? _economy;
    private Routine? _startUp;
    private bool _failed;

    public StartSequenceStates State => _state;

    protected override void Awake()
    {
        _authManager = ObjectsProvider<AuthorizationManager>.Get();
        _graphLoader = ObjectsProvider<SceneGraphLoader>.Get();
        _connection = ObjectsProvider<NetConnectionManager>.Get();
        _authManager?.SetupGoogle();
        // The network time is asked for now, off the main loop, so the fade and the sign-in do not wait for it;
        // only the loading of the save record does, because its stamps must be on the trusted clock.
        _economy = StartRoutine(EconomyStartup.Prepare(World));
    }

    protected override void Start()
    {
        DataStorage.Instance.LoadFailed -= Fail;
        DataStorage.Instance.LoadFailed += Fail;
        _startUp = StartRoutine(StartUp());
    }

    // Whatever throws in the start-up routine ends it; the player must hear of it rather than wait on the box.
    protected override void Update()
    {
        if (_startUp?.Error is { } error)
            Fail($"{error.GetType().Name}: {error.Message}");
        else if (_economy?.Error is { } economyError)
            Fail($"the game's data could not be prepared: {economyError.Message}");
    }

    protected override void OnDestroy()
    {
        GlobalEventSystem<AuthEvent>.EventHappened -= AuthHandler;
        DataStorage.Instance.LoadFailed -= Fail;
    }

    /// The start-up cannot go on: said once, on screen and in the log (see <see cref="StartupFailure"/>).
    public void Fail(string problem)
    {
        if (_failed)
            return;
        _failed = true;
        if (_startUp is { IsDone: false })
            StopRoutine(_startUp);
        StartupFailure.Report(World, problem);
    }

    /// The sign-in has answered, whatever the answer.
    public void AuthHandler(AuthEvent authEvent)
    {
        GlobalEventSystem<AuthEvent>.EventHappened -= AuthHandler;
        World.Services.Get<ILoadingBox>()?.HideAll();
        _state = StartSequenceStates.IsAuthorized;
    }

    public void DataLoaded() => _state = StartSequenceStates.IsDataLoaded;

    private IEnumerator StartUp()
    {
        var fader = FadeOverlay.For(World);
        fader.FadeIn(0f);
        yield return new WaitForSeconds(0.5f);
        fader.FadeOut(0.5f);
        GlobalEventSystem<AuthEvent>.EventHappened -= AuthHandler;
        GlobalEventSystem<AuthEvent>.EventHappened += AuthHandler;
        // A run nobody watches has its answer already (a headless one plays without signing in); a player is asked.
        var answer = World.Services.Get<UnattendedSignIn>()?.SignIn ?? (World.Options.Headless ? false : (bool?)null);
        if (_authManager is null)
            AuthHandler(new AuthEvent(false));
        else if (answer is false)
            _authManager.LocalAuth();
        else if (answer is true)
            _authManager.Authorize();
        else
            UIManager.Instance.OpenScreen<StartGameScreen>();
        while (_state != StartSequenceStates.IsAuthorized)
            yield return null;
        if (_economy is { IsDone: false })
        {
            // A slow time server can keep us here for seconds: say that something is happening.
            World.Services.Get<ILoadingBox>()?.Show(TranslationKeys.Loading);
            yield return _economy;
        }
        if (_economy?.Error is not null)
            yield break;
        if (!TryStep(() => DataStorage.Instance.Load(DataLoaded), "the save could not be loaded"))
            yield break;
        while (_state != StartSequenceStates.IsDataLoaded)
            yield return null;
        fader.FadeIn(0.5f);
        yield return new WaitForSeconds(0.5f);
        if (_graphLoader is null)
        {
            Log.Error("There's no Scene Graph Loader on the persistent root. Stopping");
            Fail("the start scene has no scene graph loader");
            yield break;
        }
        if (TryStep(_graphLoader.Init, "the campaign could not be prepared") && _graphLoader.IsStopped)
            Fail("the campaign could not be prepared; the log names the problem");
    }

    private bool TryStep(Action step, string what)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception e) when (e is not SceneLoadException)
        {
            Log.Error($"{what}: {e}");
            Fail($"{what}: {e.Message}");
            return false;
        }
    }
}
