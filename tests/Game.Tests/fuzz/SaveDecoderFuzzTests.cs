/*
 * Throws generated inputs, many of them damaged, at the save text decoder and the bundle reader,
 * and compares decoding with and without a byte order mark. The first two tests hand
 * Fuzzer.Decoder a generator, an action, a length function and FormatException as the documented
 * error, then look at the outcomes it counted. The third samples texts directly and compares
 * strings built by Outcome.
 */
using System.Text;
using CsCheck;
using Tests.Shared;
using Utils.Persistence;

namespace Game.Tests.Fuzz;

/// The decoders of what a save can be read from: only their documented error, and memory bounded by the input.
/// A long run: TOLM_FUZZ_ITERATIONS=100000 dotnet test --filter "FullyQualifiedName~Fuzz" (see Tests.Shared.Fuzzer).
public class SaveDecoderFuzzTests
{
    [Fact]
    public void The_save_text_decoder_reads_a_record_or_refuses_with_a_format_error()
    {
        var figures = Fuzzer.Decoder("save text decoder", SaveRecordGen.FileText, text =>
        {
            var data = GameSavingTool.DecodedData(text);
            // Whatever decodes writes back to a text that decodes to the same record.
            var written = GameSavingTool.EncodeData(data);
            // The input itself is not compared, since a spoiled text may still decode though it is
            // written differently; only the second writing must equal the first.
            Assert.Equal(written, GameSavingTool.EncodeData(GameSavingTool.DecodedData(written)));
        }, text => text.Length, quickIterations: 3000, quickSeed: "0save0decode", bytesPerInputByte: 200, [typeof(FormatException)]);

        // Both outcomes must occur, or a generator that yields nothing but refusals would pass
        // without ever reaching the round trip.
        Assert.True(figures.Outcomes.ContainsKey("accepted") && figures.Outcomes.ContainsKey(nameof(FormatException)), figures.ToString());
    }

    private static readonly Gen<byte[]> Bundles = Gen.Frequency(
        (6, ByteSpoiling.Spoiled(Gen.Frequency((4, SaveRecordGen.Record.Select(GameSavingTool.EncodeData)), (1, Gen.String[0, 40]), (1, Gen.Const((string)null!)))
            .Select(text => SaveBundleFormat.Write(new SaveDataBundle { EncodedData = text })))),
        (1, Gen.Byte.Array[0, 300]));

    [Fact]
    public void The_cloud_bundle_reader_reads_a_bundle_or_refuses_with_a_format_error()
    {
        var figures = Fuzzer.Decoder("cloud bundle reader", Bundles, bytes =>
        {
            var bundle = SaveBundleFormat.Read(bytes);
            // Stricter than the text test: bytes that read as a bundle must be exactly the bytes
            // Write gives for it.
            Assert.Equal(bytes, SaveBundleFormat.Write(bundle));
        }, bytes => bytes.Length, quickIterations: 3000, quickSeed: "1bundle0read", bytesPerInputByte: 64, [typeof(FormatException)]);

        Assert.True(figures.Outcomes.ContainsKey("accepted") && figures.Outcomes.ContainsKey(nameof(FormatException)), figures.ToString());
    }

    [Fact]
    public void Save_files_with_and_without_a_byte_order_mark_decode_alike()
    {
        SaveRecordGen.FileText.Sample(text =>
        {
            var plain = Encoding.UTF8.GetBytes(text);
            Assert.Equal(Outcome(() => GameSavingTool.DecodedData(text)), Outcome(() => GameSavingTool.DecodedFile([.. Encoding.UTF8.GetPreamble(), .. plain])));
        }, seed: "0N0XIzNsQ0O2", iter: 300, threads: 1);
    }

    /// <summary>
    /// Only a FormatException becomes "refused", so two refusals compare equal; any other exception
    /// escapes and fails the sample.
    /// </summary>
    private static string Outcome(Func<PlayerData> decode)
    {
        try
        {
            return GameSavingTool.ToXml(decode());
        }
        catch (FormatException)
        {
            return "refused";
        }
    }
}
