using System.Numerics;
using Platform;
using Platform.Ui;

namespace UI;

/// A panel of the older panel manager (<see cref="UiManager"/>). Like a window, it stays whole in the window under a
/// large interface scale (<see cref="IFitsWindow"/>).
public class BaseWidget : Component, IFitsWindow
{
    /// Authored: canvas units the panel needs in view under a large interface scale: the whole reference screen
    /// unless its template says less (<see cref="UiFit.Compact"/> for one kept to the middle), zero to take the
    /// whole scale.
    public Vector2 FitCanvasSize = UiFit.WholeScreen;

    public Vector2 MinimumCanvasSize => FitCanvasSize;

    public bool IsActivated { get; private set; }

    private Selectable? _focusBefore;

    /// Stores the flag and shows or hides the panel's object; hidden, it gives back the focus it took.
    public virtual void Activate(bool isActive)
    {
        IsActivated = isActive;
        SceneObject.SetActive(isActive);
        if (!isActive)
            GiveFocusBack();
    }

    /// The back key (Escape, the pad's B) while the panel is shown: true when the panel has answered it (closed, or
    /// kept open because only its buttons lead on). Unanswered, the key goes on to the windows and screens below.
    public virtual bool HandleBackKey() => false;

    /// A panel that asks something puts the focus on its first button, so that keys and the pad answer it; what had
    /// the focus gets it back when the panel hides.
    protected void TakeFocus()
    {
        var ui = UiSystem.Install(World);
        if (ui.CurrentSelection is { } before && !before.Transform.IsChildOf(Transform))
            _focusBefore = before;
        ui.FocusFirst(Transform);
    }

    private static int Depth(Transform transform)
    {
        var depth = 0;
        for (var t = transform.Parent; t is not null; t = t.Parent)
            depth++;
        return depth;
    }

    private void GiveFocusBack()
    {
        if (_focusBefore is not { } before)
            return;
        _focusBefore = null;
        var ui = UiSystem.Install(World);
        if (IsAlive(before) && before.SceneObject.ActiveInHierarchy && ui.CurrentSelection is null or { SceneObject.ActiveInHierarchy: false })
            ui.Select(before, byNavigation: ui.ShowsSelection);
    }

    /// The shown panel that takes the back key first: the older panel manager's top panel, else any other shown one
    /// (an authored panel such as the currency shop).
    public static bool HandleBackKeyOfShownPanel(World world)
    {
        if (ObjectsProvider<UiManager>.Get()?.TopPanel is { IsActivated: true } top && top.HandleBackKey())
            return true;
        // A panel opened from inside another (the shortfall offer of the currency shop) lies over it: deepest first.
        foreach (var panel in world.FindObjectsOfType<BaseWidget>().Where(p => p.IsActivated).OrderByDescending(p => Depth(p.Transform)))
            if (panel.HandleBackKey())
                return true;
        return false;
    }
}
