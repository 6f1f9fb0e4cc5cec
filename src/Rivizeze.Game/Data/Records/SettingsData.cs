/*
 * Keeps three independent switches in memory; each setter only overwrites its own flag and saves
 * nothing.
 */
namespace Classes.Database;

/// <summary>The player's sound, music and haptics switches.</summary>
[Serializable]
public class SettingsData
{
    public bool Music { get; set; } = true;
    public bool SFX { get; set; } = true;
    /// <summary>
    /// Starts off in a new record, unlike the two above.
    /// </summary>
    public bool Haptic { get; set; }

    public void SetMusic(bool on) => Music = on;
    public void SetSFX(bool on) => SFX = on;
    public void SetHaptic(bool on) => Haptic = on;
}
