namespace Rivizeze.Game.Services.Sdk;

/// <summary>Whether an item transaction adds to or takes from the player's stock.</summary>
public enum ItemTransactionDirection
{
    In = 0,
    Out = 1,
}
