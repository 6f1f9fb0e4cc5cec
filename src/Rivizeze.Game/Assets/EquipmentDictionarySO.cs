using Classes.Database;

namespace Rivizeze.Game.Assets;

/// <summary>The equipment catalogue by key; a lookup of a key the map lacks fails.</summary>
public sealed class EquipmentDictionarySO
{
    public SerializedDictionary<EquipmentKey, EquipmentSO> EquipmentDictionary = new();

    public EquipmentSO this[EquipmentKey key] => EquipmentDictionary[key];
}
