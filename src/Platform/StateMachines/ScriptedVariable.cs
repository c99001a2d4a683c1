using System.Numerics;

namespace Platform;

/// A variable a machine file declares, with its starting value (<see cref="Value"/> for numbers and bools,
/// <see cref="Vector"/> for vectors; objects start empty).
public sealed class ScriptedVariable
{
    public string Name = "";
    public ScriptedVariableType Type = ScriptedVariableType.Float;
    public float Value;
    public Vector3 Vector;
}
