using System.Collections;
using Platform;
using Services;
using UI;

namespace Utils.Persistence;

/// Saves silently every <see cref="Interval"/> seconds of game time while the player is signed in, from the load
/// of the record on. A load made while signed out saves nothing; the load after a later sign-in starts the saving.
public sealed class AutoSaver : Component
{
    public const float Interval = 10f;

    private AuthorizationManager? _authManager;
    private Routine? _autoSave;

    protected override void Awake()
    {
        _authManager = ObjectsProvider<AuthorizationManager>.Get();
        DataStorage.Instance.DataLoaded -= OnDataLoaded;
        DataStorage.Instance.DataLoaded += OnDataLoaded;
    }

    protected override void OnDestroy()
    {
        if (World.Current == World)
            DataStorage.Instance.DataLoaded -= OnDataLoaded;
    }

    // One routine at a time: a second load in the run would otherwise double the saves.
    private void OnDataLoaded()
    {
        StopRoutine(_autoSave);
        _autoSave = StartRoutine(AutoSave());
    }

    private IEnumerator AutoSave()
    {
        _authManager ??= ObjectsProvider<AuthorizationManager>.Get();
        if (_authManager is null || !_authManager.IsAuthorized())
            yield break;
        var wait = new WaitForSeconds(Interval);
        while (true)
        {
            yield return wait;
            DataStorage.Instance.SilentSave();
        }
    }
}
