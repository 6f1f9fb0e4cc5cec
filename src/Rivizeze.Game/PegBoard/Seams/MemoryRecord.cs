using Classes.Database;

namespace Rivizeze.Game.PegBoard.Seams;

/// <summary>A record that lives in memory only and counts its saves (tests, benchmarks).</summary>
public sealed class MemoryRecord : IBoardRecord
{
    public UpgradeData Upgrade { get; } = new();
    public IncompleteGameData IncompleteGameData { get; } = new();

    /// <summary>Times <see cref="Save"/> was called.</summary>
    public int Saves { get; private set; }

    public bool Save()
    {
        Saves++;
        return true;
    }
}
