using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Data;
using Rivizeze.Game.Economy;
using Rivizeze.Game.Tests.Data;

namespace Rivizeze.Game.Tests.Economy;

/// <summary>
/// Energy over a saved record, on a device clock the test moves: it follows the host's wall clock (frames of
/// one second) plus an offset the test can turn back.
/// </summary>
public sealed class EnergyManagerTests : IDisposable
{
    private static readonly DateTime Baseline = new(2030, 6, 15, 8, 30, 0, DateTimeKind.Local);

    private readonly ScratchDataFolder _folder = new();
    private readonly HeadlessHost _host;
    private readonly LogCapture _log = Log.Capture();
    private readonly List<int> _amounts = new();
    private readonly List<(int Minutes, int Seconds)> _countdown = new();
    private TimeSpan _offset;

    public EnergyManagerTests()
    {
        _host = _folder.Host();
        _host.DefaultFrameTime = 1f;
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
        _folder.Dispose();
    }

    private DateTime DeviceNow => Baseline + TimeSpan.FromSeconds(_host.Clock.Now) + _offset;

    /// <summary>Starts the three managers on a save holding <paramref name="amount"/> and <paramref name="startTime"/>, and runs until the energy manager has started.</summary>
    private EnergyManager Launch(int amount, DateTime? startTime = null)
    {
        var data = new UserData(LocalDataManager.CurrentVersion);
        data.Energy.Set(amount);
        data.Energy.SetTime(startTime ?? Baseline);
        _folder.WriteSave(data);

        new GameObject("LocalDataManager").AddComponent<LocalDataManager>();
        new GameObject("NTPManager").AddComponent<NTPManager>(m => m.deviceClock = () => DeviceNow);
        var energy = new GameObject("EnergyManager").AddComponent<EnergyManager>();
        energy.OnAmountUpdate += _amounts.Add;
        energy.OnTimeUpdate += (m, s) => _countdown.Add((m, s));
        // The clock settles a few frames after it starts; the manager's start-up waits for it.
        _host.RunFrames(6);
        return energy;
    }

    private EnergyData Record => LocalDataManager.Instance!.UserData!.Energy;

    private bool Spend(EnergyManager energy, int amount)
    {
        var spent = _host.Call(() => energy.TrySpendEnergy(amount));
        Assert.True(_host.RunUntil(() => spent.IsCompleted, 10));
        return spent.Result;
    }

    [Fact]
    public void Spending_from_full_starts_the_interval_and_seven_minutes_later_two_units_are_back()
    {
        var energy = Launch(50);
        Assert.False(energy.IsRefilling);

        var spentAt = DeviceNow;
        Assert.True(Spend(energy, EnergyManager.RunCost));
        Assert.Equal(spentAt, Record.StartTime);

        // Each pass works with the time read a frame before, so the pass that sees 7:00 ends one frame later.
        Assert.True(_host.RunUntil(() => DeviceNow >= spentAt.AddMinutes(7).AddSeconds(1), 1000));
        Assert.Equal((47, (2, 0)), (energy.Energy, _countdown[^1]));
        Assert.Equal(new[] { 45, 46, 47 }, _amounts);
        Assert.Equal(47, _folder.ReadSave().Energy.Amount);
        Assert.All(_countdown, c => Assert.True(c.Minutes * 60 + c.Seconds <= 180));
    }

    [Theory]
    [InlineData(40, 10, 43, 9, true)]    // three whole intervals; the minute already run keeps counting
    [InlineData(48, 20, 50, 18, false)]  // only up to the maximum, then refilling stops
    [InlineData(40, 2, 40, 0, true)]     // no whole interval yet
    public void Start_up_credits_the_whole_intervals_spent_away(int amount, int minutesAway, int expected, int startMovedMinutes, bool refilling)
    {
        var start = Baseline.AddMinutes(-minutesAway);
        var energy = Launch(amount, start);

        Assert.Equal(expected, energy.Energy);
        Assert.Equal(start.AddMinutes(startMovedMinutes), Record.StartTime);
        Assert.Equal(refilling, energy.IsRefilling);
        Assert.Equal((expected, start.AddMinutes(startMovedMinutes)), (_folder.ReadSave().Energy.Amount, _folder.ReadSave().Energy.StartTime));
        var credits = _log.Messages(LogLevel.Info).Where(m => m.StartsWith("Energy refilled while away", StringComparison.Ordinal));
        Assert.Equal(expected > amount ? new[] { $"Energy refilled while away: +{expected - amount}, now {expected}." } : Array.Empty<string>(), credits);
        if (!refilling) Assert.Empty(_countdown);
    }

    [Fact]
    public void A_clock_set_back_before_the_start_takes_nothing_and_restarts_the_interval_now()
    {
        var energy = Launch(40, Baseline.AddMinutes(30));

        Assert.Equal(40, energy.Energy);
        Assert.InRange(Record.StartTime, Baseline, DeviceNow);
        Assert.True(energy.IsRefilling);

        // Again while refilling: the pass that sees the earlier time restarts the wait at it.
        _host.RunFrames(100);
        _offset = TimeSpan.FromHours(-1);
        var setBackAt = DeviceNow;
        _host.RunFrames(3);
        Assert.InRange(Record.StartTime, setBackAt, DeviceNow);
        Assert.Equal(40, energy.Energy);
        Assert.All(_countdown, c => Assert.True(c.Minutes * 60 + c.Seconds <= 180, $"{c.Minutes:00}:{c.Seconds:00}"));
        Assert.DoesNotContain(_amounts, a => a < 40);

        // And the refill goes on from there.
        _host.RunFrames(185);
        Assert.Equal(41, energy.Energy);
    }

    [Theory]
    [InlineData(60, 5, true, 55, false, false)] // past the maximum: no interval starts
    [InlineData(45, 5, true, 40, true, false)]  // already refilling: the running interval stays
    [InlineData(3, 5, false, 3, true, false)]   // too little: nothing changes
    [InlineData(50, 50, true, 0, true, true)]   // dropping from full starts the interval now
    public void Spending_keeps_or_starts_the_interval_as_the_amount_says(int amount, int cost, bool spent, int left, bool refilling, bool startsNow)
    {
        var energy = Launch(amount, Baseline.AddSeconds(-30));
        var startBefore = Record.StartTime;
        _countdown.Clear();

        var spendAt = DeviceNow;
        Assert.Equal(spent, Spend(energy, cost));
        _host.RunFrames(4);

        Assert.Equal(left, energy.Energy);
        Assert.Equal(left, _folder.ReadSave().Energy.Amount);
        Assert.Equal(startsNow ? spendAt : startBefore, Record.StartTime);
        Assert.Equal(refilling, energy.IsRefilling);
        // One refill routine at most: one countdown per frame.
        Assert.Equal(refilling ? 4 : 0, _countdown.Count);
    }
}
