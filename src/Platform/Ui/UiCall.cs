namespace Platform.Ui;

/// A method called by name on an object's components when a widget fires, so that scene files can bind buttons:
/// {"Target": {"ref": "Screen/Logic"}, "Method": "OpenShop", "Argument": "3"}. The argument is converted to the
/// method's parameter type (numbers, enums by name) or left out for methods without a parameter. Toggles and sliders
/// pass their new value instead.
public sealed class UiCall
{
    public SceneObject? Target;
    public string Method = "";
    public string? Argument;

    /// Calls the method with the authored argument.
    public void Invoke(Log log) => Invoke(log, Argument);

    /// Calls the method with a value of the widget (a toggle's state, a slider's value) in place of the authored argument.
    public void Invoke(Log log, object? argument)
    {
        if (Target is null || Target.IsDestroyed || Method.Length == 0)
            return;
        if (!Target.SendMessage(Method, argument))
            log.Warning($"No component of '{Target.Path}' has a method '{Method}'");
    }
}
