/*
 * Links the loading manager above it in the hierarchy to two widgets: Awake subscribes to its
 * progress and wait events, each handler writes straight to its widget, and OnDestroy
 * unsubscribes.
 */
using System.Globalization;

namespace Rivizeze.Game.Run;

/// <summary>The loading screen's bar and its wait readout, fed by the loading manager's notifications.</summary>
public sealed class LoadingScreen : Component
{
    public Image? bar;
    public Label? waitText;

    /// <summary>
    /// Stays null when Awake finds no manager; OnDestroy then has nothing to detach.
    /// </summary>
    private LoadingManager? _manager;
    private readonly char[] _buffer = new char[32];

    protected override void Awake()
    {
        _manager = GetComponentInParent<LoadingManager>();
        if (_manager is null)
        {
            Log.Warning("The loading screen has no loading manager above it.");
            return;
        }
        _manager.LoadProgress += OnProgress;
        _manager.LoadWaitTime += OnWaitTime;
    }

    protected override void OnDestroy()
    {
        if (_manager is null) return;
        _manager.LoadProgress -= OnProgress;
        _manager.LoadWaitTime -= OnWaitTime;
    }

    private void OnProgress(float progress)
    {
        if (bar is not null) bar.FillAmount = progress;
    }

    private void OnWaitTime(float seconds)
    {
        if (waitText is null) return;
        // The invariant culture keeps the decimal point on every system: 2.34 gives "Loading...
        // 2.3 s".
        waitText.Text = "Loading... " + seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s";
    }
}
