using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Game.Tests.Economy;

/// A time server on loopback for tests: answers each request with a clock that runs <c>Offset</c> ahead of the
/// machine's, and lets a test spoil one field of the answer.
internal sealed class SntpResponder : IDisposable
{
    private readonly UdpClient _socket = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private int _requests;

    /// With <paramref name="replyLength"/> below 0 it reads requests and never answers; with
    /// <paramref name="answerWhen"/> it holds each answer until that task ends (a slow server the test releases).
    public SntpResponder(TimeSpan offset, Action<byte[]>? spoil = null, int replyLength = 48, Task? answerWhen = null)
    {
        _loop = Task.Run(async () =>
        {
            while (!_stop.IsCancellationRequested)
            {
                UdpReceiveResult request;
                try
                {
                    request = await _socket.ReceiveAsync(_stop.Token);
                }
                catch (Exception)
                {
                    return;
                }
                var reply = new byte[48];
                reply[0] = (0 << 6) | (3 << 3) | 4;
                reply[1] = 2;
                request.Buffer.AsSpan(40, 8).CopyTo(reply.AsSpan(24, 8));
                var now = DateTime.UtcNow + offset;
                var sinceEpoch = now - new DateTime(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);
                var seconds = (uint)(long)Math.Floor(sinceEpoch.TotalSeconds);
                var fraction = (uint)((sinceEpoch.TotalSeconds - Math.Floor(sinceEpoch.TotalSeconds)) * 4294967296.0);
                BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(40, 4), seconds);
                BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(44, 4), fraction);
                spoil?.Invoke(reply);
                Interlocked.Increment(ref _requests);
                if (replyLength < 0)
                    continue;
                if (answerWhen is not null)
                {
                    await answerWhen;
                    // The answer's time is taken when it leaves, as a server's would be.
                    var late = DateTime.UtcNow + offset - new DateTime(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);
                    BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(40, 4), (uint)(long)Math.Floor(late.TotalSeconds));
                }
                await _socket.SendAsync(reply.AsMemory(0, Math.Min(replyLength, 48)), request.RemoteEndPoint);
            }
        });
    }

    public string Address => "127.0.0.1:" + ((IPEndPoint)_socket.Client.LocalEndPoint!).Port;
    /// Requests read so far; the responder counts on its own thread while the test reads.
    public int Requests => Volatile.Read(ref _requests);

    public void Dispose()
    {
        _stop.Cancel();
        _socket.Dispose();
        _loop.Wait(TimeSpan.FromSeconds(5));
        _stop.Dispose();
    }

    /// A server that answers every request with an empty datagram, at once: unavailable without a wait. Its port
    /// stays bound until it is disposed, so no other program can take it in the meantime.
    public static SntpResponder Refusing() => new(TimeSpan.Zero, replyLength: 0);

    /// <paramref name="count"/> refusing servers, disposed together.
    public static Group RefusingGroup(int count) => new(Enumerable.Range(0, count).Select(_ => Refusing()).ToList());

    public sealed class Group(List<SntpResponder> servers) : IDisposable
    {
        public List<string> Addresses { get; } = servers.Select(s => s.Address).ToList();

        public void Dispose() => servers.ForEach(s => s.Dispose());
    }
}
