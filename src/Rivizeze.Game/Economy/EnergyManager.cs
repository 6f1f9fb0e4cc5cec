using Classes.Database;
using Rivizeze.Game.Data;

namespace Rivizeze.Game.Economy;

/// <summary>
/// Spends and refills energy over the saved <see cref="Classes.Database.EnergyData"/>: one unit every three
/// minutes up to <see cref="MaxEnergy"/>, also for the time the game was closed, all measured on the trusted
/// clock. Persistent: made once in the first scene.
/// </summary>
public sealed class EnergyManager : Singleton<EnergyManager>
{
    /// <summary>Refilling stops here; shop packs and the debug options may lift the amount past it.</summary>
    public const int MaxEnergy = 50;

    /// <summary>What one run costs.</summary>
    public const int RunCost = 5;

    /// <summary>Time to refill one unit.</summary>
    public static readonly TimeSpan RefillInterval = TimeSpan.FromMinutes(3);

    private Task? _energyRegainRoutine;

    public override bool DontDestroy => true;

    /// <summary>Raised with the new amount whenever the amount is set through the manager.</summary>
    public event Action<int>? OnAmountUpdate;

    /// <summary>Raised every frame while refilling runs, with the minutes and seconds left to the next unit.</summary>
    public event Action<int, int>? OnTimeUpdate;

    /// <summary>The saved energy record of the live player record, or none before it is loaded.</summary>
    public EnergyData? EnergyData => LocalDataManager.Instance?.UserData?.Energy;

    /// <summary>The current amount. Setting it stores it and raises <see cref="OnAmountUpdate"/>; it does not save.</summary>
    public int Energy
    {
        get => EnergyData?.Amount ?? 0;
        set
        {
            var data = EnergyData;
            if (data is null)
            {
                Log.Error("EnergyManager: there is no player record to store the energy in.");
                return;
            }
            data.Set(value);
            OnAmountUpdate?.Invoke(value);
        }
    }

    /// <summary>True while the refill routine runs.</summary>
    internal bool IsRefilling => _energyRegainRoutine is not null;

    protected override void Start()
    {
        if (!IsRegisteredInstance) return;
        StartUp().Forget();
    }

    private async Task StartUp()
    {
        var data = LocalDataManager.Instance;
        if (data is null)
        {
            Log.Error("EnergyManager: there is no LocalDataManager, so energy is neither credited nor refilled.");
            return;
        }
        if (NTPManager.Instance is null) Log.Warning("EnergyManager: there is no NTPManager; energy follows the device clock.");
        await data.Wait();
        var now = await NTPManager.Now();
        if (this == null || EnergyData is not { } energy) return;
        if (energy.Amount >= MaxEnergy)
        {
            energy.SetTime(now);
            Save();
            return;
        }
        await CheckOfflineEnergyGain();
        if (this == null) return;
        if (Energy < MaxEnergy) StartEnergyRegain();
    }

    /// <summary>Adds <paramref name="amount"/> to the current amount (through <see cref="Energy"/>); the caller saves.</summary>
    public void GainEnergy(int amount) => Energy = amount + Energy;

    /// <summary>
    /// Spends <paramref name="amount"/> when there is that much: false (and nothing changes) when there is not.
    /// Dropping below the maximum starts the first refill interval now; an amount already below it keeps its
    /// running interval.
    /// </summary>
    public async Task<bool> TrySpendEnergy(int amount)
    {
        if (amount < 0)
        {
            Log.Warning($"Cannot spend a negative amount of energy ({amount}).");
            return false;
        }
        var now = await NTPManager.Now();
        if (this == null || EnergyData is not { } energy) return false;
        if (energy.Amount < amount) return false;
        if (energy.Amount >= MaxEnergy && energy.Amount - amount < MaxEnergy) energy.SetTime(now);
        Energy = energy.Amount - amount;
        Save();
        if (_energyRegainRoutine is null) StartEnergyRegain();
        return true;
    }

    /// <summary>
    /// Credits the whole intervals that passed since the interval's start, up to the maximum, and moves the
    /// start on by them so the part of an interval already run keeps counting. A trusted time earlier than
    /// the start (a clock set back) takes nothing away: the interval restarts now.
    /// </summary>
    public async Task CheckOfflineEnergyGain()
    {
        var now = await NTPManager.Now();
        if (this == null || EnergyData is not { } energy) return;
        if (now < energy.StartTime)
        {
            energy.SetTime(now);
            Save();
            return;
        }
        long minutes = (long)(now - energy.StartTime).TotalMinutes;
        long intervals = minutes / (long)RefillInterval.TotalMinutes;
        int gain = (int)Math.Clamp(Math.Min(MaxEnergy - energy.Amount, intervals), 0, MaxEnergy);
        GainEnergy(gain);
        energy.SetTime(energy.StartTime + RefillInterval * intervals);
        Save();
        if (gain > 0) Log.Info($"Energy refilled while away: +{gain}, now {Energy}.");
    }

    private void StartEnergyRegain()
    {
        if (_energyRegainRoutine is not null) return;
        var routine = EnergyRegain();
        // A routine that had nothing to do has already ended and forgotten itself.
        if (!routine.IsCompleted) _energyRegainRoutine = routine;
        routine.Forget();
    }

    /// <summary>
    /// The refill routine: every frame, credits each whole interval since the start (the next interval then
    /// starts at that moment) and tells the time left; ends at the maximum.
    /// </summary>
    private async Task EnergyRegain()
    {
        try
        {
            while (EnergyData is { Amount: < MaxEnergy })
            {
                var now = await NTPManager.Now();
                await Routine.NextFrame();
                if (this == null || EnergyData is not { } energy) return;
                var elapsed = now - energy.StartTime;
                if (elapsed < TimeSpan.Zero)
                {
                    // The trusted time went back past the start: no unit is owed, and the wait restarts now
                    // rather than stretching past one interval.
                    energy.SetTime(now);
                    Save();
                    elapsed = TimeSpan.Zero;
                }
                while (elapsed >= RefillInterval && energy.Amount < MaxEnergy)
                {
                    elapsed -= RefillInterval;
                    GainEnergy(1);
                    energy.SetTime(now);
                    Save();
                }
                var left = RefillInterval - elapsed;
                OnTimeUpdate?.Invoke(left.Minutes, left.Seconds);
            }
        }
        finally
        {
            _energyRegainRoutine = null;
        }
    }

    private static void Save() => LocalDataManager.Instance?.Save();
}
