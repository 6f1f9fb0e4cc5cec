using Rivizeze.Game.Loot;
using Rivizeze.Game.Rewards;
using Rivizeze.Game.Services.Sound;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Scenes.Sandboxes;

/// <summary>
/// The run of a sandbox that plays the stage with no run controller: plain values set by the sandbox, a
/// currency purse, and a hook for the wave change. The real card and loot managers read it as their run.
/// </summary>
public sealed class SandboxStageRun : IStageRun, ISessionRewardRun, ILootRun
{
    public bool IsHard { get; set; }
    public float HardModeScaler { get; set; } = 1.5f;
    public int ExtraToken { get; set; }
    public bool IsBossWave { get; set; }
    public int SessionCurrency { get; set; }

    public int AreaIndex { get; set; }
    public int WaveIndex { get; set; }
    public int WaveCount { get; set; } = 1;
    public ISessionRewardHero? Hero { get; set; }
    public float ExtraSoftCurrencyPercentage => 0f;
    public int GainedSoftCurrency => 0;

    /// <summary>Times <see cref="NextWave"/> was called.</summary>
    public int WavesCleared { get; private set; }

    /// <summary>Runs at every wave change (the sandbox spawns its next wave here).</summary>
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
