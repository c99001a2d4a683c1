using System.Buffers.Text;
using System.Text;

namespace Utils.Persistence;

/// Encodes save records as <see cref="GameSavingTool.EncodeData"/> does, into buffers it keeps from save to save:
/// a record is saved at every coin, reward and potion, and the text, its bytes and their Base64 each made anew
/// came to some eighty kilobytes a save, growing with the campaign toward the large-object heap.
public sealed class SaveEncoder
{
    private readonly StringBuilder _xml = new();
    private readonly Encoder _utf8 = new UTF8Encoding(false).GetEncoder();
    private byte[] _bytes = [];
    private byte[] _encoded = [];

    /// The encoded text's UTF-8 bytes, valid until the next call.
    public ReadOnlySpan<byte> Encode(PlayerData data)
    {
        GameSavingTool.WriteXml(data, _xml);
        var most = Encoding.UTF8.GetMaxByteCount(_xml.Length);
        if (_bytes.Length < most)
            _bytes = new byte[most];
        var length = 0;
        _utf8.Reset();
        foreach (var chunk in _xml.GetChunks())
            length += _utf8.GetBytes(chunk.Span, _bytes.AsSpan(length), flush: false);
        length += _utf8.GetBytes(ReadOnlySpan<char>.Empty, _bytes.AsSpan(length), flush: true);
        var encodedLength = Base64.GetMaxEncodedToUtf8Length(length);
        if (_encoded.Length < encodedLength)
            _encoded = new byte[encodedLength];
        Base64.EncodeToUtf8(_bytes.AsSpan(0, length), _encoded, out _, out var written);
        return _encoded.AsSpan(0, written);
    }
}
