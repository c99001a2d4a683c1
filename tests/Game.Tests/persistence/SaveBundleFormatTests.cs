/*
 * Pins the binary form of a SaveDataBundle byte for byte and reads it with the platform's NRBF
 * decoder as an independent check. The writing tests compare GameSavingTool's output with bytes
 * put together by hand. The refusal test takes its cases from Unreadable, where Bundle and
 * RootString build streams that depart from the expected records. Each case goes through
 * SaveBundleFormat.Read, which throws, and through GameSavingTool.FromByteArray, which logs the
 * error and returns null.
 */
using System.Formats.Nrbf;
using System.Text;
using Utils.Persistence;

namespace Game.Tests.Persistence;

/// The cloud bundle's binary form: written record by record, read back only in that exact shape.
public class SaveBundleFormatTests
{
    private const string Library = "Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    [Fact]
    public void A_bundle_is_written_as_the_five_records_of_its_binary_form()
    {
        var bytes = GameSavingTool.ToByteArray(new SaveDataBundle { EncodedData = "QUJD" });

        // Integers are four bytes, lowest first, and each text has its UTF-8 length in front: 3B
        // is the 59 bytes of Library, 0E the 14 of the class name, 0B the 11 of the member name.
        var expected = Convert.FromHexString(
            "00" + "01000000" + "FFFFFFFF" + "01000000" + "00000000" +              // header: root 1, header id -1, version 1.0
            "0C" + "02000000" + "3B" + Hex(Library) +                             // binary library 2
            "05" + "01000000" + "0E" + Hex("SaveDataBundle") + "01000000" +       // class 1 with one member
            "0B" + Hex("EncodedData") + "01" + "02000000" +                       // "EncodedData" of kind string, library 2
            "06" + "03000000" + "04" + Hex("QUJD") +                              // object string 3
            "0B");                                                                // message end
        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(bytes));
        var root = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(new MemoryStream(bytes), out var records));
        Assert.Equal("SaveDataBundle", root.TypeName.FullName);
        Assert.Equal(Library, root.TypeName.AssemblyName!.FullName);
        // The decoder's map holds the records that carry an id: class 1, library 2 and string 3.
        Assert.Equal(3, records.Count);
        Assert.Equal("QUJD", GameSavingTool.FromByteArray(bytes)!.EncodedData);
        // Stored slots name the library by this text; renaming the assembly must not change it unnoticed.
        Assert.Equal(SaveBundleFormat.LibraryName, typeof(SaveDataBundle).Assembly.GetName().Name + ", Version=0.0.0.0, Culture=neutral, PublicKeyToken=null");
    }

    [Fact]
    public void A_bundle_without_text_holds_a_null_record_and_reads_back_as_none()
    {
        var bytes = GameSavingTool.ToByteArray(new SaveDataBundle());

        // With no text the string record gives way to 0A, a null record, and 0B still ends the
        // message. The null has no id, so two records remain in the map.
        Assert.Equal("0A0B", Convert.ToHexString(bytes[^2..]));
        NrbfDecoder.Decode(new MemoryStream(bytes), out var records);
        Assert.Equal(2, records.Count);
        var read = GameSavingTool.FromByteArray(bytes);
        Assert.NotNull(read);
        Assert.Null(read.EncodedData);
    }

    public static TheoryData<string, byte[]> Unreadable()
    {
        var random = new byte[512];
        // The fixed seed keeps these bytes the same from run to run.
        new Random(7).NextBytes(random);
        var good = Bundle();
        // Cutting the last byte removes only the message end, and the added zero stands just
        // behind it, so the exact end is tested from both sides.
        return new TheoryData<string, byte[]>
        {
            { "random bytes", random },
            { "cut short", good[..^1] },
            { "a byte after the end", [.. good, 0] },
            { "an extra record", Bundle(extraRecord: true) },
            { "another class", Bundle(className: "Utils.Persistence.SaveDataBundle") },
            { "another library", Bundle(library: "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null") },
            { "a member of kind object", Bundle(memberKind: 2) },
            { "a second member", Bundle(secondMember: true) },
            { "a string at the root", RootString() },
        };
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Anything_but_that_shape_cannot_be_read(string shape, byte[] bytes)
    {
        var error = Assert.Throws<FormatException>(() => SaveBundleFormat.Read(bytes));
        Assert.True(error.Message.StartsWith("The save bundle cannot be read", StringComparison.Ordinal), shape + ": " + error.Message);

        using var test = GameTestWorld.ExpectErrors();
        Assert.Null(GameSavingTool.FromByteArray(bytes));
        Assert.StartsWith("Error when reading stream: The save bundle cannot be read", Assert.Single(test.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void No_bytes_are_no_bundle_with_a_warning()
    {
        using var test = GameTestWorld.Create();

        Assert.Null(GameSavingTool.FromByteArray(null));
        Assert.Null(GameSavingTool.FromByteArray([]));
        // Null and an empty array each give the same warning, hence the text twice.
        Assert.Equal(["Serialization of zero sized array!", "Serialization of zero sized array!"], test.Messages);
    }

    private static string Hex(string text) => Convert.ToHexString(Encoding.UTF8.GetBytes(text));

    // The bundle as the game writes it, with one thing changed.
    private static byte[] Bundle(string className = "SaveDataBundle", string library = Library, byte memberKind = 1,
        bool extraRecord = false, bool secondMember = false)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream, new UTF8Encoding(false));
        // The casts choose the one-byte overload of Write; a plain int literal would write four
        // bytes and shift everything after it.
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
        w.Write((byte)12); w.Write(2); w.Write(library);
        w.Write((byte)5); w.Write(1); w.Write(className); w.Write(secondMember ? 2 : 1); w.Write("EncodedData");
        if (secondMember)
            w.Write("Extra");
        // Two members are laid out as both names, both kinds, the library id, then both values,
        // hence the separate checks of secondMember.
        w.Write(memberKind);
        if (secondMember)
            w.Write((byte)1);
        w.Write(2);
        w.Write((byte)6); w.Write(3); w.Write("QUJD");
        if (secondMember)
        {
            w.Write((byte)6); w.Write(4); w.Write("more");
        }
        if (extraRecord)
        {
            // Nothing refers to id 5, so the class still has its one string and only the surplus
            // record is wrong.
            w.Write((byte)6); w.Write(5); w.Write("unreferenced");
        }
        w.Write((byte)11);
        return stream.ToArray();
    }

    private static byte[] RootString()
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream, new UTF8Encoding(false));
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
        // The string takes id 1, the root the header names, so the reference resolves but the root
        // is no class.
        w.Write((byte)6); w.Write(1); w.Write("QUJD");
        w.Write((byte)11);
        return stream.ToArray();
    }
}
