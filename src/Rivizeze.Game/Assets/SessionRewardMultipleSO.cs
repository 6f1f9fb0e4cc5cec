namespace Rivizeze.Game.Assets;

/// <summary>A card that stays in the pools and can be gained again.</summary>
public sealed class SessionRewardMultipleSO : SessionRewardSO;
