using Classes.Database;

namespace Rivizeze.Game.Assets;

/// <summary>An item a wave may drop, and its weight.</summary>
public sealed class ItemPoolData
{
    public EquipmentKey EquipmentKey;

    /// <summary>Weight: copies in the pool.</summary>
    public int Count;
}
