/*
 * Builds in-memory UserData records that save tests can write to disk and compare after reading
 * back. The fuller sample starts from a new record and fills it section by section, reusing the
 * same EquipmentData objects where a slot or the run refers to an owned item. The larger sample
 * calls the first one, then swaps the owned items for a generated list and adds rewards and timed
 * items to what is already there. Nothing is random, so two calls with the same arguments build
 * the same values.
 */
using Classes.Database;

namespace Rivizeze.Game.Tests.Data;

/// <summary>Record trees for the save tests.</summary>
internal static class SaveSamples
{
    /// <summary>
    /// A record in which every stored value differs from its default and from its neighbours, with the
    /// sharing the game makes: equipped items that are also list entries, and a run item that is also owned.
    /// </summary>
    public static UserData Full(int version = 58)
    {
        var d = new UserData(version)
        {
            Tester = true,
            Name = "Zörbel ✦",
            HardCurrency = 123,
            SoftCurrency = 45_678,
        };
        d.Energy.Set(37);
        // The extra 1,234,567 ticks are 0.1234567 s, so a format that kept only milliseconds would
        // lose part of this time.
        d.Energy.SetTime(new DateTime(2024, 3, 9, 14, 15, 16, DateTimeKind.Local).AddTicks(1234567));
        d.Settings.SetMusic(false);
        d.Settings.SetSFX(false);
        d.Settings.SetHaptic(true);
        var p = d.LevelProgress;
        p.AreaIndex = 4; p.AchievedArea = 5; p.AreaProgress = -1; p.HardAreaIndex = 2; p.HardAchievedArea = 3;
        p.HardAreaProgress = 7; p.IsHard = true; p.Difficulty = 9;

        var inv = d.Inventory;
        inv.Equipments.Add(new EquipmentData(EquipmentKey.SpikedClub, 3, 11));
        inv.Equipments.Add(new EquipmentData(EquipmentKey.HydraBoots, 12, 60));
        inv.Equipments.Add(new EquipmentData(EquipmentKey.ToxicHelmet, 7, 20));
        inv.Equipments.Add(new EquipmentData(EquipmentKey.None, 0, 0));
        // The slots take the list's own objects, not equal copies, so a reader that rebuilds them
        // separately loses the sharing. The fourth entry, with key None, stays in no slot.
        inv.Weapon = inv.Equipments[0];
        inv.Boots = inv.Equipments[1];
        inv.Helmet = inv.Equipments[2];
        inv.Blueprints[0].SetCount(1);
        inv.Blueprints[3].SetCount(44);
        // Close to the largest int, 2,147,483,647, so a narrower stored field would not hold it.
        inv.Blueprints[5].SetCount(2_000_000_000);

        d.UpgradeProgress.UpgradeCount = 10;
        d.UpgradeProgress.OffensiveProgress = 4;
        d.UpgradeProgress.DefensiveProgress = 3;
        d.UpgradeProgress.UtilityProgress = 2;
        d.Upgrade.BallFactor = 3; d.Upgrade.ExtraAttack = 15; d.Upgrade.PouchLimit = 5; d.Upgrade.Health = 900; d.Upgrade.Armor = 40;
        d.Tutorial.EndFirstPlay();
        d.Tutorial.UpgradesIntroduced();
        d.Tutorial.SetHardModeIntroduced(true);
        d.Tutorial.IsShopIntroduced = true;

        var run = d.IncompleteGameData;
        run.SetCompleted(false);
        run.SetWaveIndex(2); run.SetHealth(321); run.SetGainedSoftCurrency(77); run.SetSessionCurrency(18);
        run.SetGainedSessionCurrency(25); run.SetSpendTime(-5);
        // The same card is added twice with another in between, which puts both repetition and
        // order into the sample.
        run.AddReward(SessionRewardCardKey.ReflectDamage);
        run.AddReward(SessionRewardCardKey.ExtraDamage);
        run.AddReward(SessionRewardCardKey.ReflectDamage);
        // These boots are now in the owned list, in the Boots slot and in the run, while the belt
        // added next belongs to the run alone.
        run.AddItem(inv.Equipments[1]);
        run.AddItem(new EquipmentData(EquipmentKey.OfficerBelt, 2, 1));
        run.AddBlueprint(EquipmentType.Helmet);
        run.AddBlueprint(EquipmentType.SideKick);
        run.AddBlueprint(EquipmentType.Helmet);
        run.UpdatePouch([BallKey.Heavy, BallKey.Default, BallKey.Bouncy, BallKey.Heavy], 3);

        d.ShopData.SetBoughtStarterPack(true);
        d.ShopData.GainedTimedItem("FreeCoins", new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        // With the Local energy time and the Utc time above, this Unspecified one completes the
        // three DateTimeKind values.
        d.ShopData.GainedTimedItem("AdDiamonds", new DateTime(2025, 6, 7, 8, 9, 10, DateTimeKind.Unspecified));
        return d;
    }

    /// <summary>A long-time player's record: <paramref name="items"/> owned items, a run in progress, a few timed shop items.</summary>
    public static UserData Large(int items = 200)
    {
        // The run keeps the boots it got in Full, although clearing the list below means they are
        // no longer owned.
        var d = Full();
        var keys = Enum.GetValues<EquipmentKey>();
        d.Inventory.Equipments.Clear();
        // The key index runs from 1 to keys.Length - 1 and wraps, so the first key is never used.
        // The two numbers cycle through 1 to 12 and 1 to 60: i = 13 gives 2 and 14.
        for (int i = 0; i < items; i++)
            d.Inventory.Equipments.Add(new EquipmentData(keys[1 + i % (keys.Length - 1)], 1 + i % 12, 1 + i % 60));
        // Slots are filled by list position without looking at the item's type. Indexes 0 to 4 are
        // read, so fewer than five items throws.
        d.Inventory.Weapon = d.Inventory.Equipments[0];
        d.Inventory.Helmet = d.Inventory.Equipments[1];
        d.Inventory.Belt = d.Inventory.Equipments[2];
        d.Inventory.Armor = d.Inventory.Equipments[3];
        d.Inventory.Boots = d.Inventory.Equipments[4];
        for (int i = 0; i < 20; i++) d.IncompleteGameData.AddReward((SessionRewardCardKey)(i % 24));
        for (int i = 0; i < 8; i++) d.ShopData.GainedTimedItem("TimedItem" + i, new DateTime(2025, 1, 1).AddHours(i));
        return d;
    }
}
