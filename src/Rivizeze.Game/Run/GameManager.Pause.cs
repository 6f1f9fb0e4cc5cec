using Rivizeze.Game.PegBoard;
using Rivizeze.Game.Services;
using Rivizeze.Game.Services.Sdk;

namespace Rivizeze.Game.Run;

public sealed partial class GameManager
{
    [NotCopied] private Action? _onQuitting;
    [NotCopied] private EngineRuntime? _runtime;

    /// <summary>Stops the run's clock and locks the joystick.</summary>
    public void Pause()
    {
        Time.TimeScale = 0f;
        InputManager.Instance?.Joystick?.Lock();
    }

    /// <summary>Restarts the run's clock; the joystick is unlocked only in a board turn.</summary>
    public void UnPause()
    {
        Time.TimeScale = 1f;
        if (bridge is { IsBoard: true } && State == RunState.BoardTurn) InputManager.Instance?.Joystick?.Unlock();
    }

    /// <summary>True while a board or a stage turn is being played with nothing over it.</summary>
    public bool CanPause => State is RunState.BoardTurn or RunState.StageTurn && !_isEnded && !_isDeathPending
        && screens is { IsCovering: false, IsPauseOpen: false } && Time.TimeScale > 0f;

    /// <summary>The header's pause button and the Escape key: pauses and opens the pause screen.</summary>
    public void RequestPause()
    {
        if (!CanPause) return;
        Pause();
        screens!.ShowPause();
    }

    /// <summary>The pause screen's Resume.</summary>
    public void Resume()
    {
        if (screens is not { IsPauseOpen: true }) return;
        screens.HidePause();
        UnPause();
    }

    protected override void Update()
    {
        // Escape opens the pause screen in a turn, acts as Resume on it (and on its quit pop-up), and does
        // nothing anywhere else in the run. One taker a frame: the screens that answer Escape themselves
        // (the quit pop-up, the pause screen) and this must not both act on one press.
        if (!Screens.EscapeKey.TryTake()) return;
        if (screens is { IsPauseOpen: true }) Resume();
        else RequestPause();
    }

    private void SubscribeQuitting()
    {
        _runtime = EngineRuntime.Current;
        if (_runtime is null) return;
        _onQuitting = OnApplicationQuit;
        _runtime.Quitting += _onQuitting;
    }

    private void UnsubscribeQuitting()
    {
        if (_runtime is not null && _onQuitting is not null) _runtime.Quitting -= _onQuitting;
        _runtime = null;
    }

    /// <summary>The window closes during the run: the run record stays for continuing; say where the player left.</summary>
    private void OnApplicationQuit()
    {
        if (this == null || !_isGameStarted || _isEnded) return;
        PublisherSDK.Find()?.TrackCustomEvent(AnalyticsEvents.LeftGame, new Dictionary<string, object>
        {
            [AnalyticsProperties.Area] = AreaIndex,
            [AnalyticsProperties.Wave] = WaveIndex,
            [AnalyticsProperties.HardMode] = IsHard ? 1 : 0,
        });
    }
}
