using System.Formats.Nrbf;
using System.Text;

namespace Utils.Persistence;

/// The binary form in which the cloud keeps a <see cref="SaveDataBundle"/>: an MS-NRBF stream of exactly five
/// records, written here record by record:
/// <list type="number">
/// <item>serialization header: root object 1, header id -1, format version 1.0;</item>
/// <item>binary library 2: <see cref="LibraryName"/>;</item>
/// <item>class with members and types, object 1: "SaveDataBundle", one member "EncodedData" of kind string, library 2;</item>
/// <item>the member's value: an object string with id 3, or an object null when the value is none;</item>
/// <item>message end.</item>
/// </list>
/// <see cref="Read"/> decodes with the NRBF decoder and accepts only that shape, byte for byte as written here:
/// nothing in the stream is ever bound to a type or executed.
public static class SaveBundleFormat
{
    public const string ClassName = "SaveDataBundle";
    public const string MemberName = "EncodedData";
    /// The game's library as the bundle names it. Stored slots carry this text, so it stays as it is even if the
    /// assembly is renamed.
    public const string LibraryName = "Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    /// Longer streams are refused before decoding: the encoded record is limited to <see cref="GameSavingTool.MaximumEncodedLength"/>.
    public const int MaximumLength = GameSavingTool.MaximumEncodedLength + 512;

    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int StringId = 3;
    // The member's kind in MS-NRBF's BinaryTypeEnumeration: 1 is String.
    private const byte StringKind = 1;
    private static readonly UTF8Encoding Utf8 = new(false, throwOnInvalidBytes: true);

    public static byte[] Write(SaveDataBundle bundle)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Utf8, leaveOpen: true))
        {
            // serialization header
            writer.Write((byte)SerializationRecordType.SerializedStreamHeader);
            writer.Write(RootId);
            writer.Write(-1);
            writer.Write(1);
            writer.Write(0);
            // binary library
            writer.Write((byte)SerializationRecordType.BinaryLibrary);
            writer.Write(LibraryId);
            writer.Write(LibraryName);
            // class with members and types
            writer.Write((byte)SerializationRecordType.ClassWithMembersAndTypes);
            writer.Write(RootId);
            writer.Write(ClassName);
            writer.Write(1);
            writer.Write(MemberName);
            writer.Write(StringKind);
            writer.Write(LibraryId);
            // the member's value
            if (bundle.EncodedData is null)
            {
                writer.Write((byte)SerializationRecordType.ObjectNull);
            }
            else
            {
                writer.Write((byte)SerializationRecordType.BinaryObjectString);
                writer.Write(StringId);
                // BinaryWriter writes a length-prefixed string: a 7-bit encoded byte count, then UTF-8, as MS-NRBF has it.
                writer.Write(bundle.EncodedData);
            }
            writer.Write((byte)SerializationRecordType.MessageEnd);
        }
        return stream.ToArray();
    }

    /// The bundle in <paramref name="bytes"/>. Throws <see cref="FormatException"/> ("cannot be read", with the
    /// reason) for anything that is not exactly the form <see cref="Write"/> produces, and throws nothing else.
    public static SaveDataBundle Read(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length > MaximumLength)
            throw Unreadable($"the stream is {bytes.Length} bytes, more than a bundle can be");
        SaveDataBundle bundle;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            var root = NrbfDecoder.Decode(stream, out var records, new PayloadOptions(), leaveOpen: true);
            if (stream.Position != bytes.Length)
                throw Unreadable("bytes follow the end of the message");
            bundle = FromRecords(root, records);
        }
        catch (FormatException)
        {
            throw;
        }
        catch (Exception e)
        {
            // The decoder reports a broken stream through several exception types; to the game they all mean one thing.
            throw Unreadable(e.Message, e);
        }
        // Every field of every record has been checked above except the object ids and the member's declared kind;
        // the writer's own bytes settle those too, and anything else a future decoder might let through.
        if (!Write(bundle).AsSpan().SequenceEqual(bytes))
            throw Unreadable("the records are not in the game's own form");
        return bundle;
    }

    private static SaveDataBundle FromRecords(SerializationRecord root, IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records)
    {
        if (root.RecordType != SerializationRecordType.ClassWithMembersAndTypes || root is not ClassRecord bundle)
            throw Unreadable($"the root is a {root.RecordType} record, not a class with members and types");
        if (bundle.TypeName.FullName != ClassName)
            throw Unreadable($"the root is a '{bundle.TypeName.FullName}', not a {ClassName}");
        if (bundle.TypeName.AssemblyName?.FullName != LibraryName)
            throw Unreadable($"the {ClassName} comes from '{bundle.TypeName.AssemblyName?.FullName}', not from the game's library");
        if (!bundle.MemberNames.SequenceEqual([MemberName], StringComparer.Ordinal))
            throw Unreadable($"the {ClassName} has the members [{string.Join(", ", bundle.MemberNames)}], not [{MemberName}]");
        var value = bundle.GetSerializationRecord(MemberName);
        if (value is not null && value.RecordType != SerializationRecordType.BinaryObjectString)
            throw Unreadable($"{MemberName} is a {value.RecordType} record, not a string");
        var expected = value is null ? 2 : 3;
        if (records.Count != expected)
            throw Unreadable($"the stream holds {records.Count} records where a bundle has {expected}");
        return new SaveDataBundle { EncodedData = bundle.GetString(MemberName) };
    }

    private static FormatException Unreadable(string reason, Exception? inner = null) =>
        new("The save bundle cannot be read: " + reason, inner);
}
