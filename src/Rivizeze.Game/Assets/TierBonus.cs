using Rivizeze.Game.Progression;

namespace Rivizeze.Game.Assets;

/// <summary>One bonus an item unlocks at a tier.</summary>
public sealed class TierBonus
{
    public TierBonusType Type;
    public int Value;
}
