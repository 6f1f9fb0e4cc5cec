namespace Rivizeze.Game.Services.Sdk;

/// <summary>One item transaction as the publisher SDK receives it: what moved into or out of the player's stock.</summary>
/// <param name="Direction">Into or out of the player's stock.</param>
/// <param name="ItemName">The item's name, for example "Coin" or an upgrade's name.</param>
/// <param name="Kind">What sort of item it is.</param>
/// <param name="Units">How many units moved.</param>
/// <param name="UnitCost">The cost of one unit, where known.</param>
/// <param name="Balance">The player's balance of the item after the move, where known.</param>
/// <param name="LevelText">The analytics name of the wave it happened in, where known.</param>
/// <param name="Properties">Extra context, where there is any.</param>
public readonly record struct ItemTransaction(
    ItemTransactionDirection Direction,
    string ItemName,
    ItemTransactionKind Kind,
    int Units,
    int? UnitCost = null,
    int? Balance = null,
    string? LevelText = null,
    IReadOnlyDictionary<string, object>? Properties = null);
