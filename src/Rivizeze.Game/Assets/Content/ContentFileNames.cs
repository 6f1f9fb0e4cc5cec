namespace Rivizeze.Game.Assets.Content;

/// <summary>The files of the content folder, as paths relative to it (they also name the files in problem lines).</summary>
public static class ContentFileNames
{
    public const string BoardSettings = "board/board.json";
    public const string Balls = "board/balls.json";
    public const string Projectiles = "stage/projectiles.json";
    public const string Enemies = "stage/enemies.json";
    public const string Bosses = "stage/bosses.json";
    public const string Hero = "stage/hero.json";
    public const string EnemyTemplates = "stage/enemy-templates.json";
    public const string Areas = "run/areas.json";
    public const string Cards = "rewards/cards.json";
    public const string Equipment = "progression/equipment.json";
    public const string BonusTexts = "progression/bonus-texts.json";
    public const string Upgrades = "progression/upgrades.json";
    public const string Merge = "progression/merge.json";
    public const string Shop = "economy/shop.json";
    public const string Store = "economy/store.json";
    public const string SoundRegisters = "sound/registers.json";

    /// <summary>Every file the folder always holds; board templates and areas are listed inside it.</summary>
    public static IReadOnlyList<string> Fixed { get; } = Array.AsReadOnly(new[]
    {
        BoardSettings, Balls, Projectiles, Enemies, Bosses, Hero, EnemyTemplates, Areas, Cards,
        Equipment, BonusTexts, Upgrades, Merge, Shop, Store, SoundRegisters,
    });

    /// <summary>The file of a board template.</summary>
    public static string Board(string name) => "board/boards/" + name + ".json";

    /// <summary>The file of an area.</summary>
    public static string Area(string name) => "run/areas/" + name + ".json";
}
