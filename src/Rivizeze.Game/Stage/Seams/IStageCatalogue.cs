using Classes.Database;

namespace Rivizeze.Game.Stage.Seams;

/// <summary>What the stage and the in-run effects read from the configuration catalogue.</summary>
public interface IStageCatalogue
{
    Color TakenDamageIndicatorColor { get; }
    Color HealIndicatorColor { get; }
    Color MissIndicatorColor { get; }

    /// <summary>The stage backdrop of the area selected for the current difficulty, or none.</summary>
    Sprite? SelectedAreaStageImage { get; }

    /// <summary>The icon of a blueprint slot; none for any other value.</summary>
    Sprite? GetBlueprintIcon(EquipmentType type);

    /// <summary>The picture of a catalogue item; none for an unknown key.</summary>
    Sprite? GetEquipmentSprite(EquipmentKey key);
}
