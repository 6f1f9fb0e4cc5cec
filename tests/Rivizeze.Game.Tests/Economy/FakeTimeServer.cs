using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Rivizeze.Game.Tests.Economy;

/// <summary>
/// A time server on the loopback address that answers with whatever the test makes of each request (no
/// answer at all when it returns none), so the clock is tried without any packet leaving the machine.
/// </summary>
internal sealed class FakeTimeServer : IDisposable
{
    /// <summary>2024-01-01 00:00:00 UTC in the server's count of seconds since 1900.</summary>
    public const uint NewYear2024 = 3_913_056_000;

    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly Func<byte[], byte[]?> _answer;
    private readonly TimeSpan _delay;
    private readonly Thread _thread;
    private int _requests;

    public FakeTimeServer(Func<byte[], byte[]?> answer, TimeSpan delay = default)
    {
        _answer = answer;
        _delay = delay;
        _socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _thread = new Thread(Serve) { IsBackground = true, Name = "fake time server" };
        _thread.Start();
    }

    public int Port => ((IPEndPoint)_socket.LocalEndPoint!).Port;

    /// <summary>The setting that points the game at this server.</summary>
    public string Address => "127.0.0.1:" + Port;

    public int Requests => Volatile.Read(ref _requests);

    public byte[]? LastRequest { get; private set; }

    /// <summary>
    /// A well-formed reply to <paramref name="request"/> (version 4, server mode, stratum 2, our transmit
    /// timestamp echoed as the originate one) whose transmit time is the given seconds and fraction.
    /// </summary>
    public static byte[] Reply(byte[] request, uint seconds = NewYear2024, uint fraction = 1u << 31, int length = 48)
    {
        var reply = new byte[Math.Max(48, length)];
        reply[0] = 0x24;
        reply[1] = 2;
        request.AsSpan(40, 8).CopyTo(reply.AsSpan(24));
        BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(32), seconds);
        BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(40), seconds);
        BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(44), fraction);
        return reply.AsSpan(0, length).ToArray();
    }

    private void Serve()
    {
        var buffer = new byte[512];
        while (true)
        {
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            int count;
            try { count = _socket.ReceiveFrom(buffer, ref from); }
            catch (SocketException) { return; }
            catch (ObjectDisposedException) { return; }
            var request = buffer.AsSpan(0, count).ToArray();
            LastRequest = request;
            Interlocked.Increment(ref _requests);
            var reply = _answer(request);
            if (reply is null) continue;
            if (_delay > TimeSpan.Zero) Thread.Sleep(_delay);
            try { _socket.SendTo(reply, from); }
            catch (SocketException) { }
            catch (ObjectDisposedException) { return; }
        }
    }

    public void Dispose()
    {
        _socket.Close();
        _thread.Join(TimeSpan.FromSeconds(5));
    }
}
