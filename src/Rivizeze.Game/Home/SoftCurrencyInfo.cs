/*
 * Supplies the saved soft-currency balance to the shared currency counter.
 */
using Classes.Database;

namespace Rivizeze.Game.Home;

/// <summary>The header's coin counter.</summary>
public sealed class SoftCurrencyInfo : CurrencyInfo
{
    protected override int Balance(UserData data) => data.SoftCurrency;
}
