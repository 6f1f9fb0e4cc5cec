/*
 * Checks that the game's clock takes its time from a time server when it gets a usable reply, and
 * falls back to the device clock, with a logged reason, when it does not. A test starts a fake
 * server or names a host that cannot answer, creates the clock component with a fixed device time,
 * and steps the host until synchronisation ends. The network exchange runs in real time while the
 * game runs in frames, so waiting means stepping and sleeping in turn. Results are judged by the
 * time returned, the log lines and the number of requests the server counted.
 */
using System.Diagnostics;
using System.Net;
using Rivizeze.Engine;
using Rivizeze.Game.Economy;
using Rivizeze.Game.Scenes;

namespace Rivizeze.Game.Tests.Economy;

/// <summary>The trusted clock against a time server of our own on the loopback address.</summary>
public sealed class NTPManagerTests : IDisposable
{
    /// <summary>
    /// Six years away from the fake server's 2024, so a result shows without doubt which of the two
    /// clocks it came from.
    /// </summary>
    private static readonly DateTime DeviceTime = new(2030, 6, 15, 8, 30, 0, DateTimeKind.Local);
    /// <summary>
    /// The time in the fake server's default reply: its fraction is 2^31 of 2^32, which is half a
    /// second, or 500 ms. It is converted because the clock answers in local time.
    /// </summary>
    private static readonly DateTime NewYearHalfSecond = new DateTime(2024, 1, 1, 0, 0, 0, 500, DateTimeKind.Utc).ToLocalTime();

    /// <summary>
    /// Frames do not move the wall clock here, so times can be compared exactly however many frames
    /// a test needs. AdvanceWallClock moves it on purpose.
    /// </summary>
    private readonly HeadlessHost _host = new() { WallClockFollowsFrames = false };
    private readonly LogCapture _log = Log.Capture();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Creates the clock with its settings made in the AddComponent callback, so that they are in
    /// place before the first frame is stepped. A null server means that none is set.
    /// </summary>
    private static NTPManager Clock(string? server, bool offline = false, Action<NTPManager>? setUp = null)
        => new GameObject("NTPManager").AddComponent<NTPManager>(m =>
        {
            m.Configure(server, offline);
            m.requestTimeout = 1;
            m.deviceClock = () => DeviceTime;
            // Whatever this machine's interfaces say: the servers asked here are on it, or never reached.
            m.networkAvailable = () => true;
            // Runs last so that a test can replace the defaults above, such as the network check.
            setUp?.Invoke(m);
        });

