namespace Rivizeze.Game.Services.Sdk;

// Haptics and the remote placement flags.
public sealed partial class PublisherSDK
{
    /// <summary>The player's haptics setting: false silences every haptic (set by the settings).</summary>
    public bool canVibrate = true;

    private readonly int[] _haptics = new int[4];
    private ABTFSPlacement _placement = ABTFSPlacement.None;

    /// <summary>The remote placement flags, read at start-up; both false without a usable remote value.</summary>
    public ABTFSPlacement ABTFSPlacement => _placement;

    /// <summary>
    /// One haptic pulse of <paramref name="type"/>, unless <see cref="canVibrate"/> is off. A desktop has no
    /// motor to drive, so the pulse is counted (<see cref="HapticCount"/>) for the gallery and the tests.
    /// </summary>
    public void Haptic(HapticType type)
    {
        if (!canVibrate) return;
        if ((uint)type >= (uint)_haptics.Length)
        {
            Log.Warning($"There is no haptic of type {(int)type}.");
            return;
        }
        _haptics[(int)type]++;
    }

    /// <summary>Pulses of <paramref name="type"/> played since start-up.</summary>
    public int HapticCount(HapticType type) => (uint)type < (uint)_haptics.Length ? _haptics[(int)type] : 0;

    private void ReadRemoteConfig(string? folder)
    {
        _placement = RemoteConfig.Read(folder, out var problem);
        if (problem is not null)
            Log.Warning($"The remote configuration {RemoteConfig.FileName} cannot be used ({problem}); both placement flags are off.");
        Log.Info($"Remote config ABTFSPlacement: isAfterBooster = {Lower(_placement.isAfterBooster)}, atGameOverIfNoRevive = {Lower(_placement.atGameOverIfNoRevive)}");
    }

    private static string Lower(bool b) => b ? "true" : "false";
}
