namespace CharacterPrefs;

/// The text of a damage number, the fraction cut off toward zero. Strings are kept per value, so a value
/// seen before is shown without formatting a new string.
public sealed class DamageNumberText
{
    private readonly Dictionary<int, string> _texts = new();

    public string Format(float damage)
    {
        var whole = (int)MathF.Truncate(damage);
        if (!_texts.TryGetValue(whole, out var text))
        {
            text = whole.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (_texts.Count < 4096)
                _texts[whole] = text;
        }
        return text;
    }
}
