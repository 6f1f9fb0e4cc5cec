namespace Rivizeze.Game.Services.Sdk;

/// <summary>The sort of item an item transaction moves.</summary>
public enum ItemTransactionKind
{
    SoftCurrency = 0,
    HardCurrency = 1,
    Persistent = 2,
}
