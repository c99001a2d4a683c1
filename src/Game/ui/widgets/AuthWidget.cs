using CustomEvents;
using GlobalEventSystem;
using Platform;
using Services;
using Utils.Persistence;

namespace UI;

/// The menus' sign-in button: shown while the player is not signed in. A click signs in (once until the answer
/// comes); the answer reloads the save record, which brings the cloud copy when the sign-in worked.
public sealed class AuthWidget : Component
{
    /// Authored: what shows while signed out (the button and its hint).
    public SceneObject? Body;

    private bool _isButtonClicked;
    private AuthorizationManager? _authManager;

    protected override void Awake()
    {
        Body?.SetActive(false);
        _authManager = ObjectsProvider<AuthorizationManager>.Get();
        GlobalEventSystem<AuthEvent>.EventHappened -= AuthorizedHandler;
        GlobalEventSystem<AuthEvent>.EventHappened += AuthorizedHandler;
    }

    protected override void OnEnable() => CheckAuthorized();

    protected override void OnDestroy() => GlobalEventSystem<AuthEvent>.EventHappened -= AuthorizedHandler;

    /// Visible only while not signed in (and only where a sign-in manager exists); then the button takes a click again.
    public void CheckAuthorized()
    {
        _authManager ??= ObjectsProvider<AuthorizationManager>.Get();
        var signedIn = _authManager?.IsAuthorized() ?? false;
        Body?.SetActive(_authManager is not null && !signedIn);
        if (!signedIn)
            _isButtonClicked = false;
    }

    /// The sign-in button.
    public void OnSignIn()
    {
        if (_isButtonClicked || _authManager is null)
            return;
        _isButtonClicked = true;
        _authManager.SetupGoogle();
        _authManager.Authorize();
    }

    public void AuthorizedHandler(AuthEvent authEvent)
    {
        CheckAuthorized();
        DataStorage.Instance.Load(null);
    }
}
