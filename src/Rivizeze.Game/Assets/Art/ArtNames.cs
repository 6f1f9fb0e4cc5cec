using Classes.Database;

namespace Rivizeze.Game.Assets.Art;

/// <summary>
/// The names of the pictures that designer data may name, known without drawing anything: the content is
/// checked before the window opens, long before the art is drawn. They follow the names the art library
/// gives its pictures, which a test holds them to.
/// </summary>
public static class ArtNames
{
    /// <summary>Enemy looks by name (the appearance of an enemy).</summary>
    public static IReadOnlyList<string> EnemyLooks => ArtLibrary.EnemyLookNames;

    /// <summary>Boss looks by name (the appearance of a boss).</summary>
    public static IReadOnlyList<string> BossLooks => ArtLibrary.BossLookNames;

    /// <summary>Balls, projectiles, icons, card pictures, blueprints, item pictures, stage backdrops and rarity backgrounds.</summary>
    public static IReadOnlySet<string> Pictures { get; } = Build();

    private static HashSet<string> Build()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var kind in Enum.GetValues<BallKey>()) names.Add($"ball/{Key(kind)}");
        foreach (var kind in Enum.GetValues<ProjectileKind>()) names.Add($"projectile/{Key(kind)}");
        foreach (var kind in Enum.GetValues<IconKind>()) names.Add($"icon/{Key(kind)}");
        foreach (var key in Enum.GetValues<SessionRewardCardKey>()) names.Add($"card/{Key(key)}");
        foreach (var slot in Enum.GetValues<EquipmentType>())
        {
            names.Add($"blueprint/{Key(slot)}");
            foreach (var theme in Enum.GetValues<ItemTheme>()) names.Add($"item/{Key(slot)}/{Key(theme)}");
        }
        for (int area = 0; area < StageArt.AreaCount; area++) names.Add($"stage/{area}");
        foreach (var group in RarityArt.GroupNames) names.Add($"rarity/{group.ToLowerInvariant()}");
        return names;
    }

    private static string Key<T>(T value) where T : struct, Enum => value.ToString().ToLowerInvariant();
}
