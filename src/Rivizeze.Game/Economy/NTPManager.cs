using System.Globalization;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Rivizeze.Game.Economy;

/// <summary>
/// The trusted clock: asks a time server once per launch and from then on tells its time advanced by the
/// engine's monotonic run time, so moving the device clock does not move energy or shop timers. When no
/// server answers (or none may be asked) the device clock is used for the rest of the launch.
/// Persistent: made once in the first scene.
/// </summary>
public sealed class NTPManager : Singleton<NTPManager>
{
    // Room for a reply that carries extension fields or a key: only its header is read, and a datagram
    // larger than the buffer would otherwise fail as a socket error.
    private const int ReceiveBufferLength = 1024;

    /// <summary>Told true just before a request is sent, false when there is no network to send it on.</summary>
    public Action<bool>? OnSynchronizeResult;

    /// <summary>The host asked, or none: without one no request is ever sent and the device clock is used.</summary>
    public string? ntpServer;

    /// <summary>The port the server listens on.</summary>
    public int ntpPort = NtpServerAddress.DefaultPort;

    /// <summary>Seconds allowed for each step of the exchange (lookup, send, receive); also the frames between synchronisation passes.</summary>
    public int requestTimeout = 3;

    /// <summary>Set by the player's offline choice: the device reports no network and nothing is sent.</summary>
    public bool offline;

    /// <summary>The device's local time. Only tests replace it.</summary>
    public Func<DateTime> deviceClock = () => DateTime.Now;

    /// <summary>Turns a host name into its addresses; only tests replace it.</summary>
    internal Func<string, CancellationToken, Task<IPAddress[]>> hostLookup = LookUpHost;

    /// <summary>Whether the device reports some network; only tests replace it.</summary>
    internal Func<bool> networkAvailable = NetworkInterface.GetIsNetworkAvailable;

    private DateTime? _ntpDate;
    private float _responseReceivedTime;
    private byte[]? _receivedNtpData;
    private Socket? _socket;
    private Task? _responseRoutine;
    private CancellationTokenSource? _responseRoutineStop;
    // Written by the exchange on a worker thread, read by the main thread's routines.
    private volatile bool _responseReceived;
    private bool _dateSynchronized;
    private Task? _synchronizing;

    public override bool DontDestroy => true;

    /// <summary>True once this launch has settled on a clock, the server's or the device's.</summary>
    public bool IsSynchronized => _dateSynchronized;

    /// <summary>
    /// The trusted time, in local time. Waits for this launch's synchronisation when it is still running
    /// (every caller waits on the same one), then tells the server's time advanced by the run time since it
    /// answered, or the device's time when it did not. Without a clock object, the device's time at once.
    /// </summary>
    public static ValueTask<DateTime> Now()
    {
        var clock = EngineRuntime.Current is null ? null : Instance;
        if (clock is null) return new ValueTask<DateTime>(DateTime.Now);
        if (clock._dateSynchronized) return new ValueTask<DateTime>(clock.CurrentTime());
        return clock.NowAfterSynchronizing();
    }

    /// <summary>
    /// Whether a request could reach the server: never when offline or when no server is set; always for a
    /// server on this machine; otherwise when the device reports some network.
    /// </summary>
    public static bool ConnectionEnabled()
    {
        var clock = EngineRuntime.Current is null ? null : Instance;
        return clock is not null && clock.NoConnectionReason() is null;
    }

    /// <summary>
    /// Takes the server setting (<c>HOST[:PORT]</c>, none for no server) and the offline choice. Call before
    /// the manager starts. A setting that cannot be read is logged and leaves no server.
    /// </summary>
    public void Configure(string? server, bool offline)
    {
        this.offline = offline;
        ntpServer = null;
        ntpPort = NtpServerAddress.DefaultPort;
        if (server is null) return;
        if (NtpServerAddress.TryParse(server, out var address, out var error))
        {
            ntpServer = address.Host;
            ntpPort = address.Port;
        }
        else Log.Warning($"The time server setting \"{server}\" is not used: {error}.");
    }

