using System.Numerics;
using Platform;

namespace Autoplay;

/// The built-in player's hands: a keyboard, a mouse and a gamepad that the bot works, put in front of the real
/// devices as the world's input device, so that everything the bot does reaches the game exactly as a person's
/// input would (through the bindings, the on-screen rig and the UI pointer).
///
/// The real devices are still read every frame: the first key, click or gamepad button of the real player hands
/// control back for good, and from then on the real devices pass through unchanged.
public sealed class AutoplayDevice : IInputDevice
{
    private const float StickWake = 0.5f;

    private readonly ManualInputDevice _hands = new();

    /// The name the bot's gamepad reports, so that the log tells its pad from a player's.
    public const string PadName = "Autoplay";

    public AutoplayDevice(IInputDevice real)
    {
        Real = real;
        _hands.GamepadName = PadName;
    }

    public IInputDevice Real { get; }

    /// False once the real player has taken over.
    public bool IsInControl { get; private set; } = true;

    /// Raised once, on the frame the real player takes over.
    public event Action? PlayerTookOver;

    /// What the bot holds and where its pointer is; read by the game only while the bot is in control.
    public ManualInputDevice Hands => _hands;

    private IInputDevice Current => IsInControl ? _hands : Real;

    public void BeginFrame()
    {
        Real.BeginFrame();
        _hands.BeginFrame();
        if (IsInControl && RealPlayerActs())
        {
            IsInControl = false;
            _hands.ReleaseAll();
            PlayerTookOver?.Invoke();
        }
    }

    private bool RealPlayerActs()
    {
        if (Real is NullInputDevice)
            return false;
        foreach (var key in AllKeys)
            if (Real.IsKeyDown(key))
                return true;
        foreach (var button in MouseButtons)
            if (Real.IsMouseButtonDown(button))
                return true;
        if (!Real.IsGamepadConnected)
            return false;
        foreach (var button in PadButtons)
            if (Real.IsGamepadButtonDown(button))
                return true;
        return MathF.Abs(Real.GetGamepadAxis(GamepadAxis.LeftX)) > StickWake || MathF.Abs(Real.GetGamepadAxis(GamepadAxis.LeftY)) > StickWake;
    }

    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly MouseButton[] MouseButtons = Enum.GetValues<MouseButton>();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();

    public bool IsKeyDown(Key key) => Current.IsKeyDown(key);
    public Vector2 MousePosition => Current.MousePosition;
    public bool IsMouseButtonDown(MouseButton button) => Current.IsMouseButtonDown(button);
    public float MouseWheel => Current.MouseWheel;
    public bool IsGamepadConnected => Current.IsGamepadConnected;
    public string GamepadName => Current.GamepadName;
    public float GetGamepadAxis(GamepadAxis axis) => Current.GetGamepadAxis(axis);
    public bool IsGamepadButtonDown(GamepadButton button) => Current.IsGamepadButtonDown(button);
    public int TouchCount => Current.TouchCount;
    public int GetTouchId(int index) => Current.GetTouchId(index);
    public Vector2 GetTouchPosition(int index) => Current.GetTouchPosition(index);
    public string TextInput => IsInControl ? "" : Real.TextInput;
}
