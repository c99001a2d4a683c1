using System.Numerics;
using Platform.Ui;

namespace Platform.Tests.Ui;

/// A headless world with the UI system, a settable pointer and helpers to build screens in code.
public sealed class UiFixture : IDisposable
{
    private readonly TestWorld _test;

    public UiFixture(string? assetsRoot = null)
    {
        _test = TestWorld.Create(assetsRoot: assetsRoot);
        Ui = UiSystem.Install(World);
        Ui.Theme = null;
        World.Services.Set<IPointerSource>(Pointer);
    }

    public World World => _test.World;
    public UiSystem Ui { get; }
    public PointerState Pointer { get; } = new();

    public Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = World.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// An element under <paramref name="parent"/> anchored at a point of it.
    public RectTransform Element(string name, Component parent, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var obj = World.CreateObject(name, parent.Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.Place(anchor, size, offset);
        return rt;
    }

    public Button Button(string name, Component parent, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var rt = Element(name, parent, anchor, size, offset);
        rt.SceneObject.AddComponent<Image>();
        return rt.SceneObject.AddComponent<Button>();
    }

    /// Steps one frame so that the layout exists, then presses and releases at a window pixel over two frames.
    public void Click(Vector2 position)
    {
        Step();
        Pointer.PointerPosition = position;
        Pointer.PointerHeld = true;
        Pointer.PointerPressedThisFrame = true;
        Step();
        Pointer.PointerHeld = false;
        Pointer.PointerReleasedThisFrame = true;
        Step();
    }

    public void Scroll(Vector2 position, float delta)
    {
        Pointer.PointerPosition = position;
        Pointer.ScrollDelta = delta;
        Step();
    }

    public void Navigate(Vector2 direction)
    {
        Pointer.NavigationDelta = direction;
        Step();
    }

    /// One frame; the pointer's one-frame values are cleared after it, as an input system would.
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step();
            Pointer.EndFrame();
        }
    }

    public RecordingDraw2D Draw()
    {
        var draw = new RecordingDraw2D(World.Window.Width, World.Window.Height);
        World.DrawSystems2D(draw);
        return draw;
    }

    public void Dispose() => _test.Dispose();
}
