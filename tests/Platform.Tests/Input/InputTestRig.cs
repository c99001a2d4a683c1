/*
 * Builds the world, registers the device, runs the caller's hook and only then creates the input
 * system, so the hook can prepare services and warnings logged during creation are caught.
 */
using Platform;

namespace Platform.Tests.Input;

/// A headless world with a hand-driven device and the input system, collecting logged warnings.
public sealed class InputTestRig : IDisposable
{
    private readonly TestWorld _test;

    public InputTestRig(Action<World>? beforeInput = null, string? assetsRoot = null)
    {
        _test = TestWorld.Create(assetsRoot: assetsRoot);
        // The earlier observer is still called after a warning is collected, so the test world's
        // own handling goes on working.
        var previous = World.Log.ErrorObserver;
        World.Log.ErrorObserver = (level, message) =>
        {
            if (level == LogLevel.Warning)
                Warnings.Add(message);
            previous?.Invoke(level, message);
        };
        World.Services.Set<IInputDevice>(Device);
        beforeInput?.Invoke(World);
        Input = InputSystem.Of(World);
    }

    public World World => _test.World;
    public ManualInputDevice Device { get; } = new();
    public InputSystem Input { get; }
    public List<string> Warnings { get; } = new();

    public void Step(int frames = 1) => _test.Step(frames);

    public void Dispose() => _test.Dispose();
}
