using System.Reflection;
using Platform;
using Platform.Ui;

namespace Autoplay;

/// The built-in player on the screens: it looks over the buttons a player could press now (shown, interactable,
/// not covered by anything drawn over them), takes the first of its menu choices that one of them answers, and
/// clicks it with the mouse once the screen has been up long enough to be read. A screen with buttons that no
/// choice answers is left with the back key after a while, as a lost player would.
public sealed class MenuPilot
{
    private const int LookEveryFrames = 6;

    private readonly World _world;
    private readonly BotControls _controls;
    private readonly AutoplaySettings _settings;
    private readonly GameRandom _random;
    private readonly Dictionary<Component, double> _firstSeen = new();
    private readonly Dictionary<(int, Component), double> _lastPressed = new();
    private readonly List<Selectable> _buttons = new();
    private const double Pace = 0.5;
    private double _unansweredSince = double.NaN;
    private double _lastAnyPress = double.NegativeInfinity;
    private long _lookedAt = -LookEveryFrames;

    public MenuPilot(World world, BotControls controls, AutoplaySettings settings, GameRandom random)
    {
        _world = world;
        _controls = controls;
        _settings = settings;
        _random = random;
    }

    /// Looks at the screens a few times a second; true when a screen it knows how to answer is up (whether or not it
    /// pressed something this frame). <paramref name="overPlay"/>: the hero is being played, and only a box that
    /// comes up over the fight (the potion offer) is answered.
    public bool Act(long frame, bool overPlay = false)
    {
        if (_controls.IsClicking)
            return true;
        if (frame - _lookedAt < LookEveryFrames && frame >= _lookedAt)
            return _firstSeen.Count > 0;
        _lookedAt = frame;
        var now = _world.Time.RealTime;
        var ui = _world.GetSystem<UiSystem>();
        if (ui is null)
            return false;
        GatherButtons(ui);
        var inLevel = UI.ObjectsProvider<UI.CommonGameManager>.Get() is { IsLevelWon: false };
        var seen = new HashSet<Component>();
        for (var index = 0; index < _settings.MenuChoices.Count; index++)
        {
            var choice = _settings.MenuChoices[index];
            if (choice.InLevel && !inLevel || overPlay && !choice.InLevel)
                continue;
            var candidates = new List<(Selectable Button, Component Screen)>();
            foreach (var button in _buttons)
                if (Matches(choice, button) is { } screen)
                    candidates.Add((button, screen));
            if (candidates.Count == 0)
                continue;
            var screenOf = candidates[0].Screen;
            seen.Add(screenOf);
            if (!_firstSeen.ContainsKey(screenOf))
                _firstSeen[screenOf] = now;
            _unansweredSince = double.NaN;
            ForgetOthers(seen);
            if (now - _firstSeen[screenOf] < choice.After || now - _lastAnyPress < Pace
                || _lastPressed.TryGetValue((index, screenOf), out var last) && now - last < choice.Every)
                return true;
            // Equal buttons (cards face down) are chosen by the run's draw.
            var (chosen, _) = candidates[_random.Range(0, candidates.Count)];
            _lastPressed[(index, screenOf)] = now;
            _lastAnyPress = now;
            _world.Log.Info($"Autoplay presses {Name(chosen)} on {choice.Screen}");
            _controls.Click(chosen.RectTransform.ScreenRect.Center);
            return true;
        }
        ForgetOthers(seen);
        if (overPlay)
            return false;
        _buttons.RemoveAll(b => _settings.IgnoredScreens.Exists(name => Above(b, name)));
        if (_buttons.Count == 0)
        {
            _unansweredSince = double.NaN;
            return false;
        }
        if (double.IsNaN(_unansweredSince))
            _unansweredSince = now;
        if (now - _unansweredSince >= _settings.UnknownScreenPatience)
        {
            _world.Log.Info("Autoplay knows no button of this screen (" + string.Join(", ", _buttons.Take(4).Select(Name)) + "); pressing back");
            _controls.Tap(InputNames.Back);
            _unansweredSince = now;
        }
        return false;
    }

