namespace Platform.GameServices;

/// The default game-services platform: the local player signs in under an account name, and each account's saved
/// games are files in "&lt;cloud folder&gt;/&lt;account&gt;/" (see <see cref="SavedGameFolder"/>). Point the cloud folder at
/// a folder that is synced between machines and progress follows the player. File work runs off the main loop;
/// answers come on it.
public sealed class FolderGameServices : IGameServices
{
    private readonly World _world;
    private readonly Func<DateTimeOffset>? _clock;
    private FolderSavedGames? _savedGames;
    private bool _debugLog;

    public FolderGameServices(World world, string cloudFolder, string account, Func<DateTimeOffset>? clock = null)
    {
        _world = world;
        CloudFolder = Path.GetFullPath(cloudFolder);
        Account = account;
        _clock = clock;
    }

    public string CloudFolder { get; }
    public string Account { get; }
    public bool IsSignedIn { get; private set; }
    public ISavedGames? SavedGames => _savedGames;

    /// The folder of the account's saved games; none for an account name that cannot name a folder.
    public string? AccountFolder => IsValidAccountName(Account) ? Path.Combine(CloudFolder, Account) : null;

    /// An account becomes a folder name, so it may not climb out of the cloud folder or name a hidden folder.
    public static bool IsValidAccountName(string? account) =>
        !string.IsNullOrWhiteSpace(account) && account.Length <= 64 && account[0] != '.' && account == account.Trim()
        && account.All(c => char.IsLetterOrDigit(c) || c is ' ' or '_' or '-' or '.');

    public void Configure(GameServicesConfiguration configuration)
    {
        _debugLog = configuration.DebugLog;
        if (!configuration.EnableSavedGames)
            _savedGames = null;
        else if (AccountFolder is { } folder)
            _savedGames ??= new FolderSavedGames(this, new SavedGameFolder(folder, _clock));
    }

    public void SignIn(Action<bool, string> onAnswer)
    {
        var valid = IsValidAccountName(Account);
        // Nothing to wait for, but answers come on a later frame, as a real service's would.
        BackgroundCalls.Of(_world).Run(() => valid, ok =>
        {
            IsSignedIn = ok;
            var message = ok ? $"signed in as {Account}" : $"the account name '{Account}' cannot name a folder";
            DebugLog("sign-in: " + message);
            onAnswer(ok, message);
        });
    }

    internal void DebugLog(string message)
    {
        if (_debugLog)
            _world.Log.Info("[Saved games] " + message);
    }

    internal BackgroundCalls Calls => BackgroundCalls.Of(_world);
}
