using Classes.Database;
using Rivizeze.Game.Data;

namespace Rivizeze.Game.Home;

/// <summary>
/// A counter of one of the record's currencies: it shows an amount of its own, which is the saved
/// balance after <see cref="UpdateCurrency()"/> and may run ahead of or behind it while a gain is counted up.
/// The home header keeps its counters up; the in-run pop-ups show theirs only while they are open, and a
/// counter shown again reads the balance afresh.
/// </summary>
public abstract class CurrencyInfo : Component
{
    public Label? amountText;

    /// <summary>Pressing the counter opens the shop page.</summary>
    public Button? button;

    [NotCopied] private int _shown;
    [NotCopied] private bool _started, _loaded;
    [NotCopied] private readonly char[] _buffer = new char[32];

    /// <summary>The amount the counter shows.</summary>
    public int ShownAmount => _shown;

    /// <summary>The saved balance this counter stands for.</summary>
    protected abstract int Balance(UserData data);

    protected override void Start()
    {
        if (button is not null) button.OnClick += OpenShop;
    }

    /// <summary>Opens the shop page; nothing while its footer button is locked (the shop is not built yet).</summary>
    public void OpenShop()
    {
        if (HomeFooter.Instance?.GetButton((int)HomeScreenIndex.Shop) is { IsLocked: false } shop) shop.SetActive(true);
    }

    protected override void OnEnable()
    {
        // Once the record is loaded a counter shown again reads the balance at once (it may have changed
        // while the counter was hidden); before that the first showing waits for it.
        if (_loaded) UpdateCurrency();
        if (_started) return;
        _started = true;
        ShowWhenLoaded().Forget();
    }

    public void Show() => GameObject.SetActive(true);

    public void Hide() { if (this != null) GameObject.SetActive(false); }

    private async Task ShowWhenLoaded()
    {
        var data = LocalDataManager.Instance;
        if (data is null)
        {
            Log.Error($"{GameObject.Name}: there is no LocalDataManager to read the balance from.");
            return;
        }
        await data.Wait();
        if (this == null) return;
        _loaded = true;
        UpdateCurrency();
    }

    /// <summary>Shows the saved balance.</summary>
    public void UpdateCurrency()
    {
        if (LocalDataManager.Instance?.UserData is { } data) Show(Balance(data));
    }

    /// <summary>Sets the shown amount to <paramref name="value"/>, or adds it when <paramref name="isIncrement"/>; the record is untouched.</summary>
    public void UpdateCurrency(int value, bool isIncrement) => Show(isIncrement ? _shown + value : value);

    /// <summary>Counts the shown amount up (or down) to <paramref name="target"/> over <paramref name="seconds"/>.</summary>
    public async Task CountTo(int target, float seconds)
    {
        int from = _shown;
        await AsyncHelper.DoForSeconds(seconds, t =>
        {
            if (this != null) Show(from + (int)((target - from) * Math.Clamp(seconds <= 0f ? 1f : t / seconds, 0f, 1f)));
        }, () => this != null);
        if (this != null) Show(target);
    }

    private void Show(int amount)
    {
        _shown = amount;
        if (amountText is null) return;
        int length = amount.FormatMinimal(_buffer);
        amountText.SetText(_buffer.AsSpan(0, length));
    }
}
