using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Rivizeze.Game.Economy;

/// <summary>
/// The bytes of the time exchange: the client's request and the checks a server's reply must pass before
/// the game believes its time.
/// </summary>
internal static class SntpPacket
{
    /// <summary>Size of a request and of the header every reply starts with.</summary>
    public const int Length = 48;

    private const int StratumOffset = 1;
    private const int ReferenceIdOffset = 12;
    private const int OriginateOffset = 24;
    private const int TransmitOffset = 40;
    private const int TimestampLength = 8;

    /// <summary>The start of the server's count of seconds.</summary>
    public static readonly DateTime Epoch = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// A client request (leap indicator 0, version 3, mode 3). Its transmit timestamp is random rather than
    /// our clock: the server echoes it as the originate timestamp, which is how a reply to this very request
    /// is told from a stray or forged one, and the device clock is exactly what we do not trust.
    /// </summary>
    public static byte[] NewRequest()
    {
        var buffer = new byte[Length];
        buffer[0] = 0x1B;
        var nonce = buffer.AsSpan(TransmitOffset, TimestampLength);
        // A zero timestamp is what a server that ignores our request would echo.
        do RandomNumberGenerator.Fill(nonce);
        while (nonce.IndexOfAnyExcept((byte)0) < 0);
        return buffer;
    }

    /// <summary>The transmit timestamp a request carries, which its reply must echo.</summary>
    public static ReadOnlySpan<byte> TransmitTimestamp(ReadOnlySpan<byte> packet) => packet.Slice(TransmitOffset, TimestampLength);

    /// <summary>
    /// Why the first <paramref name="received"/> bytes of <paramref name="reply"/> are no answer to the request
    /// that sent <paramref name="sentTransmit"/>, or none when the reply can be believed. Names the first
    /// failed check.
    /// </summary>
    public static string? RefusalReason(ReadOnlySpan<byte> reply, int received, ReadOnlySpan<byte> sentTransmit)
    {
        if (received < Length) return $"only {received} bytes arrived, fewer than {Length}";
        int leap = reply[0] >> 6, version = (reply[0] >> 3) & 0x7, mode = reply[0] & 0x7;
        int stratum = reply[StratumOffset];
        if (mode != 4) return $"mode {mode} is not a server's reply";
        if (version is < 1 or > 4) return $"version {version} is outside 1 to 4";
        if (stratum == 0) return $"stratum 0 (kiss-of-death{KissCode(reply)})";
        if (stratum > 15) return $"stratum {stratum} is above 15";
        if (leap == 3) return "leap indicator 3 (the server's clock is not synchronised)";
        if (reply.Slice(TransmitOffset, TimestampLength).IndexOfAnyExcept((byte)0) < 0) return "the transmit timestamp is zero";
        if (!reply.Slice(OriginateOffset, TimestampLength).SequenceEqual(sentTransmit)) return "the originate timestamp is not the one our request sent";
        return null;
    }

    /// <summary>
    /// The reply's transmit time in UTC: whole seconds since 1900 plus the fraction in units of 2^-32 s,
    /// truncated to milliseconds.
    /// </summary>
    public static DateTime TransmitTimeUtc(ReadOnlySpan<byte> reply)
    {
        ulong seconds = BinaryPrimitives.ReadUInt32BigEndian(reply.Slice(TransmitOffset, 4));
        ulong fraction = BinaryPrimitives.ReadUInt32BigEndian(reply.Slice(TransmitOffset + 4, 4));
        ulong milliseconds = seconds * 1000 + ((fraction * 1000) >> 32);
        return Epoch.AddTicks((long)milliseconds * TimeSpan.TicksPerMillisecond);
    }

    // A kiss-of-death carries a four-letter code (RATE, DENY...) where the reference id would be.
    private static string KissCode(ReadOnlySpan<byte> reply)
    {
        var code = reply.Slice(ReferenceIdOffset, 4);
        foreach (var b in code)
            if (b is < 0x20 or > 0x7E) return string.Empty;
        var text = System.Text.Encoding.ASCII.GetString(code).Trim();
        return text.Length == 0 ? string.Empty : " " + text;
    }
}
