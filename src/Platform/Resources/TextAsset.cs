namespace Platform;

/// A plain text file (.txt, .xml, .csv, .md) loaded by resource path.
public sealed class TextAsset : Asset
{
    public string Text = "";
}
