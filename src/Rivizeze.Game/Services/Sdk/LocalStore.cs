using System.Text.Json;

namespace Rivizeze.Game.Services.Sdk;

/// <summary>
/// The test store behind the local SDK: it sells the products of its price table (product id → price
/// label), charges nothing, and remembers the bought non-consumables (the products that make the player
/// premium) in its own file, "store-purchases.json" in the data folder, from which purchases are restored.
/// </summary>
public sealed class LocalStore
{
    public const string FileName = "store-purchases.json";

    // A handful of products; a file past these bounds is not ours.
    private const int MaxFileBytes = 64 * 1024;
    private const int MaxOwned = 256;

    private readonly Dictionary<string, string> _prices;
    private readonly HashSet<string> _premiumProducts;
    private string? _folder;

    /// <param name="prices">The price label of every product the store sells.</param>
    /// <param name="premiumProducts">The non-consumables among them: buying or restoring one makes the player premium.</param>
    /// <param name="initFailureReason">When given, the store fails to start with this reason (a store that is down).</param>
    public LocalStore(IReadOnlyDictionary<string, string> prices, IEnumerable<string>? premiumProducts = null, string? initFailureReason = null)
    {
        ArgumentNullException.ThrowIfNull(prices);
        _prices = new Dictionary<string, string>(prices, StringComparer.Ordinal);
        _premiumProducts = new HashSet<string>(premiumProducts ?? [], StringComparer.Ordinal);
        InitFailureReason = initFailureReason;
    }

    /// <summary>
    /// The store of the game's content: every product at its price text; the two no-ads products are the
    /// premium non-consumables.
    /// </summary>
    public static LocalStore FromContent(Rivizeze.Game.Assets.Content.GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var products = content.StoreProducts.Values;
        return new LocalStore(
            products.ToDictionary(p => p.ProductId, p => p.PriceText, StringComparer.Ordinal),
            products.Where(p => !p.IsConsumable && p.Type is Economy.ShopProduct.Type.NoAds or Economy.ShopProduct.Type.NoAdsBundle).Select(p => p.ProductId));
    }

    /// <summary>A store with nothing for sale.</summary>
    public static LocalStore Empty() => new(new Dictionary<string, string>());

    public IReadOnlyDictionary<string, string> Prices => _prices;
    public IReadOnlySet<string> PremiumProducts => _premiumProducts;
    public string? InitFailureReason { get; }

    /// <summary>The store's file, or none when the engine keeps no data folder.</summary>
    public string? FilePath => _folder is null ? null : Path.Combine(_folder, FileName);

    internal void Attach(string? folder) => _folder = folder;

    public bool TryGetPrice(string productId, out string priceText)
    {
        if (productId is not null && _prices.TryGetValue(productId, out var p)) { priceText = p; return true; }
        priceText = string.Empty;
        return false;
    }

    public bool IsPremiumProduct(string productId) => _premiumProducts.Contains(productId);

    /// <summary>The non-consumables the file says were bought; empty (and the problem named) when it cannot be read.</summary>
    public IReadOnlySet<string> ReadOwned(out string? problem)
    {
        problem = null;
        var owned = new HashSet<string>(StringComparer.Ordinal);
        var path = FilePath;
        if (path is null || !File.Exists(path)) return owned;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.Length > MaxFileBytes) { problem = $"larger than {MaxFileBytes} bytes"; return owned; }
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("owned", out var list)
                || list.ValueKind != JsonValueKind.Array)
            {
                problem = "no \"owned\" list";
                return owned;
            }
            foreach (var item in list.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String || owned.Count >= MaxOwned) { problem = "an entry of \"owned\" is not a product id"; owned.Clear(); return owned; }
                owned.Add(item.GetString()!);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            problem = e.Message;
            owned.Clear();
        }
        return owned;
    }

    /// <summary>Adds a bought non-consumable to the file (written atomically); false and the problem named when it cannot.</summary>
    internal bool RecordOwned(string productId, out string? problem)
    {
        var path = FilePath;
        if (path is null) { problem = "there is no data folder"; return false; }
        var owned = new SortedSet<string>(ReadOwned(out var readProblem), StringComparer.Ordinal);
        if (readProblem is not null && File.Exists(path))
        {
            // Keep what could not be read: it may still prove a purchase by hand.
            try { File.Move(path, path + ".corrupt", overwrite: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Could not keep the unreadable store file aside: {e.Message}"); }
        }
        owned.Add(productId);
        try
        {
            AtomicFile.Write(path, stream =>
            {
                using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                w.WriteStartObject();
                w.WriteStartArray("owned");
                foreach (var id in owned) w.WriteStringValue(id);
                w.WriteEndArray();
                w.WriteEndObject();
            });
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }
}
