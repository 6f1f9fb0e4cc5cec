using Classes.Database;

namespace Rivizeze.Game.Run.Screens;

/// <summary>An item the run earned, as the end screen shows it: its picture and the index of its tier picture.</summary>
/// <param name="Icon">The item's picture.</param>
/// <param name="TierSpriteIndex">Index into the screen's tier pictures (the item's tier-bonus index + 2).</param>
public readonly record struct EndGameItem(Sprite? Icon, int TierSpriteIndex);

/// <summary>What the run's loot paid, for the end screen: blueprints by kind (in the order earned) and items.</summary>
public sealed class EndGameLoot
{
    public static readonly EndGameLoot None = new();

    public List<(EquipmentType Kind, int Count)> Blueprints { get; } = new();
    public List<EndGameItem> Items { get; } = new();
}
