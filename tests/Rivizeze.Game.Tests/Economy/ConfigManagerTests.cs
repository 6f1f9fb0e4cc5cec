/*
 * Tests how the settings and catalogue component takes its values from the saved record, applies
 * them to sound, music and vibration, and writes changes back. Most tests open a headless host on
 * a scratch folder, place the persistent managers and step frames so that start-up code runs, then
 * look at the live components, the silent audio history, the log or the file on disk. A save that
 * a test needs is written before the managers are placed. Hosts are disposed before the folder is
 * deleted, and opening a second host on the same folder plays the part of a second launch.
 */
using Rivizeze.Game.Services.Sdk;
using Rivizeze.Game.Tests.Run;
using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Data;
using Rivizeze.Game.Economy;
using Rivizeze.Game.PegBoard;
using Rivizeze.Game.Services.Sound;
using Rivizeze.Game.Stage;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.Stage.Seams;
using Rivizeze.Game.Tests.Data;
using Rivizeze.Game.Tests.Stage;

namespace Rivizeze.Game.Tests.Economy;

public sealed class ConfigManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees a save left by
    /// another.
    /// </summary>
    private readonly ScratchDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>The persistent managers as the intro makes them: the record, the sound player, the catalogue with the music source.</summary>
    private static ConfigManager PlaceManagers()
    {
        // The SDK object, the record and the sound player are placed before the catalogue, which
        // applies settings from one to the others. The music source is handed over in the
        // AddComponent callback rather than looked up later.
        PublisherSDK.CreateObject();
        new GameObject("LocalDataManager").AddComponent<LocalDataManager>();
        var sound = TarvoSFX.CreateObject(StartupHost.Content.SoundRegisters);
        return new GameObject("ConfigManager").AddComponent<ConfigManager>(c => c.audioSource = sound.AS_Music);
    }

    /// <summary>
    /// Writes the record as an earlier session would have left it, so it has to run before the
    /// managers load their data.
    /// </summary>
    private void Save(bool sfx, bool music, bool haptic)
    {
        var record = new UserData(LocalDataManager.CurrentVersion);
        record.Settings.SetSFX(sfx);
        record.Settings.SetMusic(music);
        record.Settings.SetHaptic(haptic);
        _folder.WriteSave(record);
    }

    /// <summary>
    /// The history holds plays, not current state, so music that was started a second time would
    /// show up here as a second entry.
    /// </summary>
    private static List<PlayedSound> MusicPlays() => Audio.Silent!.History.Where(p => p.Clip == GameSounds.MusicLoop).ToList();

    /// <summary>
    /// Returns -1 when the voice has no settings any more. A lost voice therefore fails both the
    /// check for exactly 0 (muted) and the check for above 0 (audible).
    /// </summary>
    private static float MusicVolume(PlayedSound play)
        => Audio.Silent!.TryGetSettings(play.Voice, out var settings) ? settings.Volume : -1f;

    /// <summary>
    /// The two rows give each setting both values, so a setting that is ignored and left at a fixed
    /// value fails one of them.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, true, false)]
    public void The_saved_settings_are_applied_at_start_and_the_music_loops_from_then_on(bool sfx, bool music, bool haptic)
    {
        Save(sfx, music, haptic);
        using var host = _folder.Host();
        var config = PlaceManagers();
        host.RunFrames(3);

        // The record stores "sound on" while the player stores "mute", hence the negation: the
        // first row saves sfx false and expects mute true, with vibration passed through as true.
        Assert.Equal((!sfx, haptic), (TarvoSFX.Instance!.mute, PublisherSDK.Instance!.canVibrate));
        var source = config.audioSource!;
        // Music that is off is muted, yet the source still loops and plays. That is what lets it
        // be switched on later without a new start.
        Assert.Equal((!music, true, true), (source.Mute, source.Loop, source.IsPlaying));
        var play = Assert.Single(MusicPlays());
        Assert.True(play.Loop);
        Assert.Equal(music, MusicVolume(play) > 0f);
        // Reads the file back to show that applying the settings at start has not altered them.
        var saved = _folder.ReadSave().Settings;
        Assert.Equal((sfx, music, haptic), (saved.SFX, saved.Music, saved.Haptic));
    }

    [Fact]
    public void The_catalogue_binds_every_picture_its_content_names()
    {
        using var host = _folder.Host();
        var content = ContentLoader.LoadFolder();
        var config = ConfigManager.CreateObject(content, Rivizeze.Game.Assets.Art.ArtLibrary.Shared, music: null);
        // The area's name is the failure message, so a missing picture can be traced to its entry.
        Assert.All(config.Areas, a => Assert.True(a.AreaStageImage is not null && a.AreaMenuImage is not null, a.AreaName));
        Assert.All(content.Equipments.EquipmentDictionary.Values, e => Assert.NotNull(e.Sprite));
    }

    [Fact]
    public void Music_switched_off_and_on_is_muted_and_unmuted_never_started_again()
    {
        Save(sfx: true, music: false, haptic: false);
        using var host = _folder.Host();
        var config = PlaceManagers();
        host.RunFrames(3);
        // The voice is kept from before the first switch, and the later volumes are asked of this
        // same voice.
        var play = Assert.Single(MusicPlays());
        Assert.Equal(0f, MusicVolume(play));

        ConfigManager.SetMusic(true);
        host.RunFrames(3);
        Assert.True(MusicVolume(play) > 0f);
        Assert.True(config.audioSource!.Loop);
        Assert.True(_folder.ReadSave().Settings.Music);

        ConfigManager.SetMusic(false);
        host.RunFrames(3);
        Assert.Equal(0f, MusicVolume(play));
        // Still one entry after switching on and off, so neither switch began another play.
        Assert.Single(MusicPlays());
        Assert.False(_folder.ReadSave().Settings.Music);
    }

    [Fact]
    public void Settings_changed_at_run_time_are_saved_and_applied_again_at_the_next_launch()
    {
        // No save is written first, so this launch begins with a fresh record. The block's end
        // disposes the host before the second one opens the folder.
        using (var host = _folder.Host())
        {
            PlaceManagers();
            host.Step();
            ConfigManager.SetSFX(false);
            ConfigManager.SetHaptic(true);
            Assert.True(TarvoSFX.Instance!.mute);
        }
        using (var host = _folder.Host())
        {
            PlaceManagers();
            host.Step();
            Assert.True(TarvoSFX.Instance!.mute);
            var settings = LocalDataManager.Instance!.UserData!.Settings;
            // Music was never touched, so its true comes from the fresh record's default, while
            // the other two values come from the first launch.
            Assert.Equal((false, true, true), (settings.SFX, settings.Music, settings.Haptic));
        }
    }

    /// <summary>
    /// The last two rows are numbers on either side of the six slot types. They must give no icon
    /// instead of an exception or a neighbour's icon.
    /// </summary>
    [Theory]
    [InlineData(EquipmentType.Weapon, "weapon")]
    [InlineData(EquipmentType.Helmet, "helmet")]
    [InlineData(EquipmentType.Belt, "belt")]
    [InlineData(EquipmentType.Armor, "armor")]
    [InlineData(EquipmentType.Boots, "boots")]
    [InlineData(EquipmentType.SideKick, "sidekick")]
    [InlineData((EquipmentType)6, null)]
    [InlineData((EquipmentType)(-1), null)]
    public void Each_slot_type_has_its_own_blueprint_icon(EquipmentType type, string? icon)
    {
        using var host = new HeadlessHost();
        static Sprite Icon(string name) => new(new Texture2D(1, 1, [255, 255, 255, 255], name), name: name);
        var config = new GameObject("ConfigManager").AddComponent<ConfigManager>(c =>
        {
            c.weapon = Icon("weapon"); c.helmet = Icon("helmet"); c.belt = Icon("belt");
            c.armor = Icon("armor"); c.boots = Icon("boots"); c.sidekick = Icon("sidekick");
            // The background gets a name of its own, so returning it by mistake for an unknown
            // type would read "background" where null is expected.
            c.BlueprintBackground = Icon("background");
        });
        Assert.Equal(icon, config.GetBlueprintIcon(type)?.Name);
    }

    [Fact]
    public void The_online_services_start_once_and_a_second_catalogue_gives_way_to_the_first()
    {
        using var host = _folder.Host();
        using var log = Log.Capture();
        var first = PlaceManagers();
        // The second catalogue is added while the first is in place. The frames that follow give
        // its removal and the service start time to happen.
        var second = new GameObject("ConfigManager").AddComponent<ConfigManager>();
        host.RunFrames(3);

        Assert.Same(first, ConfigManager.Instance);
        Assert.True(second.IsDestroyed);
        Assert.True(first.OnlineServices.IsInitialized);
        Assert.Single(log.All(), "Online services initialised.");
        // The duplicate is removed quietly: neither a warning nor an error may be logged.
        Assert.Empty(log.Messages(LogLevel.Warning).Concat(log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void Scenes_without_the_catalogue_or_the_record_say_so_at_once()
    {
        // Stage and board are built with no managers around them, and one step must be enough for
        // each of the three readers to log its own error.
        using (var host = new HeadlessHost())
        {
            using var log = Log.Capture();
            Stage.FakeSeams.Install();
            StageBuilder.Build(StartupHost.Content);
            BoardBuilder.BuildRig();
            host.Step();
            Assert.Contains("The hero cannot read its equipment values: there is no ConfigManager in the scene.", log.Messages(LogLevel.Error));
            Assert.Contains("The stage cannot read its equipment values: there is no ConfigManager in the scene.", log.Messages(LogLevel.Error));
            Assert.Contains("The board cannot read its balls and equipment values: there is no ConfigManager in the scene.", log.Messages(LogLevel.Error));
        }
        // Here the catalogue exists but the record does not, so the complaint comes from the
        // catalogue itself, which also reports the reason through MissingCollaborator.
        using (var host = new HeadlessHost())
        {
            using var log = Log.Capture();
            new GameObject("ConfigManager").AddComponent<ConfigManager>();
            host.Step();
            Assert.Contains("ConfigManager: there is no saved record (LocalDataManager) to read the settings from; they stay as they are.", log.Messages(LogLevel.Error));
            Assert.Equal("there is no saved record (LocalDataManager) in the scene", ConfigManager.MissingCollaborator);
        }
        StageSeams.Reset();
    }
}
