using Classes.Database;
using Rivizeze.Game.PegBoard.Seams;

namespace Rivizeze.Game.Tests.PegBoard;

/// <summary>A test record that lives in memory only and counts its saves.</summary>
internal sealed class FakeBoardRecord : IBoardRecord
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
