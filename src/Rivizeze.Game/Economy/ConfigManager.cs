using Rivizeze.Game.Services.Sdk;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.Assets.Art;
using Classes.Database;
using Rivizeze.Game.Assets;
using Rivizeze.Game.Data;
using Rivizeze.Game.Progression;
using Rivizeze.Game.Services;
using Rivizeze.Game.Services.Sound;

namespace Rivizeze.Game.Economy;

/// <summary>
/// The catalogue every part of the game looks its designer data up in (areas, equipment, upgrades, merge
/// rules, balls, shared colours and icons), the keeper of the player's three settings, and the host of the
/// equipment queries. Made once in the first scene and kept for the whole run of the program.
/// </summary>
public sealed class ConfigManager : Singleton<ConfigManager>
{
    /// <summary>The areas in play order.</summary>
    public List<AreaSO> Areas = new();
    public EquipmentDictionarySO Equipments = new();
    public UpgradesSO? UpgradesData;
    public MergeRequirementsSO? MergeRequirements;
    public Color TakenDamageIndicatorColor = new(1f, 0.33f, 0.29f);
    public Color HealIndicatorColor = new(0.36f, 0.89f, 0.36f);
    public Color MissIndicatorColor = new(0.8f, 0.8f, 0.85f);
    public BallDictionary Balls = new();

    /// <summary>The background music's source: the sound player's music source.</summary>
    public AudioSource? audioSource;

    /// <summary>Blueprint icons, one per slot type.</summary>
    public Sprite? weapon;
    public Sprite? helmet;
    public Sprite? belt;
    public Sprite? armor;
    public Sprite? boots;
    public Sprite? sidekick;
    public Sprite? BlueprintBackground;

    [NotCopied] private readonly OnlineServices _onlineServices = new();

    public override bool DontDestroy => true;

    /// <summary>The online services layer started when this catalogue was made.</summary>
    public OnlineServices OnlineServices => _onlineServices;

    /// <summary>
    /// The stage picture of the area selected for the current difficulty. None for now: the area records do
    /// not carry their stage picture yet, and the stage keeps its own backdrop meanwhile.
    /// </summary>
    public Sprite? SelectedAreaStageImage => null;

    /// <summary>
    /// Why the equipment queries cannot run here (no catalogue, or no saved record), or none when they can.
    /// The in-run readers check it once at their start so a scene that lacks a manager says so at once.
    /// </summary>
    public static string? MissingCollaborator
        => Instance is null ? "there is no ConfigManager in the scene"
            : LocalDataManager.Instance?.UserData is null ? "there is no saved record (LocalDataManager) in the scene"
            : null;

