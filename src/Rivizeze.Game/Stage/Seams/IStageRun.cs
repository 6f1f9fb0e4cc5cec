namespace Rivizeze.Game.Stage.Seams;

/// <summary>What the stage reads from and tells the run controller.</summary>
public interface IStageRun
{
    /// <summary>The run is on hard difficulty.</summary>
    bool IsHard { get; }

    /// <summary>Multiplier of enemy health and damage in hard mode.</summary>
    float HardModeScaler { get; }

    /// <summary>Whole per cent added to every gain of session currency.</summary>
    int ExtraToken { get; }

    /// <summary>The current wave holds a boss.</summary>
    bool IsBossWave { get; }

    /// <summary>Session currency held now.</summary>
    int SessionCurrency { get; }

    /// <summary>Adds session currency; the counter is refreshed only when <paramref name="updateUI"/> is true.</summary>
    void GainSessionCurrency(int amount, bool updateUI);

    /// <summary>Every enemy of the wave is dead: pay the wave and go on.</summary>
    void NextWave();
}
