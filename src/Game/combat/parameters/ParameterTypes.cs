namespace CharacterPrefs;

/// Facts about <see cref="Services.ParameterType"/> the bonus sets size themselves by.
public static class ParameterTypes
{
    public const int Count = 7;
}
