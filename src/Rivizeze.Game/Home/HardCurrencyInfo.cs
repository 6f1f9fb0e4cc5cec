using Classes.Database;

namespace Rivizeze.Game.Home;

/// <summary>The diamond counter: in the home header, and over the in-run revival offer.</summary>
public sealed class HardCurrencyInfo : CurrencyInfo
{
    protected override int Balance(UserData data) => data.HardCurrency;
}
