using CsCheck;

namespace Tests.Shared;

/// Binary inputs spoiled the ways transfers and disks spoil them: bytes changed, cut off, repeated or put in.
public static class ByteSpoiling
{
    public static Gen<byte[]> Spoiled(Gen<byte[]> valid) => valid.SelectMany(bytes => Gen.Int[0, 3].SelectMany(times => Times(bytes, times)));

    private static Gen<byte[]> Times(byte[] bytes, int times) =>
        times == 0 ? Gen.Const(bytes) : Once(bytes).SelectMany(b => Times(b, times - 1));

    private static Gen<byte[]> Once(byte[] bytes) => Gen.Int[0, 3].SelectMany(kind => Gen.Int[0, bytes.Length].SelectMany(at => kind switch
    {
        0 => Gen.Byte.Select(b => at < bytes.Length ? [.. bytes[..at], b, .. bytes[(at + 1)..]] : (byte[])[.. bytes, b]),
        1 => Gen.Int[0, 32].Select(n => (byte[])[.. bytes[..at], .. bytes[Math.Min(bytes.Length, at + n)..]]),
        2 => Gen.Int[0, 64].Select(n => (byte[])[.. bytes[..at], .. bytes.AsSpan(at, Math.Min(n, bytes.Length - at)), .. bytes[at..]]),
        // Little-endian lengths and ids: a byte of 0xFF or 0x7F here makes them huge or negative.
        _ => Gen.OneOf<byte>(0xFF, 0x7F, 0x80, 0x00).Select(b => at < bytes.Length ? [.. bytes[..at], b, .. bytes[(at + 1)..]] : bytes),
    }));
}
