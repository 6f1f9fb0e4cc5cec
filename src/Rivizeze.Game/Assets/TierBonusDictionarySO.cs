using Rivizeze.Game.Progression;

namespace Rivizeze.Game.Assets;

/// <summary>The description template of each tier bonus kind ("{0}" marks the value).</summary>
public sealed class TierBonusDictionarySO
{
    public SerializedDictionary<TierBonusType, string> TierBonusTextDictionary = new();

    public string this[TierBonusType type] => TierBonusTextDictionary[type];
}
