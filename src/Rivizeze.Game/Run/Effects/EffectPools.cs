using Rivizeze.Game.Stage;

namespace Rivizeze.Game.Run.Effects;

/// <summary>The pools of the in-run effects: every one-shot effect with its duration, the floating values and the fly-to icons.</summary>
public static class EffectPools
{
    // Shared data: every indicator plays the same two motions and goes back as its motion ends (without a
    // frame of delay, which would be a routine started in the middle of a turn).
    private static readonly AnimatorController IndicatorController = IndicatorMotions.CreateController(new AddToPoolOnExit(0));

    // How many of the board's effects a throw of ten balls (the pouch ball and nine clones) has on screen at its
    // busiest, with some room: the pools warm up to these after they are built, so the first such throw finds
    // them all waiting. Measured on the board sandbox; the rest of the effects come one or two at a time.
    private const int PegHitsAtOnce = 16, BallEndsAtOnce = 10, SplitsAtOnce = 10, WallHitsAtOnce = 10, IndicatorsAtOnce = 24;

    /// <summary>Builds the effect templates and their pools; the durations are the effects' designer values, in seconds.</summary>
    public static ObjectPoolsSO Create(StageLook look, int effectCount = 4, int indicatorCount = 12, int iconCount = 6)
    {
        var pools = new ObjectPoolsSO();
        void Add<T>(float duration, float scale, int warm = 0) where T : OneTimeEffect<T>, new()
            => pools.pools.Add(new Pool { poolObject = OneShot<T>(duration, scale, look), initCount = effectCount, prewarmCount = warm });
        Add<PegHitEffect>(0.3f, 0.6f, PegHitsAtOnce);
        Add<BombPegHitEffect>(0.5f, 1.2f);
        Add<BallDestroyEffect>(0.4f, 0.8f, BallEndsAtOnce);
        Add<MultiBallEffect>(0.4f, 0.9f, SplitsAtOnce);
        Add<WallHitEffect>(0.3f, 0.6f, WallHitsAtOnce);
        Add<TakeHitEffect>(0.35f, 0.9f);
        Add<DieEffect>(0.6f, 1.4f);
        Add<PoisonEffect>(0.5f, 0.9f);
        Add<HealEffect>(0.6f, 1.0f);
        Add<MuzzleFlashEffect>(0.12f, 0.6f);
        Add<ReviveEffect>(0.8f, 1.6f);
        Add<GrenadeExplosionEffect>(0.6f, 2.0f);
        Add<MinionSpawnEffect>(0.5f, 1.3f);
        pools.pools.Add(new Pool { poolObject = Indicator(look), initCount = indicatorCount, prewarmCount = IndicatorsAtOnce });
        pools.pools.Add(new Pool { poolObject = Icon<CurrencyToInventory>(look.Coin), initCount = iconCount });
        pools.pools.Add(new Pool { poolObject = Icon<ItemToInventory>(null), initCount = 3 });
        pools.pools.Add(new Pool { poolObject = Icon<BlueprintToInventory>(null), initCount = 3 });
        return pools;
    }

    private static T OneShot<T>(float duration, float scale, StageLook look) where T : OneTimeEffect<T>, new()
    {
        var template = new Template(typeof(T).Name, parent =>
        {
            // Built switched off: an effect shows (and sounds) only when it is taken from its pool.
            var go = new GameObject(typeof(T).Name, parent);
            go.SetActive(false);
            go.AddComponent<T>(e => e.duration = duration);
            var (sprite, tint) = look.EffectSprite?.Invoke(typeof(T)) ?? (null, Color.White);
            var renderer = go.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingOrder = 40; });
            go.AddComponent<EffectFade>(f =>
            {
                f.spriteRenderer = renderer;
                f.lifetime = duration;
                f.startScale = 0.5f * scale;
                f.endScale = scale;
                f.color = tint;
            });
            return go;
        });
        return template.AssetComponent<T>();
    }

    private static ValueIndicator Indicator(StageLook look)
    {
        var template = new Template("ValueIndicator", parent =>
        {
            var indicator = ValueIndicator.Create("ValueIndicator", parent, IndicatorController);
            indicator.GameObject.SetActive(false);
            if (indicator.tmp is { } label) look.DressLabel?.Invoke(label, 0.5f);
            return indicator.GameObject;
        });
        return template.AssetComponent<ValueIndicator>();
    }

    private static T Icon<T>(Sprite? sprite) where T : IconToTarget, new()
    {
        var template = new Template(typeof(T).Name, parent =>
        {
            var go = new GameObject(typeof(T).Name, parent);
            go.SetActive(false);
            var renderer = go.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingOrder = 60; });
            go.AddComponent<T>(i =>
            {
                i.spriteRenderer = renderer;
                i.animationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
            });
            return go;
        });
        return template.AssetComponent<T>();
    }
}
