namespace Services;

/// A template that contributes to the hero's battle parameters.
public interface IParameterSource
{
    /// The template's own (not upgraded) value for <paramref name="type"/>; 0 when it gives nothing there.
    float GetValueByType(ParameterType type);
}
