using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;

namespace Utils;

/// One SNTP exchange with one server over IPv4 UDP. The request carries a random transmit time stamp that a
/// genuine answer must echo as its originate time, so a stray or forged datagram is not taken for the time.
public static class SntpClient
{
    public const int PacketSize = 48;
    private const byte LeapNoWarningVersion3Client = 0x1B;
    private const int Version = 3;
    private const int ServerMode = 4;

    /// Asks <paramref name="host"/> (optionally "host:port") for the time and returns the network time as UTC,
    /// corrected by half the round trip. Throws <see cref="SntpException"/> for an answer that is not a synchronised
    /// server's reply to this request, and the socket's exceptions (or cancellation) when there is no answer
    /// within <paramref name="receiveTimeout"/>.
    /// <paramref name="resolve"/> turns a host name into addresses (the system's resolver when none).
    public static async Task<DateTime> QueryAsync(string host, int defaultPort, TimeSpan receiveTimeout, CancellationToken cancellation,
        Func<string, CancellationToken, Task<IPAddress[]>>? resolve = null)
    {
        var (name, port) = SplitHost(host, defaultPort);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        timeout.CancelAfter(receiveTimeout);
        var addresses = IPAddress.TryParse(name, out var literal) && literal.AddressFamily == AddressFamily.InterNetwork
            ? [literal]
            : await (resolve ?? TimeServerSettings.DefaultResolve)(name, timeout.Token).ConfigureAwait(false);
        if (addresses.Length == 0)
            throw new SntpException("the name has no IPv4 address");

        var request = new byte[PacketSize];
        request[0] = LeapNoWarningVersion3Client;
        RandomNumberGenerator.Fill(request.AsSpan(40, 8));
        var transmitStamp = BinaryPrimitives.ReadUInt64BigEndian(request.AsSpan(40, 8));

        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        await socket.ConnectAsync(new IPEndPoint(addresses[0], port), timeout.Token).ConfigureAwait(false);
        var roundTrip = Stopwatch.StartNew();
        await socket.SendAsync(request, SocketFlags.None, timeout.Token).ConfigureAwait(false);
        // Room for extension fields and a key id: a longer reply is still a reply.
        var reply = new byte[512];
        var received = await socket.ReceiveAsync(reply, SocketFlags.None, timeout.Token).ConfigureAwait(false);
        roundTrip.Stop();

        var milliseconds = ReadReply(reply.AsSpan(0, received), transmitStamp);
        return DateTime.SpecifyKind(new DateTime(1900, 1, 1), DateTimeKind.Utc).AddMilliseconds(milliseconds) + roundTrip.Elapsed / 2;
    }

    /// Checks a reply against the request's transmit stamp and returns its transmit time in milliseconds since 1900.
    public static ulong ReadReply(ReadOnlySpan<byte> reply, ulong requestTransmitStamp)
    {
        if (reply.Length < PacketSize)
            throw new SntpException($"the reply has {reply.Length} bytes, fewer than {PacketSize}");
        var leap = reply[0] >> 6;
        var version = (reply[0] >> 3) & 7;
        var mode = reply[0] & 7;
        if (mode != ServerMode)
            throw new SntpException($"the reply's mode is {mode}, not a server's");
        if (version != Version)
            throw new SntpException($"the reply is of version {version}");
        if (leap == 3)
            throw new SntpException("the server's clock is not synchronised");
        var stratum = reply[1];
        if (stratum == 0 || stratum > 15)
            throw new SntpException($"the reply's stratum is {stratum}");
        var originate = BinaryPrimitives.ReadUInt64BigEndian(reply.Slice(24, 8));
        if (originate != requestTransmitStamp)
            throw new SntpException("the reply does not answer our request");
        ulong seconds = BinaryPrimitives.ReadUInt32BigEndian(reply.Slice(40, 4));
        ulong fraction = BinaryPrimitives.ReadUInt32BigEndian(reply.Slice(44, 4));
        if (seconds == 0 && fraction == 0)
            throw new SntpException("the reply has no transmit time");
        return seconds * 1000 + fraction * 1000 / 0x100000000UL;
    }

    private static (string Name, int Port) SplitHost(string host, int defaultPort)
    {
        var colon = host.LastIndexOf(':');
        if (colon > 0 && int.TryParse(host.AsSpan(colon + 1), out var port) && port is > 0 and < 65536)
            return (host[..colon], port);
        return (host, defaultPort);
    }
}
