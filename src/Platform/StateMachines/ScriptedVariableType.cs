namespace Platform;

/// The kind of value a scripted machine variable holds.
public enum ScriptedVariableType
{
    Float,
    Int,
    Bool,
    Vector,
    Object,
}
