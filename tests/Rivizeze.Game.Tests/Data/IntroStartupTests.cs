using Rivizeze.Engine;
using Classes.Database;
using Rivizeze.Game.Data;
using Rivizeze.Game.Scenes;
using Rivizeze.Game.Tests.Run;

namespace Rivizeze.Game.Tests.Data;

/// <summary>The executable's first scene brings the save file up, on a fresh data folder and on one a previous run left.</summary>
public sealed class IntroStartupTests : IDisposable
{
    private readonly ScratchDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Starts a host on the folder with the intro as the executable builds it, and runs it until the first playable scene is open.</summary>
    private HeadlessHost Launch(LaunchRequest? request = null) => StartupHost.Launch(_folder, request);

    [Fact]
    public void The_first_launch_creates_the_save_file_in_the_data_folder()
    {
        using (Launch())
        {
            Assert.True(File.Exists(Path.Combine(_folder.Path, "pData", "zorbel.kv")));
            var live = LocalDataManager.Instance!.UserData!;
            SaveAssert.Equivalent(live, _folder.ReadSave());
            Assert.Equal(LocalDataManager.CurrentVersion, live.Version);
        }
    }

    [Fact]
    public void A_later_launch_loads_the_save_and_keeps_it_through_scene_changes()
    {
        using (Launch()) { }
        var modified = _folder.ReadSave();
        modified.SetSoftCurrency(4321);
        modified.Tutorial.EndFirstPlay();
        modified.Inventory.Equipments.Add(new EquipmentData(EquipmentKey.TitanArmor, 6, 12));
        modified.Inventory.Armor = modified.Inventory.Equipments[0];
        _folder.WriteSave(modified);
        var launchedAt = DateTime.Now;

        using (var host = Launch())
        {
            var manager = LocalDataManager.Instance!;
            Assert.Equal(4321, manager.UserData!.SoftCurrency);
            Assert.Same(manager.UserData.Inventory.Equipments[0], manager.UserData.Inventory.Armor);
            host.LoadScene((int)SceneIndex.Intro);
            host.RunUntil(() => host.Runtime.Scenes.ActiveSceneIndex == (int)SceneIndex.Home, 600);
            Assert.Single(EngineObject.FindObjectsByType<Rivizeze.Game.Run.LoadingManager>());
            Assert.Same(manager, LocalDataManager.Instance);
            Assert.Single(EngineObject.FindObjectsByType<LocalDataManager>());
        }
        // Everything the save held comes back; only full energy's interval start follows the launch's clock.
        var saved = _folder.ReadSave();
        Assert.InRange(saved.Energy.StartTime, launchedAt, DateTime.Now);
        modified.Energy.SetTime(saved.Energy.StartTime);
        SaveAssert.Equivalent(modified, saved);
    }

    [Fact]
    public void A_launch_on_an_older_save_migrates_it_and_saves_it_back()
    {
        var old = SaveSamples.Full(version: 44);
        _folder.WriteSave(old);

        using (Launch())
        {
            var live = LocalDataManager.Instance!.UserData!;
            Assert.Equal((58, 45_678, false), (live.Version, live.SoftCurrency, live.ShopData.BoughtStarterPack));
        }
        var saved = _folder.ReadSave();
        Assert.Equal((58, 45_678, false, 2), (saved.Version, saved.SoftCurrency, saved.ShopData.BoughtStarterPack, saved.IncompleteGameData.WaveIndex));
    }

    [Fact]
    public void A_launch_on_the_golden_save_loads_it()
    {
        _folder.WriteSave(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Data", "golden", "zorbel.kv")));

        using (Launch())
        {
            var live = LocalDataManager.Instance!.UserData!;
            // The golden save's energy interval began years ago: start-up credits it up to the maximum.
            var expected = SaveSamples.Full();
            Assert.Equal(50, live.Energy.Amount);
            expected.Energy.Set(live.Energy.Amount);
            expected.Energy.SetTime(live.Energy.StartTime);
            SaveAssert.Equivalent(expected, live);
        }
    }
}
