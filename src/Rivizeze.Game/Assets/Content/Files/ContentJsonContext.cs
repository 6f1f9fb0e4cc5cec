using System.Text.Json;
using System.Text.Json.Serialization;

namespace Rivizeze.Game.Assets.Content.Files;

/// <summary>The source-generated readers of every designer file (no reflection at run time).</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(BoardSettingsFile))]
[JsonSerializable(typeof(BallsFile))]
[JsonSerializable(typeof(BoardFile))]
[JsonSerializable(typeof(ProjectilesFile))]
[JsonSerializable(typeof(EnemiesFile))]
[JsonSerializable(typeof(BossesFile))]
[JsonSerializable(typeof(HeroFile))]
[JsonSerializable(typeof(EnemyTemplatesFile))]
[JsonSerializable(typeof(AreasFile))]
[JsonSerializable(typeof(AreaFile))]
[JsonSerializable(typeof(CardsFile))]
[JsonSerializable(typeof(EquipmentFile))]
[JsonSerializable(typeof(BonusTextsFile))]
[JsonSerializable(typeof(UpgradesFile))]
[JsonSerializable(typeof(MergeFile))]
[JsonSerializable(typeof(ShopFile))]
[JsonSerializable(typeof(StoreFile))]
[JsonSerializable(typeof(SoundRegistersFile))]
internal sealed partial class ContentJsonContext : JsonSerializerContext;
