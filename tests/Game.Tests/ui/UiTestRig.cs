/*
 * Supplies the stand-alone screens, windows and game root that UI tests run against. GameRoot
 * creates the containers, fills them through Place, and switches the root on after the containers
 * are assigned. Overlays loads the overlay prefab separately, and PressBack feeds a scripted key
 * to the world's input.
 */
using Platform;
using Platform.Ui;
using UI;

namespace Game.Tests.Ui;

public sealed class ScreenA : BaseScreen;
public sealed class ScreenB : BaseScreen;
public sealed class LobbyTestScreen : BaseScreen;
public sealed class HeaderTestScreen : BaseScreen;
public sealed class WindowA : BaseWindow;
public sealed class WindowB : BaseWindow;

/// A headless world with the game's overlay roots and a game root built in code, whose screens and windows are
/// placed under its containers as a scene would place them.
internal static class UiTestRig
{
    public static SceneObject Overlays(GameTestWorld test) =>
        test.World.Instantiate(test.World.Resources.Load<Prefab>("UI/Roots/UIOverlays")!);

    public static GameUIRoot GameRoot(GameTestWorld test)
    {
        var root = test.Create("GameUIRoot");
        root.AddComponent<Canvas>();
        var screens = Child(root, "BaseScreens");
        var irremovable = Child(root, "IrremovableScreens");
        var windows = Child(root, "Windows");
        Place<ScreenA>(screens);
        Place<ScreenB>(screens);
        Place<LobbyTestScreen>(screens);
        Place<HeaderTestScreen>(irremovable).IsIrremovable = true;
        Place<WindowA>(windows);
        Place<WindowB>(windows).IsCloseActionControlled = true;
        // The root is inactive while GameUIRoot is added, so the component has its three
        // containers before it first becomes active.
        root.SetActive(false);
        var gameRoot = root.AddComponent<GameUIRoot>();
        gameRoot.BaseScreensContainer = screens;
        gameRoot.IrremovableScreensContainer = irremovable;
        gameRoot.WindowsContainer = windows;
        root.SetActive(true);
        return gameRoot;
    }

    /// <summary>
    /// Plays a script with one Back press at frame 0. The caller must step the world afterwards for
    /// it to take effect.
    /// </summary>
    public static void PressBack(GameTestWorld test) =>
        InputSystem.Of(test.World).PlayScript(ScriptedInput.Parse("""[{"frame":0,"button":"Back","press":1}]"""));

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = parent.World.CreateObject(name, parent.Transform);
        child.AddComponent<RectTransform>().Stretch();
        return child;
    }

    /// <summary>
    /// Names the object after its type and switches it off once the component is on it, so screens
    /// and windows start hidden. The component is returned so that the caller can still set flags
    /// on it.
    /// </summary>
    private static T Place<T>(SceneObject container) where T : Component, new()
    {
        var obj = Child(container, typeof(T).Name);
        var component = obj.AddComponent<T>();
        obj.SetActive(false);
        return component;
    }
}
