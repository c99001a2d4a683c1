namespace Platform.Ui;

/// A method called by name on an object's components when a widget fires, so that scene files can bind buttons:
/// {"Target": {"ref": "Screen/Logic"}, "Method": "OpenShop", "Argument": "3"}. The argument is converted to the
/// method's parameter type (numbers, enums by name) or left out for methods without a parameter.
public sealed class UiCall
{
    public SceneObject? Target;
    public string Method = "";
    public string? Argument;

    public void Invoke(Log log)
    {
        if (Target is null || Target.IsDestroyed || Method.Length == 0)
            return;
        if (!Target.SendMessage(Method, Argument))
            log.Warning($"No component of '{Target.Path}' has a method '{Method}'");
    }
}
