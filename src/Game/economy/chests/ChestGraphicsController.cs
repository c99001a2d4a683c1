using Platform;
using Platform.Ui;
using Utils;
using Utils.Persistence;

namespace Services;

/// The lobby's chest display: shows one chest model (instantiated once per model and reused), follows its state
/// and writes its countdown every frame into a reused buffer while automatic update is on (a new string only when
/// the shown second changes).
public sealed class ChestGraphicsController : Component
{
    public Transform? Holder;
    public Text? CountdownText;
    public SceneObject? ReadyLabel;

    private readonly Dictionary<Prefab, ChestGraphics> _instances = new();
    private readonly CountdownLabel _countdown = new();
    private ChestGraphics? _shown;
    private ChestProfile? _profile;
    private ChestState? _lastState;

    public bool AutoUpdate { get; set; } = true;
    public ChestGraphics? Shown => _shown;

    /// Shows the chest that opens soonest.
    public void ShowMinimumTimeChest() => Show(ChestController.Instance.GetMinimumTimeChest());

    public void Show(ChestProfile profile)
    {
        var template = StaticGameData.Instance.GetChest(profile.Id);
        var model = ResourcesLoader.Instance.GetChestModel(template.Name);
        if (!_instances.TryGetValue(model, out var graphics))
        {
            var instance = World.Instantiate(model);
            graphics = instance.GetComponent<ChestGraphics>() ?? instance.AddComponent<ChestGraphics>();
            _instances[model] = graphics;
        }
        if (_shown is not null && _shown != graphics)
            _shown.SceneObject.SetActive(false);
        var holder = Holder ?? Transform;
        graphics.Transform.SetParent(holder);
        graphics.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        graphics.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        graphics.Transform.LocalScale = System.Numerics.Vector3.One;
        graphics.SceneObject.SetActive(true);
        _shown = graphics;
        _profile = profile;
        _lastState = ChestController.Instance.GetState(profile);
        graphics.SetState(_lastState.Value);
        ShowLabels(_lastState.Value);
    }

    protected override void Update() => RefreshCountdown();

    /// Follows the shown chest's state and writes its countdown; every frame while automatic update is on.
    public void RefreshCountdown()
    {
        if (!AutoUpdate || _profile is null || _shown is null)
            return;
        var state = ChestController.Instance.GetState(_profile);
        if (state != _lastState)
        {
            _lastState = state;
            ShowLabels(state);
            _shown.SetState(state);
        }
        if (state != ChestState.OnTimer || CountdownText is null)
            return;
        _countdown.Write(CountdownText, TimeSpan.FromSeconds(_profile.OpenDateStamp - ChestController.Instance.Now()));
    }

    private void ShowLabels(ChestState state)
    {
        CountdownText?.SceneObject.SetActive(AutoUpdate && state == ChestState.OnTimer);
        ReadyLabel?.SetActive(AutoUpdate && state == ChestState.ReadyToOpen);
    }
}
