using Platform;

namespace Utils;

/// The enabled languages in the order the language button cycles through them (assets/Resources/Localisation/Languages.json).
public sealed class LanguageList : DataAsset
{
    public List<LanguageEntry> Languages = new();
}
