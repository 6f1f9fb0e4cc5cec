namespace Rivizeze.Game.Services.Sdk;

/// <summary>
/// Answers the SDK gives at once, without showing anything, for tests and bots that play without a
/// person: an ad "plays" and closes inside the call, a purchase is confirmed or cancelled inside the call.
/// </summary>
public sealed class ScriptedAnswers
{
    /// <summary>Whether an interstitial is available and counted as shown (its callback runs either way).</summary>
    public bool InterstitialShown { get; set; } = true;

    /// <summary>The answer of every rewarded video: true = watched to the end.</summary>
    public bool RewardEarned { get; set; } = true;

    /// <summary>True confirms every purchase dialog, false cancels it.</summary>
    public bool ConfirmPurchases { get; set; } = true;

    /// <summary>The answer of the consent screen: true = personalised ads allowed.</summary>
    public bool Consent { get; set; } = true;
}
