using Classes.Database;

namespace Rivizeze.Game.Home;

/// <summary>The header's diamond counter.</summary>
public sealed class HardCurrencyInfo : CurrencyInfo
{
    protected override int Balance(UserData data) => data.HardCurrency;
}
