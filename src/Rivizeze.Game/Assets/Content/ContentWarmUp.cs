using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Rivizeze.Game.Assets.Content.Files;

namespace Rivizeze.Game.Assets.Content;

/// <summary>
/// Most of a cold content load is the JSON library compiling its generic readers for our file types on first
/// use (ahead-of-time compilation cannot make them for types outside the library). The loader reads the files
/// one after another; meanwhile these tasks read each kind of file once on other cores, results thrown away, so
/// that the loader finds most readers already compiled. Nothing here reports or keeps anything: a missing or
/// bad file is the loader's to report.
/// </summary>
public static class ContentWarmUp
{
    /// <summary>Starts one task per kind of file; the returned task ends when all have.</summary>
    public static Task Begin(string folder)
    {
        var ctx = ContentJsonContext.Default;
        var tasks = new List<Task>
        {
            Warm(folder, ContentFileNames.BoardSettings, ctx.BoardSettingsFile),
            Warm(folder, ContentFileNames.Balls, ctx.BallsFile),
            Warm(folder, FirstIn(folder, "board/boards"), ctx.BoardFile),
            Warm(folder, ContentFileNames.Projectiles, ctx.ProjectilesFile),
            Warm(folder, ContentFileNames.Enemies, ctx.EnemiesFile),
            Warm(folder, ContentFileNames.Bosses, ctx.BossesFile),
            Warm(folder, ContentFileNames.Hero, ctx.HeroFile),
            Warm(folder, ContentFileNames.EnemyTemplates, ctx.EnemyTemplatesFile),
            Warm(folder, ContentFileNames.Areas, ctx.AreasFile),
            Warm(folder, FirstIn(folder, "run/areas"), ctx.AreaFile),
            Warm(folder, ContentFileNames.Cards, ctx.CardsFile),
            Warm(folder, ContentFileNames.Equipment, ctx.EquipmentFile),
            Warm(folder, ContentFileNames.BonusTexts, ctx.BonusTextsFile),
            Warm(folder, ContentFileNames.Upgrades, ctx.UpgradesFile),
            Warm(folder, ContentFileNames.Merge, ctx.MergeFile),
            Warm(folder, ContentFileNames.Shop, ctx.ShopFile),
            Warm(folder, ContentFileNames.Store, ctx.StoreFile),
            Warm(folder, ContentFileNames.SoundRegisters, ctx.SoundRegistersFile),
        };
        return Task.WhenAll(tasks);
    }

    private static string? FirstIn(string folder, string relative)
    {
        try
        {
            var dir = Path.Combine(folder, relative);
            if (!Directory.Exists(dir)) return null;
            var first = Directory.EnumerateFiles(dir, "*.json").Order(StringComparer.Ordinal).FirstOrDefault();
            return first is null ? null : Path.GetRelativePath(folder, first);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private static Task Warm<T>(string folder, string? file, JsonTypeInfo<T> info) => Task.Run(() =>
    {
        if (file is null) return;
        try
        {
            var path = Path.Combine(folder, file);
            var size = new FileInfo(path);
            if (!size.Exists || size.Length > ContentLoader.MaxFileBytes) return;
            JsonSerializer.Deserialize(File.ReadAllText(path), info);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            // The loader meets the same problem and reports it.
        }
    });
}