    /// <summary>Steps frames, giving the exchange's thread real time, until <paramref name="done"/> holds.</summary>
    private void RunUntil(Func<bool> done)
    {
        // The limit is in real time and far above the one-second request timeout, so it is reached
        // only when the clock hangs, and the test then fails instead of running forever.
        var limit = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(limit.Elapsed < TimeSpan.FromSeconds(20), "the clock never settled");
            _host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Asks for the time before any frame has run, then waits for both the answer and the
    /// synchronised state. The task is complete by then, so reading Result does not block the
    /// thread that steps the frames.
    /// </summary>
    private DateTime SettledNow(NTPManager clock)
    {
        var now = NTPManager.Now().AsTask();
        RunUntil(() => now.IsCompleted && clock.IsSynchronized);
        return now.Result;
    }

    private List<string> Warnings => _log.Messages(LogLevel.Warning);

    private List<string> ClockLines => _log.Messages(LogLevel.Info).Where(m => m.StartsWith("Trusted clock: ", StringComparison.Ordinal)).ToList();

    [Theory]
    [InlineData(48)]
    [InlineData(68)] // a reply that carries a key after its header
    public void A_good_reply_gives_the_servers_time_advanced_by_the_run_time(int length)
    {
        using var server = new FakeTimeServer(request => FakeTimeServer.Reply(request, length: length));
        var clock = Clock(server.Address);

        Assert.Equal(NewYearHalfSecond, SettledNow(clock));
        // Once synchronised, the clock answers at once, without further frames: server time plus
        // the 90 seconds that have passed on the host.
        _host.AdvanceWallClock(90);
        Assert.Equal(NewYearHalfSecond.AddSeconds(90), NTPManager.Now().Result);

        var request = server.LastRequest!;
        // 0x1B is 00 011 011 in bits: leap indicator 0, version 3, mode 3 (client). The fake
        // server replies as version 4, which is accepted too.
        Assert.Equal((48, (byte)0x1B), (request.Length, request[0]));
        // Bytes 40 to 47 hold the request's transmit timestamp. It must not be zero, because a
        // reply is matched to its request by echoing it.
        Assert.Contains(request.Skip(40), b => b != 0);
        Assert.Empty(Warnings);
        Assert.Equal(new[] { $"Trusted clock: {server.Address} answered, {NewYearHalfSecond:yyyy-MM-dd HH:mm:ss.fff zzz}" }, ClockLines);
    }

    /// <summary>
    /// Most rows spoil one field of a good reply, so the reason can come from that field alone. The
    /// first byte packs leap, version and mode: 0x2C is 00 101 100, version 5 in server mode, and
    /// 0xE4 is 11 100 100, leap 3. Rows with several faults also fix the order of the checks: the
    /// all-zero reply is reported for its mode, not its version or stratum, and the kiss-of-death
    /// for its stratum, not its leap indicator.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> BadReplies => new()
    {
        { "truncated", r => FakeTimeServer.Reply(r, length: 47), "only 47 bytes arrived, fewer than 48" },
        { "client mode", r => With(FakeTimeServer.Reply(r), 0, 0x23), "mode 3 is not a server's reply" },
        { "version 0", r => With(FakeTimeServer.Reply(r), 0, 0x04), "version 0 is outside 1 to 4" },
        { "version 5", r => With(FakeTimeServer.Reply(r), 0, 0x2C), "version 5 is outside 1 to 4" },
        { "kiss-of-death", r => Kiss(FakeTimeServer.Reply(r), "RATE"), "stratum 0 (kiss-of-death RATE)" },
        { "stratum 16", r => With(FakeTimeServer.Reply(r), 1, 16), "stratum 16 is above 15" },
        { "unsynchronised", r => With(FakeTimeServer.Reply(r), 0, 0xE4), "leap indicator 3 (the server's clock is not synchronised)" },
        { "zero transmit", r => FakeTimeServer.Reply(r, seconds: 0, fraction: 0), "the transmit timestamp is zero" },
        { "wrong originate", r => With(FakeTimeServer.Reply(r), 24, (byte)(r[40] ^ 0xFF)), "the originate timestamp is not the one our request sent" },
        { "all zeros", _ => new byte[48], "mode 0 is not a server's reply" },
    };

    [Theory]
    [MemberData(nameof(BadReplies))]
    public void A_bad_reply_is_refused_with_one_warning_and_the_device_clock_is_used(string kind, Func<byte[], byte[]> answer, string reason)
    {
        using var server = new FakeTimeServer(answer);
        var clock = Clock(server.Address);

        // Written as a comparison inside Assert.True so that a failure can name the kind of reply.
        Assert.True(DeviceTime == SettledNow(clock), kind);
        Assert.Equal(new[] { $"The reply of the time server {server.Address} was refused: {reason}." }, Warnings);
        Assert.Equal(new[] { $"Trusted clock: device clock (no usable reply from {server.Address})" }, ClockLines);
        // A refused reply is not followed by a second try.
        Assert.Equal(1, server.Requests);
    }

    /// <summary>
    /// A null lookup leaves the manager's own in place. The second row's task never completes, so
    /// the one-second timeout has to end it, and the third finds an address of the wrong family.
    /// </summary>
    public static TheoryData<string, Func<string, CancellationToken, Task<IPAddress[]>>?, string> FailedExchanges => new()
    {
        // The real lookup: a reserved name is refused without asking the network.
        { "nowhere.invalid", null, "nowhere.invalid is a reserved name that never resolves" },
        { "slow.localhost", (_, _) => new TaskCompletionSource<IPAddress[]>().Task, "looking up slow.localhost took longer than 1 s" },
        { "v6only.localhost", (_, _) => Task.FromResult(new[] { IPAddress.IPv6Loopback }), "v6only.localhost has no IPv4 address" },
    };

    [Theory]
    [MemberData(nameof(FailedExchanges))]
    public void A_failed_lookup_ends_in_time_on_the_device_clock(string host, Func<string, CancellationToken, Task<IPAddress[]>>? lookup, string error)
    {
        var clock = Clock(host, setUp: m => { if (lookup is not null) m.hostLookup = lookup; });

        Assert.Equal(DeviceTime, SettledNow(clock));
        Assert.Equal(new[] { "Couldn't connect to NTP server!\n" + error }, Warnings);
        Assert.Equal(new[] { $"Trusted clock: device clock (no usable reply from {host})" }, ClockLines);
    }

    [Fact]
    public void A_server_that_never_answers_times_out_on_the_device_clock()
    {
        using var server = new FakeTimeServer(_ => null);
        var clock = Clock(server.Address);

        Assert.Equal(DeviceTime, SettledNow(clock));
        // Only the start of the warning is compared; the cause after the line break is left open.
        var warning = Assert.Single(Warnings);
        Assert.StartsWith("Couldn't connect to NTP server!\n", warning);
        Assert.Equal(new[] { $"Trusted clock: device clock (no usable reply from {server.Address})" }, ClockLines);
    }

    [Theory]
    [InlineData("offline")]
    [InlineData("no time server set")]
    [InlineData("no network")]
    public void Without_a_server_to_ask_nothing_is_sent_and_the_device_clock_is_used(string reason)
    {
        // The server runs in all three cases, but only the offline case gives its address to the
        // clock. There, a count of zero proves that the setting, not a missing address, kept the
        // request back.
        using var server = new FakeTimeServer(request => FakeTimeServer.Reply(request));
        var told = new List<bool>();
        // A loopback server is reachable without any network, so the last case names one elsewhere.
        string? address = reason switch { "offline" => server.Address, "no network" => "time.invalid", _ => null };
        var clock = Clock(address, reason == "offline", m =>
        {
            m.OnSynchronizeResult = told.Add;
            if (reason == "no network") m.networkAvailable = () => false;
        });

        Assert.False(NTPManager.ConnectionEnabled());
        Assert.Equal(DeviceTime, SettledNow(clock));
        // The listener is told once that synchronisation failed, even though no request was tried.
        Assert.Equal(new[] { false }, told);
        Assert.Equal(new[] { $"Trusted clock: device clock ({reason})" }, ClockLines);
        // Extra frames give a late or repeated request the chance to show before the count is
        // read.
        _host.RunFrames(10);
        Assert.Equal(0, server.Requests);
    }

    [Fact]
    public void Callers_during_a_synchronisation_wait_for_the_one_request()
    {
        // The server counts a request before it sleeps, so a count above zero means the answer is
        // still up to 300 ms away. The callers below join during that gap.
        using var server = new FakeTimeServer(request => FakeTimeServer.Reply(request), delay: TimeSpan.FromMilliseconds(300));
        var told = new List<bool>();
        var clock = Clock(server.Address, setUp: m => m.OnSynchronizeResult = told.Add);
        _host.Step();
        RunUntil(() => server.Requests > 0);

        // Three callers ask for the time and a fourth asks for a synchronisation outright. One
        // request, one notification and one log line must serve them all.
        var callers = Enumerable.Range(0, 3).Select(_ => NTPManager.Now().AsTask()).ToList();
        var joined = clock.SynchronizeDateAsync();
        RunUntil(() => joined.IsCompleted && callers.All(c => c.IsCompleted));
        _host.RunFrames(10);

        Assert.All(callers, c => Assert.Equal(NewYearHalfSecond, c.Result));
        Assert.Equal(NewYearHalfSecond, NTPManager.Now().Result);
        Assert.Equal(1, server.Requests);
        Assert.Equal(new[] { true }, told);
        Assert.Single(ClockLines);
    }

    /// <summary>
    /// The last row names a server and is offline as well: offline wins, and the server must see no
    /// request.
    /// </summary>
    [Theory]
    [InlineData(true, false, "answered")]
    [InlineData(false, false, "device clock (no time server set)")]
    [InlineData(true, true, "device clock (offline)")]
    public void The_intro_sets_the_clock_up_from_the_launch_request(bool named, bool offline, string outcome)
    {
        using var server = new FakeTimeServer(request => FakeTimeServer.Reply(request));
        var request = new LaunchRequest { NtpServer = named ? server.Address : null, Offline = offline };
        _host.Runtime.Scenes.Register((int)SceneIndex.Intro, "Intro", scene => IntroScene.Build(scene, request));
        _host.Runtime.Scenes.Register((int)SceneIndex.Home, "Home", _ => { });
        _host.LoadScene((int)SceneIndex.Intro);

        // This clock was made by the intro, not by the helper above, so its device time is not
        // fixed and the test compares the logged outcome instead of a time.
        var clock = NTPManager.Instance!;
        Assert.NotNull(EnergyManager.Instance);
        RunUntil(() => clock.IsSynchronized);
        Assert.Contains(outcome, Assert.Single(ClockLines));
        Assert.Equal(outcome == "answered" ? 1 : 0, server.Requests);
    }

    /// <summary>
    /// Changes the array in place and returns it, which lets a row wrap a fresh reply in a single
    /// expression.
    /// </summary>
    private static byte[] With(byte[] bytes, int offset, byte value)
    {
        bytes[offset] = value;
        return bytes;
    }

    /// <summary>A kiss-of-death as servers send it: unsynchronised, stratum 0, the code where the reference id goes.</summary>
    private static byte[] Kiss(byte[] reply, string code)
    {
        reply[0] = 0xE4;
        reply[1] = 0;
        // The four letters fill bytes 12 to 15. The echoed timestamp from byte 24 on stays as it
        // was, so the reply still matches its request.
        System.Text.Encoding.ASCII.GetBytes(code).CopyTo(reply, 12);
        return reply;
    }
}
