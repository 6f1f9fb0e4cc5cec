/*
 * Waits for the saved data on each enable, then draws the current energy and subscribes to the
 * manager's amount and time events, which drive the labels from then on. Disabling or destroying
 * the component drops both subscriptions, and a wait still pending at that point ends without
 * following anything. The click handler stands apart from this cycle: Start adds it, and it stays
 * through later disables.
 */
using Rivizeze.Game.Data;
using Rivizeze.Game.Economy;

namespace Rivizeze.Game.Home;

/// <summary>
/// The header's energy counter: the energy manager's amount out of the maximum and, while it refills, the
/// time to the next unit. Pressing it opens the gain-energy pop-up.
/// </summary>
public sealed class EnergyInfo : Component
{
    public Label? amountText;
    public Label? timeLeftText;
    public Button? button;
    public GainEnergyPopup? gainEnergyPopup;

    /// <summary>
    /// Display value only: an increment can move it away from the manager's energy until the next
    /// amount event overwrites it.
    /// </summary>
    [NotCopied] private int _shown;
    [NotCopied] private EnergyManager? _manager;
    /// <summary>
    /// An int needs at most 11 characters, so two of them and the slash take 23.
    /// </summary>
    [NotCopied] private readonly char[] _buffer = new char[24];
    /// <summary>
    /// int.MinValue means no time is remembered, so the next time event gets drawn.
    /// </summary>
    [NotCopied] private int _shownMinutes = int.MinValue, _shownSeconds = int.MinValue;
    /// <summary>
    /// Raised by enable and disable alike, so a wait can tell it is outdated: after enable (1),
    /// disable (2), enable (3), the first wait resumes holding 1, sees 3 and leaves, and only the
    /// last one subscribes.
    /// </summary>
    [NotCopied] private int _enables;

    /// <summary>The amount the counter shows.</summary>
    public int ShownAmount => _shown;

    protected override void Start()
    {
        if (button is not null) button.OnClick += OpenGainEnergy;
    }

    protected override void OnEnable() => FollowWhenLoaded(++_enables).Forget();

    protected override void OnDisable()
    {
        _enables++;
        Unfollow();
    }

    protected override void OnDestroy() => Unfollow();

    private async Task FollowWhenLoaded(int enable)
    {
        var data = LocalDataManager.Instance;
        if (data is null)
        {
            Log.Error("EnergyInfo: there is no LocalDataManager to read the energy from.");
            return;
        }
        await data.Wait();
        // Disabled (or gone) meanwhile: that enable no longer follows anything.
        if (this == null || enable != _enables) return;
        var manager = EnergyManager.Instance;
        if (manager is null)
        {
            Log.Error("EnergyInfo: there is no EnergyManager to follow.");
            return;
        }
        _manager = manager;
        UpdateAmount(manager.Energy, false);
        SetTimeLeft(string.Empty);
        manager.OnAmountUpdate += OnAmountUpdate;
        manager.OnTimeUpdate += OnTimeUpdate;
    }

    private void Unfollow()
    {
        // Disable and destroy may both come here; the null manager makes the second call do
        // nothing.
        if (_manager is null) return;
        _manager.OnAmountUpdate -= OnAmountUpdate;
        _manager.OnTimeUpdate -= OnTimeUpdate;
        _manager = null;
    }

    private void OnAmountUpdate(int amount)
    {
        if (timeLeftText is not null) timeLeftText.GameObject.SetActive(amount < EnergyManager.MaxEnergy);
        UpdateAmount(amount, false);
    }

    private void OnTimeUpdate(int minutes, int seconds)
    {
        if (minutes == _shownMinutes && seconds == _shownSeconds) return;
        _shownMinutes = minutes;
        _shownSeconds = seconds;
        // 0:00 is still drawn as "00:00"; only negative seconds without minutes left blank the
        // label.
        if (minutes <= 0 && seconds < 0)
        {
            SetTimeLeft(string.Empty);
            return;
        }
        Span<char> text = stackalloc char[16];
        // For 5 minutes 7 seconds, "05" gives n = 2, the colon makes it 3, and "07" follows from
        // there: "05:07".
        int n = TwoDigits(minutes, text);
        text[n++] = ':';
        n += TwoDigits(seconds, text[n..]);
        timeLeftText?.SetText(text[..n]);
    }

    /// <summary>The text the time-left label shows.</summary>
    public string TimeLeftText => timeLeftText?.Text ?? string.Empty;

    /// <summary>Sets the shown amount to <paramref name="value"/>, or adds it when <paramref name="isIncrement"/>; energy itself is untouched.</summary>
    public void UpdateAmount(int value, bool isIncrement)
    {
        _shown = isIncrement ? _shown + value : value;
        if (amountText is null) return;
        Span<char> text = _buffer;
        _shown.TryFormat(text, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        text[n++] = '/';
        EnergyManager.MaxEnergy.TryFormat(text[n..], out int m, default, System.Globalization.CultureInfo.InvariantCulture);
        amountText.SetText(text[..(n + m)]);
    }

    private void SetTimeLeft(string text)
    {
        // Forgetting the last time lets an identical one be drawn again after the label was
        // overwritten.
        _shownMinutes = _shownSeconds = int.MinValue;
        if (timeLeftText is not null) timeLeftText.Text = text;
    }

    private static int TwoDigits(int value, Span<char> destination)
    {
        value.TryFormat(destination, out int n, "00", System.Globalization.CultureInfo.InvariantCulture);
        return n;
    }

    private void OpenGainEnergy()
    {
        if (gainEnergyPopup is null)
        {
            Log.Warning("EnergyInfo: there is no gain-energy pop-up to open.");
            return;
        }
        gainEnergyPopup.Show(true);
    }
}
