using Classes.Database;

namespace Rivizeze.Game.Stage.Seams;

/// <summary>A catalogue stand-in with the indicator colours, one backdrop and a table of blueprint icons.</summary>
public sealed class StageCatalogue : IStageCatalogue
{
    public Color TakenDamageIndicatorColor { get; set; } = new(1f, 0.33f, 0.29f);
    public Color HealIndicatorColor { get; set; } = new(0.36f, 0.89f, 0.36f);
    public Color MissIndicatorColor { get; set; } = new(0.8f, 0.8f, 0.85f);
    public Sprite? SelectedAreaStageImage { get; set; }

    /// <summary>Icons by slot; slots missing here have none.</summary>
    public Dictionary<EquipmentType, Sprite> BlueprintIcons { get; } = new();

    /// <summary>Item pictures by key; keys missing here have none.</summary>
    public Dictionary<EquipmentKey, Sprite> EquipmentSprites { get; } = new();

    public Sprite? GetBlueprintIcon(EquipmentType type) => BlueprintIcons.TryGetValue(type, out var s) ? s : null;

    public Sprite? GetEquipmentSprite(EquipmentKey key) => EquipmentSprites.TryGetValue(key, out var s) ? s : null;
}
