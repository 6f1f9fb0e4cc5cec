namespace Rivizeze.Game.Services;

/// <summary>The sort of item an item transaction moves.</summary>
public enum ItemTransactionKind
{
    SoftCurrency = 0,
    HardCurrency = 1,
    Persistent = 2,
}
