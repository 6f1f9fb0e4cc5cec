using Rivizeze.Engine;
using Rivizeze.Game.Services.Sound;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Tests.Stage;

/// <summary>A test run: plain values, a currency purse, and a count of the wave changes.</summary>
internal sealed class FakeStageRun : IStageRun
{
    public bool IsHard { get; set; }
    public float HardModeScaler { get; set; } = 1.5f;
    public int ExtraToken { get; set; }
    public bool IsBossWave { get; set; }
    public int SessionCurrency { get; set; }

    /// <summary>Times <see cref="NextWave"/> was called.</summary>
    public int WavesCleared { get; private set; }

    /// <summary>Runs at every wave change.</summary>
    public Action? OnNextWave { get; set; }

    public void GainSessionCurrency(int amount, bool updateUI)
    {
        if (amount < 0)
        {
            Log.Warning("Cannot gain a negative amount of session currency");
            return;
        }
        SessionCurrency += amount;
        TarvoSFX.Play("SFX_Coins", 0.35f);
        if (updateUI) StageSeams.Screen.UpdateSessionCurrency();
    }

    public void NextWave()
    {
        WavesCleared++;
        OnNextWave?.Invoke();
    }
}
