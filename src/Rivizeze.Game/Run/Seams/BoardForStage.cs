using Rivizeze.Game.PegBoard;
using Rivizeze.Game.Stage;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Run.Seams;

/// <summary>
/// The board's totals as the stage turn reads them. While the hero is dead (a poison tick at the start of
/// the turn, a reflected shot) the turn brings no damage: a dead hero neither throws nor shoots.
/// </summary>
public sealed class BoardForStage : IStageBoard
{
    private readonly BoardManager _board;
    private readonly Player _hero;

    public BoardForStage(BoardManager board, Player hero)
    {
        _board = board;
        _hero = hero;
    }

    public int NextDamage => _hero.IsDead ? 0 : _board.NextDamage;
    public int NextBombDamage => _hero.IsDead ? 0 : _board.NextBombDamage;
    public bool IsReloadImmune => _board.IsReloadImmune;
    public float ExtraAreaDamagePercentage => _board.ExtraAreaDamagePercentage;
    public void RefreshBoard() => _board.RefreshBoard();
}
