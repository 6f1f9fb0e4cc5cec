namespace Rivizeze.Game.Stage.Seams;

/// <summary>The loot drop's chance at an enemy's death.</summary>
public interface IStageLoot
{
    void TryDrop(Vector3 position);
}
