using System.Globalization;

namespace Rivizeze.Game.Economy;

/// <summary>A time server as the player names it: <c>HOST</c> or <c>HOST:PORT</c>.</summary>
public readonly record struct NtpServerAddress(string Host, int Port)
{
    /// <summary>The port time servers listen on.</summary>
    public const int DefaultPort = 123;

    /// <summary>The server asked when the player names none: a public pool.</summary>
    public const string DefaultHost = "pool.ntp.org";

    /// <summary>The environment variable that names the server when the command line does not.</summary>
    public const string EnvironmentVariable = "RIVIZEZE_NTP_SERVER";

    /// <summary>
    /// Reads <c>HOST[:PORT]</c>. The host must not be empty or hold spaces, the port must be 1 to 65535.
    /// The client speaks IPv4 only, so a bare IPv6 address (more than one colon) is refused.
    /// </summary>
    public static bool TryParse(string? text, out NtpServerAddress address, out string? error)
    {
        address = default;
        error = null;
        text = text?.Trim();
        if (string.IsNullOrEmpty(text)) { error = "the time server needs a host name"; return false; }
        string host = text;
        int port = DefaultPort;
        int colon = text.IndexOf(':');
        if (colon >= 0)
        {
            if (text.IndexOf(':', colon + 1) >= 0) { error = $"\"{text}\" is not HOST or HOST:PORT (IPv6 addresses cannot be used)"; return false; }
            host = text[..colon];
            var portText = text[(colon + 1)..];
            if (!int.TryParse(portText, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535)
            { error = $"the time server's port \"{portText}\" is not a number from 1 to 65535"; return false; }
        }
        if (host.Length == 0) { error = "the time server needs a host name before the port"; return false; }
        if (host.Any(char.IsWhiteSpace)) { error = $"the time server's host \"{host}\" holds a space"; return false; }
        address = new NtpServerAddress(host, port);
        return true;
    }

    /// <summary>The host, with the port when it is not the usual one.</summary>
    public override string ToString() => Port == DefaultPort ? Host : Host + ":" + Port.ToString(CultureInfo.InvariantCulture);
}
