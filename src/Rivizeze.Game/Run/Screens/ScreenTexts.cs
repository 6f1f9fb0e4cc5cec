using System.Globalization;

namespace Rivizeze.Game.Run.Screens;

/// <summary>The exact texts of the in-run screens.</summary>
public static class ScreenTexts
{
    public const string Free = "Free";
    public const string AdsFailed = "Ads Failed";
    public const string ReachedWaveFormat = "Reached Wave {0}";
    public const string Victory = "Victory!";
    public const string Defeat = "Defeated";
    public const string WavesCompletedFormat = "<color=#5CE25B>{0}</color>/{1} Waves Completed!";

    /// <summary>The reward screen's header; <paramref name="waveIndex"/> already points at the next wave.</summary>
    public static string ReachedWave(int waveIndex)
        => string.Format(CultureInfo.InvariantCulture, ReachedWaveFormat, waveIndex + 1);

    /// <summary>The end screen's line of completed waves.</summary>
    public static string WavesCompleted(int wave, int waveCount)
        => string.Format(CultureInfo.InvariantCulture, WavesCompletedFormat, wave, waveCount);

    /// <summary>The pause screen's wave line: "Wave: " + (index + 1) + "/" + count.</summary>
    public static string PauseWave(int waveIndex, int waveCount)
        => "Wave: " + (waveIndex + 1).ToString(CultureInfo.InvariantCulture) + "/" + waveCount.ToString(CultureInfo.InvariantCulture);

    /// <summary>An end-screen entry's amount: "x" followed by the number.</summary>
    public static string Amount(int amount) => "x" + amount.ToString(CultureInfo.InvariantCulture);
}