    /// <summary>
    /// Makes the catalogue from the loaded content, with the art library's pictures: the areas, equipment,
    /// balls, upgrade tree and merge rules, the blueprint icons, and <paramref name="music"/> as the one music
    /// source it starts looping.
    /// </summary>
    public static ConfigManager CreateObject(GameContent content, ArtLibrary art, AudioSource? music)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(art);
        return new GameObject("ConfigManager").AddComponent<ConfigManager>(c =>
        {
            c.audioSource = music;
            foreach (var area in content.Areas)
            {
                if (area.AreaStageImage is null && art.TryGet(area.AreaStageImageName, out var stage)) area.AreaStageImage = stage;
                if (area.AreaMenuImage is null && art.TryGet(area.AreaMenuImageName, out var menu)) area.AreaMenuImage = menu;
            }
            c.Areas.AddRange(content.Areas);
            c.Equipments = content.Equipments;
            foreach (var item in content.Equipments.EquipmentDictionary.Values)
                if (item.Sprite is null && art.TryGet(item.SpriteName, out var picture)) item.Sprite = picture;
            foreach (var (key, ball) in content.Balls) c.Balls[key] = ball;
            c.UpgradesData = content.UpgradesData;
            c.MergeRequirements = content.MergeRequirements;
            c.weapon = art.BlueprintIcon(EquipmentType.Weapon);
            c.helmet = art.BlueprintIcon(EquipmentType.Helmet);
            c.belt = art.BlueprintIcon(EquipmentType.Belt);
            c.armor = art.BlueprintIcon(EquipmentType.Armor);
            c.boots = art.BlueprintIcon(EquipmentType.Boots);
            c.sidekick = art.BlueprintIcon(EquipmentType.SideKick);
            c.BlueprintBackground = art.BlueprintBackground;
        });
    }

    protected override void OnAwake() => InitializeOnlineServices().Forget();

    private async ValueTask InitializeOnlineServices()
    {
        try
        {
            await _onlineServices.InitializeAsync();
        }
        catch (Exception e)
        {
            // The game never depends on these services: note the failure and play on.
            Log.Error($"Online services could not be initialised: {e.Message}");
        }
    }

    protected override void Start()
    {
        if (!IsRegisteredInstance) return;
        // Read without waiting: the local data manager loads while it awakes, before anything starts.
        var settings = LocalDataManager.Instance?.UserData?.Settings;
        if (settings is null)
        {
            Log.Error("ConfigManager: there is no saved record (LocalDataManager) to read the settings from; they stay as they are.");
        }
        else
        {
            bool sfx = settings.SFX, music = settings.Music, haptic = settings.Haptic;
            SetSFX(sfx);
            SetMusic(music);
            SetHaptic(haptic);
        }
        StartMusic();
    }

    /// <summary>
    /// Starts the music looping once for the whole run of the program; from then on the music setting only
    /// mutes and unmutes it, so switching it back on never starts the tune again from the top.
    /// </summary>
    private void StartMusic()
    {
        if (audioSource is null)
        {
            Log.Warning("ConfigManager: there is no music source; the game plays without music.");
            return;
        }
        if (audioSource.IsPlaying) return;
        audioSource.Loop = true;
        audioSource.Play();
    }

    /// <summary>The blueprint icon of a slot type; none for any other value.</summary>
    public Sprite? GetBlueprintIcon(EquipmentType type) => type switch
    {
        EquipmentType.Weapon => weapon,
        EquipmentType.Helmet => helmet,
        EquipmentType.Belt => belt,
        EquipmentType.Armor => armor,
        EquipmentType.Boots => boots,
        EquipmentType.SideKick => sidekick,
        _ => null,
    };

    /// <summary>Stores the sound-effects setting, saves, and mutes the sound player when it is off.</summary>
    public static void SetSFX(bool active)
    {
        StoreSetting(s => s.SetSFX(active));
        var player = TarvoSFX.Instance;
        if (player is null) Log.Warning("ConfigManager: there is no sound player (TarvoSFX) to mute or unmute.");
        else player.mute = !active;
    }

    /// <summary>Stores the music setting, saves, and mutes or unmutes the music (which keeps looping underneath).</summary>
    public static void SetMusic(bool active)
    {
        StoreSetting(s => s.SetMusic(active));
        var source = Instance?.audioSource;
        if (source is null)
        {
            Log.Warning("ConfigManager: there is no music source to mute or unmute.");
            return;
        }
        source.Mute = !active;
        if (active) source.Loop = true;
    }

    /// <summary>Stores the haptics setting, saves, and switches the SDK's haptics on or off.</summary>
    public static void SetHaptic(bool active)
    {
        StoreSetting(s => s.SetHaptic(active));
        var sdk = PublisherSDK.Instance;
        if (sdk is null) Log.Warning("ConfigManager: there is no publisher SDK to switch haptics on or off.");
        else sdk.canVibrate = active;
    }

    private static void StoreSetting(Action<SettingsData> change)
    {
        var manager = LocalDataManager.Instance;
        var data = manager?.UserData;
        if (manager is null || data is null)
        {
            Log.Error("ConfigManager: there is no saved record (LocalDataManager) to store the setting in.");
            return;
        }
        change(data.Settings);
        manager.Save();
    }

    /// <summary>The sum of the equipped items' level bonuses of a kind, from the saved record as it is now.</summary>
    public static int CalculateEquippedLevelBonus(LevelBonusType type) => Equipped(out _).LevelBonus(type);

    /// <summary>The sum of the equipped items' unlocked tier bonuses of a kind, from the saved record as it is now.</summary>
    public static int CalculateEquippedTierBonus(TierBonusType type) => Equipped(out _).TierBonus(type);

    public static int CalculatePlayerAttack() => Equipped(out var data).PlayerAttack(data.Upgrade);

    public static int CalculatePlayerHealth() => Equipped(out var data).PlayerHealth(data.Upgrade);

    public static int CalculatePlayerArmor() => Equipped(out var data).PlayerArmor(data.Upgrade);

    /// <summary>Writes every tier bonus sum, then every level bonus sum, to the log (two lines).</summary>
    public static void PrintEquippedStats()
    {
        var set = Equipped(out _);
        Log.Info(set.TierBonusReport());
        Log.Info(set.LevelBonusReport());
    }

    /// <summary>The equipped set of the live record; fails (the calling operation stops) without a catalogue or a record.</summary>
    private static EquippedSet Equipped(out UserData data)
    {
        var catalogue = Instance ?? throw new InvalidOperationException("There is no ConfigManager in the scene.");
        data = LocalDataManager.Instance?.UserData
            ?? throw new InvalidOperationException("There is no saved record (LocalDataManager) to read the equipped items from.");
        return new EquippedSet(data.Inventory, catalogue.Equipments);
    }
}
