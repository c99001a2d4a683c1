using System.Text;
using System.Xml;
using System.Xml.Serialization;
using Platform;

namespace Utils.Persistence;

/// The save record's encoded text form and the local save file.
///
/// Encoding: the record as XML text (declaration naming UTF-16, root <c>PlayerData</c> with the xsi and xsd
/// namespace declarations, one element per field in field order, two-space indentation), its UTF-8 bytes,
/// and those in standard Base64 with padding and no line breaks.
public static class GameSavingTool
{
    /// Appended to the persistent data folder.
    public const string GameSaveFileName = "/TolmSave.dat";

    /// Larger texts are refused before they are parsed, and larger records before they are written: a save
    /// record is a few kilobytes.
    public const int MaximumEncodedLength = 8 * 1024 * 1024;

    /// No element of a record carries more than three attributes (the root's two namespace declarations, a nil
    /// mark). The XML reader checks an element's attributes against each other, which takes seconds for a crafted
    /// element with half a million of them, so such a text is refused before it reaches the reader.
    public const int MaximumAttributesPerElement = 64;

    private static readonly XmlSerializer Serializer = new(typeof(PlayerData));
    private static int _warming;

    /// Builds the serializer (it writes and compiles code for the record, a tenth of a second) and runs it once on
    /// a worker, so that the start-up's first load and save find it ready; called while the window opens.
    public static void WarmUp()
    {
        if (Interlocked.Exchange(ref _warming, 1) == 1)
            return;
        Task.Run(() => DecodedData(EncodeData(new PlayerData())));
    }

    public static string EncodeData(PlayerData data) => Convert.ToBase64String(Encoding.UTF8.GetBytes(ToXml(data)));

    /// Reverses <see cref="EncodeData"/>. Throws <see cref="FormatException"/> for text that is not Base64,
    /// too long or not a save record's XML. Surrounding white space and a leading byte-order mark are ignored.
    public static PlayerData DecodedData(string encoded)
    {
        if (encoded.Length > MaximumEncodedLength)
            throw new FormatException($"the text is longer than {MaximumEncodedLength} characters");
        var bytes = Convert.FromBase64String(encoded.Trim().TrimStart('\uFEFF'));
        return FromXml(Encoding.UTF8.GetString(bytes));
    }

    /// Decodes the bytes of a save file exactly as <see cref="DecodedData"/> decodes its text: the loader and the
    /// check that picks the backup must agree, or a file that loads is thrown aside at the next save.
    public static PlayerData DecodedFile(byte[] bytes)
    {
        if (bytes.Length > MaximumEncodedLength)
            throw new FormatException($"the file is {bytes.Length} bytes, more than a save can be");
        return DecodedData(new UTF8Encoding(false).GetString(bytes));
    }

    /// Whether <paramref name="bytes"/> decode as a save file (see <see cref="DecodedFile"/>).
    public static bool IsSaveFile(byte[] bytes)
    {
        try
        {
            DecodedFile(bytes);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    public static string ToXml(PlayerData data)
    {
        var text = new StringBuilder();
        WriteXml(data, text);
        return text.ToString();
    }

    internal static readonly XmlWriterSettings XmlSettings = new()
    {
        Indent = true,
        IndentChars = "  ",
        NewLineChars = "\n",
        NewLineHandling = NewLineHandling.Replace,
    };

    /// Writes the XML text of <paramref name="data"/> into <paramref name="text"/>, which it clears first.
    internal static void WriteXml(PlayerData data, StringBuilder text)
    {
        text.Clear();
        // A string writer declares the text as UTF-16, as every save has always said.
        using var writer = new StringWriter(text, System.Globalization.CultureInfo.InvariantCulture);
        using (var xml = XmlWriter.Create(writer, XmlSettings))
            Serializer.Serialize(xml, data);
    }

    /// Parses the XML text of a record; the declared encoding is ignored because the text is already decoded.
    public static PlayerData FromXml(string xml)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaximumEncodedLength,
            MaxCharactersFromEntities = 0,
        };
        CheckAttributeCounts(xml);
        try
        {
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            return Serializer.Deserialize(reader) as PlayerData ?? throw new FormatException("the XML holds no save record");
        }
        catch (Exception e) when (e is InvalidOperationException or XmlException)
        {
            throw new FormatException("not a save record: " + (e.InnerException ?? e).Message, e);
        }
    }

    // One pass over the text, counting the attributes of each tag outside quoted values; comments, declarations
    // and the rest count as tags too, which only makes the check stricter for texts no save ever holds.
    private static void CheckAttributeCounts(string xml)
    {
        var inTag = false;
        var quote = '\0';
        var attributes = 0;
        foreach (var c in xml)
        {
            if (quote != '\0')
            {
                if (c == quote)
                    quote = '\0';
                continue;
            }
            if (!inTag)
            {
                if (c == '<')
                {
                    inTag = true;
                    attributes = 0;
                }
                continue;
            }
            switch (c)
            {
                case '"' or '\'':
                    quote = c;
                    break;
                case '=' when ++attributes > MaximumAttributesPerElement:
                    throw new FormatException($"not a save record: an element has more than {MaximumAttributesPerElement} attributes");
                case '>':
                    inTag = false;
                    break;
            }
        }
    }

    /// The bundle in the binary form the cloud keeps (see <see cref="SaveBundleFormat"/>).
    public static byte[] ToByteArray(SaveDataBundle bundle) => SaveBundleFormat.Write(bundle);

    /// The bundle in <paramref name="array"/>; none, with the reason logged, for no bytes or bytes that cannot be read.
    public static SaveDataBundle? FromByteArray(byte[]? array)
    {
        var log = World.Current?.Log;
        if (array is null || array.Length == 0)
        {
            log?.Warning("Serialization of zero sized array!");
            return null;
        }
        try
        {
            return SaveBundleFormat.Read(array);
        }
        catch (FormatException e)
        {
            log?.Error("Error when reading stream: " + e.Message);
            return null;
        }
    }

    /// Writes the record to the local save file of the current world.
    public static void SaveLocalData(PlayerData data) => CurrentFile().Save(data);

    /// Reads the local save file of the current world; a new record when there is no readable one.
    public static PlayerData LoadLocalData() => CurrentFile().Load();

    private static LocalSaveFile CurrentFile()
    {
        var world = World.Current ?? throw new InvalidOperationException("No world is running");
        return new LocalSaveFile(world.PersistentDataPath, world.Log, () => DataStorage.Instance.UnixTime());
    }
}