    private void ForgetOthers(HashSet<Component> seen)
    {
        foreach (var screen in _firstSeen.Keys.ToArray())
            if (!seen.Contains(screen))
                _firstSeen.Remove(screen);
    }

    /// Buttons a player could press now: shown, interactable and not under anything drawn over their middle.
    private void GatherButtons(UiSystem ui)
    {
        _buttons.Clear();
        foreach (var selectable in _world.FindObjectsOfType<Selectable>())
        {
            if (selectable is not (Button or Toggle) || !selectable.IsInteractable())
                continue;
            var rect = selectable.RectTransform;
            if (rect.Canvas is not { IsVisible: true, RenderMode: not CanvasRenderMode.WorldGround and not CanvasRenderMode.WorldSpace } || rect.ScreenRect.Width <= 0f)
                continue;
            if (!Reachable(selectable) || ui.Raycast(rect.ScreenRect.Center) is not { } hit || !hit.Transform.IsChildOf(selectable.Transform))
                continue;
            _buttons.Add(selectable);
        }
    }

    private static bool Reachable(Selectable selectable)
    {
        for (var t = selectable.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true } group && (!group.BlocksRaycasts || group.Alpha <= 0.05f))
                return false;
        return true;
    }

    /// The screen component the choice names when the button answers it; none otherwise.
    private static Component? Matches(MenuChoice choice, Selectable button)
    {
        if (choice.Method is { } method && !(button is Button b && b.OnClickCalls.Exists(c => c.Method == method)))
            return null;
        if (choice.Object is { } name && button.SceneObject.Name != name)
            return null;
        Component? widget = null;
        if (choice.Widget is { } widgetType && (widget = ComponentNamed(button.SceneObject, widgetType)) is null)
            return null;
        Component? screen = null;
        for (var t = button.Transform; t is not null && screen is null; t = t.Parent)
            screen = ComponentNamed(t.SceneObject, choice.Screen);
        if (screen is null)
            return null;
        if (choice.Field is { } field && Read(screen, field) is var held && !(ReferenceEquals(held, button) || ReferenceEquals(held, button.SceneObject)))
            return null;
        if (choice.When is { } when && !Holds(widget ?? screen, when) || choice.ScreenWhen is { } screenWhen && !Holds(screen, screenWhen))
            return null;
        return screen;
    }

    private static bool Above(Selectable button, string typeName)
    {
        for (var t = button.Transform; t is not null; t = t.Parent)
            if (ComponentNamed(t.SceneObject, typeName) is not null)
                return true;
        return false;
    }

    private static Component? ComponentNamed(SceneObject obj, string typeName)
    {
        foreach (var component in obj.Components)
            for (var type = component.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
                if (type.Name == typeName)
                    return component;
        return null;
    }

    /// "Path" (true), "!Path" (false) or "Path>N" (a number above N), the path a chain of public properties or fields.
    public static bool Holds(object target, string condition)
    {
        var negate = condition.StartsWith('!');
        var text = negate ? condition[1..] : condition;
        var above = text.IndexOf('>');
        var path = above >= 0 ? text[..above] : text;
        var value = Read(target, path);
        if (above >= 0)
            return value is IConvertible number && double.TryParse(text[(above + 1)..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var limit)
                   && Convert.ToDouble(number, System.Globalization.CultureInfo.InvariantCulture) > limit != negate;
        return value is bool flag && flag != negate;
    }

    /// A chain of public properties or fields ("Board.Taps"); none where a link is missing.
    private static object? Read(object target, string path)
    {
        object? value = target;
        foreach (var name in path.Split('.'))
        {
            if (value is null)
                return null;
            var type = value.GetType();
            value = type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance)?.GetValue(value)
                    ?? type.GetField(name, BindingFlags.Public | BindingFlags.Instance)?.GetValue(value);
        }
        return value;
    }

    private static string Name(Selectable button) =>
        button is Button { OnClickCalls.Count: > 0 } b ? b.OnClickCalls[0].Method : button.SceneObject.Name;
}