    protected override void Start()
    {
        if (!IsRegisteredInstance) return;
        SynchronizeDateAsync().Forget();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopResponseRoutine();
        // A receive still waiting ends with the socket.
        _socket?.Close();
    }

    /// <summary>
    /// Settles this launch's clock: one request to the server when it can be reached, else the device clock.
    /// A call while a synchronisation runs joins it rather than sending a second request.
    /// </summary>
    public Task SynchronizeDateAsync()
    {
        if (_dateSynchronized) return Task.CompletedTask;
        if (_synchronizing is null || _synchronizing.IsCompleted) _synchronizing = RunSynchronization();
        return _synchronizing;
    }

    private async ValueTask<DateTime> NowAfterSynchronizing()
    {
        await SynchronizeDateAsync();
        return CurrentTime();
    }

    private DateTime CurrentTime()
        => _ntpDate is { } date ? date.AddSeconds(Time.RealtimeSinceStartup - _responseReceivedTime) : deviceClock();

    private async Task RunSynchronization()
    {
        while (!_dateSynchronized)
        {
            if (NoConnectionReason() is { } reason)
            {
                TellSynchronizeResult(false);
                _ntpDate = null;
                EndSynchronization($"Trusted clock: device clock ({reason})");
            }
            else
            {
                TellSynchronizeResult(true);
                await RequestAndSynchronizeAsync();
                if (this == null) return;
                // The request ended without a usable reply: the device clock serves for the rest of the launch.
                if (_responseReceived && _ntpDate is null) EndSynchronization($"Trusted clock: device clock (no usable reply from {ServerName})");
            }
            await AsyncHelper.WaitFrame(requestTimeout);
            if (this == null) return;
        }
    }

    private async Task RequestAndSynchronizeAsync()
    {
        StopResponseRoutine();
        _responseReceived = false;
        await RequestAsync();
        if (this == null) return;
        _responseRoutineStop = new CancellationTokenSource();
        _responseRoutine = WaitForResponse(_responseRoutineStop.Token);
        _responseRoutine.Forget();
    }

    /// <summary>The exchange, off the main thread; it never fails, it logs.</summary>
    private Task RequestAsync()
    {
        string host = ntpServer ?? string.Empty;
        string name = ServerName;
        int port = ntpPort;
        var timeout = TimeSpan.FromSeconds(Math.Max(1, requestTimeout));
        var lookup = hostLookup;
        return Task.Run(() => ExchangeAsync(host, name, port, timeout, lookup));
    }

    private async Task ExchangeAsync(string host, string name, int port, TimeSpan timeout, Func<string, CancellationToken, Task<IPAddress[]>> lookup)
    {
        Socket? socket = null;
        try
        {
            var request = SntpPacket.NewRequest();
            var sentTransmit = SntpPacket.TransmitTimestamp(request).ToArray();
            var address = await FirstIPv4Address(host, timeout, lookup);
            socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            _socket = socket;
            _receivedNtpData = null;
            socket.Connect(new IPEndPoint(address, port));
            socket.SendTimeout = (int)timeout.TotalMilliseconds;
            socket.ReceiveTimeout = (int)timeout.TotalMilliseconds;
            socket.Send(request);
            var reply = new byte[ReceiveBufferLength];
            int received = socket.Receive(reply);
            // Judged by what arrived, not by the buffer it arrived in.
            if (SntpPacket.RefusalReason(reply, received, sentTransmit) is { } refusal)
                Log.Warning($"The reply of the time server {name} was refused: {refusal}.");
            else
                _receivedNtpData = reply.AsSpan(0, SntpPacket.Length).ToArray();
        }
        catch (SocketException e)
        {
            Log.Warning("Couldn't connect to NTP server!\n" + e.Message);
        }
        catch (Exception e)
        {
            Log.Error("An unexpected error occurred!\n" + e.Message);
        }
        finally
        {
            _responseReceived = true;
            socket?.Close();
            _socket = null;
        }
    }

