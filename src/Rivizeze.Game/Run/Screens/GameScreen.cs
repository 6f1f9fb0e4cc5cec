using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Run.Screens;

/// <summary>The in-run header: the session currency counter (where bounty coins fly) and the pause button.</summary>
public sealed class GameScreen : Component, IGameScreenCounter
{
    public Image? SessionCurrencyIcon;
    public Label? sessionCurrency;
    public Button? pauseButton;

    /// <summary>Called when the pause button is pressed (the run controller pauses and opens the pause screen).</summary>
    [NotCopied] public Action? OnPauseClicked;

    [NotCopied] private int _sessionCurrencyAmount;

    /// <summary>The value shown.</summary>
    public int Shown => _sessionCurrencyAmount;

    public Vector3 SessionCurrencyIconPosition
        => SessionCurrencyIcon is { } icon ? icon.RectTransform.WorldPosition : Transform.Position;

    protected override void Awake()
    {
        if (pauseButton is not null) pauseButton.OnClick = () => OnPauseClicked?.Invoke();
        Show();
    }

    /// <summary>Shows the run's exact session currency.</summary>
    public void UpdateSessionCurrency()
    {
        _sessionCurrencyAmount = StageSeams.Run.SessionCurrency;
        Show();
    }

    /// <summary>Adds <paramref name="increment"/> to the value shown (a coin arriving).</summary>
    public void UpdateSessionCurrency(int increment)
    {
        _sessionCurrencyAmount += increment;
        Show();
    }

    private void Show()
    {
        if (sessionCurrency is null) return;
        Span<char> digits = stackalloc char[12];
        _sessionCurrencyAmount.TryFormat(digits, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        sessionCurrency.SetText(digits[..n]);
    }
}
