using Classes.Database;

namespace Rivizeze.Game.Assets;

/// <summary>A blueprint kind a wave may drop, and its weight.</summary>
public sealed class BlueprintPoolData
{
    public EquipmentType BlueprintType;

    /// <summary>Weight: copies in the pool.</summary>
    public int Count;
}