    /// <summary>The first IPv4 address of <paramref name="host"/>; a lookup that does not end in time, or finds none, is a failed lookup.</summary>
    private static async Task<IPAddress> FirstIPv4Address(string host, TimeSpan timeout, Func<string, CancellationToken, Task<IPAddress[]>> lookup)
    {
        using var cancel = new CancellationTokenSource(timeout);
        IPAddress[] addresses;
        try
        {
            // The wait is bounded even when the lookup itself does not honour the cancellation.
            addresses = await lookup(host, cancel.Token).WaitAsync(timeout);
        }
        catch (Exception e) when (e is TimeoutException or OperationCanceledException)
        {
            throw new SocketException((int)SocketError.TimedOut, $"looking up {host} took longer than {timeout.TotalSeconds:0.###} s");
        }
        foreach (var address in addresses)
            if (address.AddressFamily == AddressFamily.InterNetwork) return address;
        throw new SocketException((int)SocketError.HostNotFound, $"{host} has no IPv4 address");
    }

    private static Task<IPAddress[]> LookUpHost(string host, CancellationToken cancel)
    {
        // Names under .invalid never resolve; answering here keeps the question off the network.
        if (host.Equals("invalid", StringComparison.OrdinalIgnoreCase) || host.EndsWith(".invalid", StringComparison.OrdinalIgnoreCase))
            return Task.FromException<IPAddress[]>(new SocketException((int)SocketError.HostNotFound, $"{host} is a reserved name that never resolves"));
        return Dns.GetHostAddressesAsync(host, AddressFamily.InterNetwork, cancel);
    }

    private async Task WaitForResponse(CancellationToken stop)
    {
        while (!_responseReceived)
        {
            await Routine.NextFrame();
            if (this == null || stop.IsCancellationRequested) return;
        }
        var reply = _receivedNtpData;
        if (reply is null) return;
        _responseReceivedTime = Time.RealtimeSinceStartup;
        var date = SntpPacket.TransmitTimeUtc(reply).ToLocalTime();
        _ntpDate = date;
        EndSynchronization($"Trusted clock: {ServerName} answered, {date.ToString("yyyy-MM-dd HH:mm:ss.fff zzz", CultureInfo.InvariantCulture)}");
    }

    private void EndSynchronization(string line)
    {
        if (_dateSynchronized) return;
        _dateSynchronized = true;
        Log.Info(line);
    }

    private void StopResponseRoutine()
    {
        _responseRoutineStop?.Cancel();
        _responseRoutineStop?.Dispose();
        _responseRoutineStop = null;
        _responseRoutine = null;
    }

    private void TellSynchronizeResult(bool sending)
    {
        // A listener's fault must not leave the clock unsettled: every Now() waits on it.
        try { OnSynchronizeResult?.Invoke(sending); }
        catch (Exception e) { Log.Exception(e, "A listener of the clock's synchronisation failed"); }
    }

    /// <summary>Why no request can be sent now, or none when it can.</summary>
    private string? NoConnectionReason()
    {
        if (offline) return "offline";
        if (string.IsNullOrWhiteSpace(ntpServer)) return "no time server set";
        if (IsLoopbackHost(ntpServer)) return null;
        try { return networkAvailable() ? null : "no network"; }
        catch (NetworkInformationException) { return "no network"; }
    }

    private static bool IsLoopbackHost(string host)
        => IPAddress.TryParse(host, out var address) ? IPAddress.IsLoopback(address)
           : host.Equals("localhost", StringComparison.OrdinalIgnoreCase) || host.EndsWith(".localhost", StringComparison.OrdinalIgnoreCase);

    private string ServerName => new NtpServerAddress(ntpServer ?? string.Empty, ntpPort).ToString();
}
