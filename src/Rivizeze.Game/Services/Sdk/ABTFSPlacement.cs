namespace Rivizeze.Game.Services.Sdk;

/// <summary>
/// The remote item that places the run's interstitials: <see cref="isAfterBooster"/> moves the between-wave
/// interstitial to the start of the next wave, <see cref="atGameOverIfNoRevive"/> allows one at the end of
/// a run. Both are false without a remote value.
/// </summary>
public sealed class ABTFSPlacement
{
    /// <summary>Both flags false: what the game uses without a remote value.</summary>
    public static readonly ABTFSPlacement None = new(false, false);

    public ABTFSPlacement(bool isAfterBooster, bool atGameOverIfNoRevive)
    {
        this.isAfterBooster = isAfterBooster;
        this.atGameOverIfNoRevive = atGameOverIfNoRevive;
    }

    public readonly bool isAfterBooster;
    public readonly bool atGameOverIfNoRevive;
}
