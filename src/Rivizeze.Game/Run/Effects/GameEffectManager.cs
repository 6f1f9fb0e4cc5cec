using System.Runtime.CompilerServices;
using Classes.Database;
using Rivizeze.Game.Economy;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Run.Effects;

/// <summary>
/// The run's short-lived effects, all taken from the object pools: one-shot effects at a position,
/// floating values, and icons that carry session currency, items and blueprints to their counters.
/// </summary>
public static class GameEffectManager
{
    public static void PegHitEffect(Vector3 position) => Place<PegHitEffect>(position);
    public static void BombPegHitEffect(Vector3 position) => Place<BombPegHitEffect>(position);
    public static void BallDestroyEffect(Vector3 position) => Place<BallDestroyEffect>(position);
    public static void MultiBallEffect(Vector3 position) => Place<MultiBallEffect>(position);
    public static void WallHitEffect(Vector3 position) => Place<WallHitEffect>(position);
    public static void TakeHitEffect(Vector3 position) => Place<TakeHitEffect>(position);
    public static void DieEffect(Vector3 position) => Place<DieEffect>(position);
    public static void PoisonEffect(Vector3 position) => Place<PoisonEffect>(position);
    public static void HealEffect(Vector3 position) => Place<HealEffect>(position);
    public static void MuzzleFlashEffect(Vector3 position) => Place<MuzzleFlashEffect>(position);
    public static void ReviveEffect(Vector3 position) => Place<ReviveEffect>(position);
    public static void GrenadeExplosionEffect(Vector3 position) => Place<GrenadeExplosionEffect>(position);
    public static void MinionSpawnEffect(Vector3 position) => Place<MinionSpawnEffect>(position);

    private static void Place<T>(Vector3 position) where T : PoolingBehavior
    {
        var effect = ObjectPooler.GetPoolingObject<T>();
        if (effect is not null) effect.Transform.Position = position;
    }

    /// <summary>A floating value; without a colour the indicator keeps its own.</summary>
    public static void IndicateValue(string text, Vector3 position, float size, Color? color, ValueIndicator.Effect effect, float speed)
        => ObjectPooler.GetPoolingObject<ValueIndicator>()?.Set(text, position, size, color, effect, speed);

    /// <summary>
    /// A flight belongs to the scene that started it: once the pools it started with are gone (the scene was
    /// left while it flew, as when a run is quit), it ends quietly. A scene that never had pools still hears
    /// of it from the pooler.
    /// </summary>
    private static bool Left(ObjectPooler? pools) => pools is not null && pools == null;

    /// <summary>Coins fly from <paramref name="init"/> to the session currency counter, which counts up as they land (fire-and-forget).</summary>
    public static void GainSessionCurrency(Vector3 init, int amount) => FlyCoins(init, amount).Forget();

    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    private static async ValueTask FlyCoins(Vector3 init, int amount)
    {
        int count = amount >= 50 ? 5 : amount / 10;
        int amountPerEffect = count == 0 ? 0 : amount / count;
        var pools = ObjectPooler.Instance;
        for (int i = 0; i < count; i++)
        {
            if (Left(pools)) return;
            var coin = ObjectPooler.GetPoolingObject<CurrencyToInventory>();
            coin?.Launch(init, StageSeams.Screen.SessionCurrencyIconPosition, amountPerEffect, i == count - 1);
            await AsyncHelper.WaitForSeconds(0.05f);
        }
    }

    /// <summary>Item icons fly one after another from <paramref name="init"/> to <paramref name="target"/> (fire-and-forget).</summary>
    public static void GainItems(Vector3 init, Transform target, IReadOnlyList<EquipmentData> items) => FlyItems(init, target, items).Forget();

    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    private static async ValueTask FlyItems(Vector3 init, Transform target, IReadOnlyList<EquipmentData> items)
    {
        var pools = ObjectPooler.Instance;
        await AsyncHelper.WaitForSeconds(Rng.Range(0f, 0.3f));
        for (int i = 0; i < items.Count; i++)
        {
            if (target == null || Left(pools)) return;
            GainItem(init, items[i], target);
            await AsyncHelper.WaitForSeconds(Rng.Range(0.1f, 0.2f));
        }
    }

    /// <summary>One item icon, sent to the target's current position.</summary>
    public static void GainItem(Vector3 init, EquipmentData item, Transform target)
        => ObjectPooler.GetPoolingObject<ItemToInventory>()?.Setup(init, target.Position, ItemSprite(item), null);

    private static Sprite? ItemSprite(EquipmentData item)
        => Catalogue("the picture of " + item.EquipmentKey) is null ? null : item.Equipment.Sprite;

    /// <summary>The catalogue, or none (said in the log) when the scene lacks it.</summary>
    private static ConfigManager? Catalogue(string wanted)
    {
        var catalogue = ConfigManager.Instance;
        if (catalogue is null) Log.Error("There is no ConfigManager in the scene to find " + wanted + " in.");
        return catalogue;
    }

    /// <summary>Blueprint icons fly one after another from <paramref name="init"/> to <paramref name="target"/> (fire-and-forget).</summary>
    public static void GainBlueprints(Vector3 init, Transform target, IReadOnlyList<EquipmentType> blueprints) => FlyBlueprints(init, target, blueprints).Forget();

    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    private static async ValueTask FlyBlueprints(Vector3 init, Transform target, IReadOnlyList<EquipmentType> blueprints)
    {
        var pools = ObjectPooler.Instance;
        await AsyncHelper.WaitForSeconds(Rng.Range(0f, 0.2f));
        for (int i = 0; i < blueprints.Count; i++)
        {
            if (target == null || Left(pools)) return;
            GainBlueprint(init, target, blueprints[i]);
            await AsyncHelper.WaitForSeconds(Rng.Range(0.1f, 0.2f));
        }
    }

    /// <summary>One blueprint icon of that slot type, sent to the target's current position.</summary>
    public static void GainBlueprint(Vector3 init, Transform target, EquipmentType blueprint)
        => ObjectPooler.GetPoolingObject<BlueprintToInventory>()?.Setup(init, target.Position, Catalogue("the icon of a " + blueprint + " blueprint")?.GetBlueprintIcon(blueprint), null);
}
