using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Run;

/// <summary>
/// Which of the two phases of a wave is on, board or stage, how many turns the wave has had, and an event
/// at every change. It decides nothing: the run controller asks it to switch.
/// </summary>
public sealed class BoardStageBridge : Singleton<BoardStageBridge>, ITurnSwitch
{
    public event Action? OnBoardBegin;
    public event Action? OnBoardEnd;
    public event Action? OnStageBegin;
    public event Action? OnStageEnd;

    public bool IsStage;

    /// <summary>0 for the wave's first board turn and the stage turn after it, then one more at every switch back.</summary>
    public int Turn { get; private set; }

    public bool IsBoard => !IsStage;

    /// <summary>A wave starts in the given phase with the turn counter at 0.</summary>
    public void Init(bool isStage)
    {
        IsStage = isStage;
        Turn = 0;
        if (isStage) OnStageBegin?.Invoke();
        else OnBoardBegin?.Invoke();
    }

    /// <summary>From the stage back to the board, counting a turn; nothing when already on the board.</summary>
    public void SwitchToBoard()
    {
        if (!IsStage) return;
        Log.Info("Switching To Board...");
        IsStage = false;
        OnStageEnd?.Invoke();
        Turn += 1;
        OnBoardBegin?.Invoke();
    }

    /// <summary>From the board to the stage; nothing when already on the stage.</summary>
    public void SwitchToStage()
    {
        if (IsStage) return;
        Log.Info("Switching To Stage...");
        IsStage = true;
        OnBoardEnd?.Invoke();
        OnStageBegin?.Invoke();
    }
}
