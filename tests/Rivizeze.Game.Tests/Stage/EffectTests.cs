/*
 * Tests the flying rewards and one-shot effects that GameEffectManager starts. A test triggers an
 * effect, advances the fixture's host by frames or seconds, then finds the effect objects by type
 * and checks their scale, timing or active state. Finished effects are switched off rather than
 * destroyed, so a reference taken at the start can still be read afterwards. The last test removes
 * the pooler in mid-flight and expects a silent log.
 */
using System.Numerics;
using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Run.Effects;

namespace Rivizeze.Game.Tests.Stage;

public class EffectTests
{
    /// <summary>
    /// The cases fit one coin per full ten, five at most: 37 sends three coins worth 12 each, 120
    /// sends five worth 24, and 9 sends none.
    /// </summary>
    [Theory]
    [InlineData(37, new[] { 12, 24, 37 })]
    [InlineData(120, new[] { 24, 48, 72, 96, 120 })]
    [InlineData(9, new int[0])]
    public void Coins_count_the_counter_up_and_the_last_one_lands_on_the_true_total(int amount, int[] shown)
    {
        using var stage = new StageFixture();
        var seen = new List<int>();
        stage.Counter.OnShownChanged = seen.Add;
        stage.Counter.SessionCurrencyIconPosition = new Vector3(-4f, 9f, 0f);
        // Must be set before the coins fly, because the final update reads the run's total. That
        // is why 37 ends on 37 and not on 3 × 12 = 36.
        stage.Run.SessionCurrency = amount;

        GameEffectManager.GainSessionCurrency(new Vector3(3f, 5f, 0f), amount);
        stage.Host.RunSeconds(1.2f);

        Assert.Equal(shown, seen);
    }

    [Fact]
    public void A_coin_grows_from_a_quarter_to_full_size_on_its_way()
    {
        using var stage = new StageFixture();
        stage.Run.SessionCurrency = 10;
        GameEffectManager.GainSessionCurrency(Vector3.Zero, 10);
        var coin = EngineObject.FindObjectsByType<CurrencyToInventory>().Single();
        // Read before any frame has run, so this is the scale the coin starts with.
        Assert.Equal(0.25f, coin.Transform.LocalScale.X, 3);
        stage.Host.RunFrames(13);
        Assert.InRange(coin.Transform.LocalScale.X, 0.3f, 1f);
        stage.Host.RunFrames(20);
        // After 33 frames in all the coin has landed and been switched off.
        Assert.False(coin.GameObject.ActiveSelf);
    }

    [Fact]
    public void One_shot_effects_return_to_their_pool_after_their_duration()
    {
        using var stage = new StageFixture();
        GameEffectManager.DieEffect(new Vector3(1f, 2f, 0f));
        var effect = EngineObject.FindObjectsByType<DieEffect>().Single();
        Assert.Equal(new Vector3(1f, 2f, 0f), effect.Transform.Position);
        // The small margin past the duration keeps the result from hanging on the exact frame in
        // which the time runs out.
        stage.Host.RunSeconds(effect.duration + 0.05f);
        Assert.False(effect.GameObject.ActiveSelf);
    }

    [Fact]
    public void Items_leave_one_after_another_within_their_delays()
    {
        using var stage = new StageFixture();
        var chest = new GameObject("Chest").Transform;
        chest.Position = new Vector3(4f, -8f, 0f);
        var items = new[] { new EquipmentData(EquipmentKey.SpikedClub, 1, 1), new EquipmentData(EquipmentKey.TitanKnife, 1, 1), new EquipmentData(EquipmentKey.HydraBoots, 1, 1) };
        var departures = new List<int>();
        // The search finds a flying icon again in every frame; the set makes its first sighting
        // alone count as a departure. The test relies on three distinct icons, since one reused
        // from the pool would not be counted again.
        var seen = new HashSet<ItemToInventory>();
        int startFrame = Time.FrameCount;
        GameEffectManager.GainItems(Vector3.Zero, chest, items);
        for (int f = 0; f < 120; f++)
        {
            stage.Host.Step();
            foreach (var icon in EngineObject.FindObjectsByType<ItemToInventory>())
                if (seen.Add(icon)) departures.Add(Time.FrameCount - startFrame);
        }
        Assert.Equal(3, departures.Count);
        Assert.InRange(departures[0], 1, 20);
        // The gap is measured between neighbours, so two items leaving in the same frame fail even
        // if the total time is right.
        for (int i = 1; i < 3; i++) Assert.InRange(departures[i] - departures[i - 1], 6, 13);
    }

    /// <summary>The flights started just before the scene is left (the run quit as its loot flies) end with the scene's pools, quietly.</summary>
    [Theory]
    [InlineData("coins")]
    [InlineData("items")]
    [InlineData("blueprints")]
    public void A_flight_stops_without_a_warning_when_its_scene_is_left(string what)
    {
        using var stage = new StageFixture();
        var chest = new GameObject("Chest").Transform;
        stage.Run.SessionCurrency = 100;
        // Capturing starts before the flights do, so a message from their launch would be caught
        // as well as one from the teardown.
        using var log = Log.Capture();
        if (what == "coins") GameEffectManager.GainSessionCurrency(Vector3.Zero, 100);
        else if (what == "items") GameEffectManager.GainItems(Vector3.Zero, chest, [new EquipmentData(EquipmentKey.SpikedClub, 1, 1), new EquipmentData(EquipmentKey.TitanKnife, 1, 1)]);
        else GameEffectManager.GainBlueprints(Vector3.Zero, chest, [EquipmentType.Weapon, EquipmentType.Armor, EquipmentType.Boots]);

        // Destroying the pooler's object stands in for leaving the scene. The second of frames
        // that follows gives interrupted flights time to resume and touch objects that are gone.
        EngineObject.Destroy(KVLib.ObjectPooler.Instance!.GameObject);
        stage.Host.RunSeconds(1f);

        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.Empty(log.Messages(LogLevel.Error));
    }
}
