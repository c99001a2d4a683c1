using CustomEvents;
using GlobalEventSystem;
using Platform;
using Utils;

/// The registry of the hero's running cooldowns (spells, roll, potion), counted down in game time.
/// Ids are <see cref="Platform.StableHash"/> hashes of the control names ("Spell1", "Roll", "Potion").
public sealed class CooldownManager : Component
{
    private const float ReadyThreshold = 0.01f;
    private static CooldownManager? _instance;

    private readonly Dictionary<int, float> _cooldowns = new();
    private readonly Dictionary<int, float> _started = new();
    private readonly List<int> _ids = new();

    /// The localisation key of the refusal text.
    public const string CooldownTextKey = CombatTranslationKeys.Cooldown;

    /// Process-wide change notification: the id and the seconds remaining.
    public static event Action<int, float> CooldownChangeEvent = delegate { };

    /// Called when a request meets a running cooldown: the sound and the "cooldown" text.
    public static event Action<int> CooldownIndicated = delegate { };

    public static CooldownManager? Instance => SceneSingletonSlot.IsLive(_instance) ? _instance : null;

    /// The id of a control name; the HUD hashes its button names the same way.
    public static int IdOf(string controlName) => Platform.StableHash.Of(controlName);

    protected override void Awake()
    {
        if (!SceneSingletonSlot.Claim(ref _instance, this))
            return;
        GlobalEventSystem<ResetEvent>.EventHappened -= OnReset;
        GlobalEventSystem<ResetEvent>.EventHappened += OnReset;
    }

    protected override void OnDestroy()
    {
        GlobalEventSystem<ResetEvent>.EventHappened -= OnReset;
        if (_instance == this)
            CooldownChangeEvent = delegate { };
    }

    protected override void Update()
    {
        foreach (var id in _ids)
        {
            var remaining = _cooldowns[id];
            if (remaining <= 0f)
                continue;
            remaining -= Time.DeltaTime;
            _cooldowns[id] = remaining;
            CooldownChangeEvent(id, remaining);
        }
    }

    /// Starts a cooldown; returns true when it is refused because the id is still running (and indicates it).
    public static bool SetCooldown(float time, int id)
    {
        var manager = Require();
        if (manager._cooldowns.TryGetValue(id, out var remaining) && remaining > ReadyThreshold)
        {
            Indicate(id);
            return true;
        }
        if (!manager._cooldowns.ContainsKey(id))
            manager._ids.Add(id);
        manager._cooldowns[id] = time;
        manager._started[id] = time;
        return false;
    }

    /// True (and indicated) while the id has more than 0.01 s left.
    public static bool IsOnCooldown(int id)
    {
        var manager = Require();
        if (!manager._cooldowns.TryGetValue(id, out var remaining) || remaining <= ReadyThreshold)
            return false;
        Indicate(id);
        return true;
    }

    public static float Remaining(int id) => Require()._cooldowns.GetValueOrDefault(id);

    /// The length the running (or last) cooldown of <paramref name="id"/> was started with; 0 for an id not
    /// started since the registry last forgot its ids, or when there is no registry.
    public static float FullTime(int id) => Instance?._started.GetValueOrDefault(id) ?? 0f;

    /// Sets every known cooldown to 0, reporting each through the change event.
    public static void ResetCooldowns()
    {
        var manager = Instance;
        if (manager is null)
            return;
        foreach (var id in manager._ids)
        {
            manager._cooldowns[id] = 0f;
            CooldownChangeEvent(id, 0f);
        }
    }

    private void OnReset(ResetEvent _)
    {
        _cooldowns.Clear();
        _started.Clear();
        _ids.Clear();
        CooldownChangeEvent = delegate { };
    }

    /// A refusal: the cooldown sound, then the "cooldown" text as a system text of the UI facade (only logged
    /// in a scene without the facade's floating texts).
    private static void Indicate(int id)
    {
        var manager = Require();
        if (UI.ObjectsProvider<AudioManager>.Get() is { } audio)
            audio.PlayGlobalSound(audio.CooldownSound);
        // Before a language is loaded (tests, tools) the key itself is the text.
        var text = LocalisationManager.Attached().Translate(CooldownTextKey);
        if (string.IsNullOrEmpty(text))
            text = CooldownTextKey;
        if (Services.UIManager.Instance.FlowingTextRoot is not null)
            Services.UIManager.Instance.ShowSystemText(text);
        else
            manager.Log.Info(text);
        CooldownIndicated(id);
    }

    private static CooldownManager Require() =>
        Instance ?? throw new InvalidOperationException("There is no cooldown registry in the loaded scenes");
}
