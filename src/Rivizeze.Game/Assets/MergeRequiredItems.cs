namespace Rivizeze.Game.Assets;

/// <summary>What a merge into one tier consumes besides the kept item.</summary>
public sealed class MergeRequiredItems
{
    /// <summary>Items consumed besides the kept one.</summary>
    public int Amount;

    /// <summary>A consumed item may be any item of the kept item's slot type (else the same key).</summary>
    public bool AnySameType;

    /// <summary>A consumed item may have any tier of the kept item's rarity group (else the same tier).</summary>
    public bool AnySubTier;
}
