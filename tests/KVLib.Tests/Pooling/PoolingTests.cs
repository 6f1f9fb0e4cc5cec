/*
 * Runs ObjectPooler inside a HeadlessHost to pin how pooled objects are built, handed out, taken
 * back and warmed up. A test opens its host first and, where it needs one, builds a pooler from
 * templates; objects then pass through the static GetPoolingObject and AddToPool, which find the
 * current pooler themselves. Results are read from the callback counters, the active flags, the
 * parent transforms and PoolDictionary, with frames stepped by hand where time matters.
 */
namespace KVLib.Tests.Pooling;

public class PoolingTests
{
    public sealed class Spark : OneTimeEffect<Spark> { }

    public sealed class Coin : PoolingBehavior
    {
        public int gets, adds;
        public override void OnGetFromPool() => gets++;
        public override void OnAddToPool() => adds++;
    }

    /// <summary>
    /// Puts the pools into one asset in the order given and attaches it before Initialize builds
    /// the copies. The pools therefore exist without a frame being stepped, and an error in
    /// building reaches the caller.
    /// </summary>
    private static ObjectPooler MakePooler(params (PoolingBehavior template, int count)[] pools)
    {
        var asset = new ObjectPoolsSO();
        foreach (var (t, n) in pools) asset.pools.Add(new Pool { poolObject = t, initCount = n });
        var pooler = new GameObject("Pooler").AddComponent<ObjectPooler>(p => p.PoolsCollection.Add(asset));
        pooler.Initialize();
        return pooler;
    }

    private static T TemplateOf<T>() where T : PoolingBehavior, new()
        => new Template(typeof(T).Name, parent => { var go = new GameObject(typeof(T).Name, parent); go.AddComponent<T>(); return go; }).AssetComponent<T>();

    [Fact]
    public void Three_up_front_then_two_created_and_all_five_come_back()
    {
        using var host = new HeadlessHost();
        var pooler = MakePooler((TemplateOf<Coin>(), 3));
        var holder = pooler.Transform.Find("Coin Pool");
        Assert.NotNull(holder);
        Assert.Equal(3, holder!.ChildCount);
        Assert.All(holder.Children, c => Assert.False(c.GameObject.ActiveSelf));

        // ToList runs the lazy query once. Without it the assertions below would enumerate the
        // query again and draw more coins.
        var taken = Enumerable.Range(0, 5).Select(_ => ObjectPooler.GetPoolingObject<Coin>()!).ToList();
        Assert.All(taken, c => Assert.True(c.GameObject.ActiveInHierarchy));
        Assert.Equal(3, taken.Take(3).Count(c => c.Transform.Parent == holder));
        Assert.Equal(2, taken.Skip(3).Count(c => c.Transform.Parent is null));
        Assert.All(taken, c => Assert.Equal(1, c.gets));
        // PoolDictionary holds the idle copies, so it is empty with all five out and counts five
        // once they are back.
        Assert.Empty(pooler.PoolDictionary[typeof(Coin)]);

        foreach (var c in taken) ObjectPooler.AddToPool(c);
        Assert.Equal(5, pooler.PoolDictionary[typeof(Coin)].Count);
        Assert.All(taken, c => { Assert.False(c.GameObject.ActiveSelf); Assert.Same(holder, c.Transform.Parent); Assert.Equal(1, c.adds); });
        // Copies leave in the order they came back: taken[0] was returned first, so it is handed
        // out first.
        Assert.Same(taken[0], ObjectPooler.GetPoolingObject<Coin>());
    }

    [Fact]
    public void A_one_time_effect_returns_after_its_duration_of_frame_time_and_not_while_paused()
    {
        using var host = new HeadlessHost();
        var template = TemplateOf<Spark>();
        template.duration = 1f;
        var pooler = MakePooler((template, 1));
        host.Step();
        var spark = ObjectPooler.GetPoolingObject<Spark>()!;
        Time.TimeScale = 0f;
        host.RunFrames(120);
        Assert.True(spark.GameObject.ActiveSelf);
        Time.TimeScale = 1f;
        // 59 frames of 1/60 s make about 0.983 s, just short of the 1 s duration. Two more make
        // about 1.017 s, which leaves a frame of slack for rounding.
        host.RunFrames(59, 1f / 60f);
        Assert.True(spark.GameObject.ActiveSelf);
        host.RunFrames(2, 1f / 60f);
        Assert.False(spark.GameObject.ActiveSelf);
        Assert.Single(pooler.PoolDictionary[typeof(Spark)]);
    }

    [Fact]
    public void Missing_pooler_or_pool_is_a_warning_not_a_crash()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var loose = new GameObject("loose").AddComponent<Coin>();
        Assert.Null(ObjectPooler.GetPoolingObject<Coin>());
        ObjectPooler.AddToPool(loose);
        Assert.Equal(0, loose.adds);
        // One warning comes from the failed get and one from the failed return; the return stops
        // before OnAddToPool, so adds stays at 0.
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count(m => m == "There is no Instance of ObjectPooler"));

        var pooler = MakePooler((TemplateOf<Spark>(), 1));
        Assert.Null(ObjectPooler.GetPoolingObject<Coin>());
        Assert.Contains("There is no pool of Coin", log.Messages(LogLevel.Warning));
        Assert.Equal("There is no Coin in pool", Assert.Throws<NullReferenceException>(() => pooler.GetPool<Coin>()).Message);

        // With a pooler but no Coin pool, the object still gets its OnAddToPool call and is then
        // destroyed. The destruction is checked after a step, through the engine's own comparison
        // with null, as the variable still holds a reference.
        ObjectPooler.AddToPool(loose);
        Assert.Equal(1, loose.adds);
        host.Step();
        Assert.True(loose == null);
    }

    [Fact]
    public void A_second_pool_of_the_same_type_stops_the_build_with_an_error()
    {
        using var host = new HeadlessHost();
        var coin = TemplateOf<Coin>();
        // PoolDictionary is keyed by component type, so the second Coin entry collides with the
        // first and the exception ends the build.
        Assert.Throws<ArgumentException>(() => MakePooler((coin, 1), (coin, 1), (TemplateOf<Spark>(), 1)));
    }

    [Fact]
    public void AddToPoolAfterSeconds_gives_the_object_back_through_its_interface()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("icon");
        var back = go.AddComponent<Returner>();
        go.AddComponent<AddToPoolAfterSeconds>(a => a.duration = 0.5f);
        // Five frames of 0.1 s reach the nominal 0.5 s, yet nothing is back; the return must come
        // within the next two.
        host.RunFrames(5, 0.1f);
        Assert.Equal(0, back.returned);
        host.RunFrames(2, 0.1f);
        Assert.Equal(1, back.returned);
    }

    /// <summary>
    /// Warming up: after the built copies, the pooler makes <c>perFrame</c> more each frame until the pool holds its
    /// warm-up count (never fewer than built), idle under the pool's holder; then that many are handed out without
    /// one made on demand, and the next one is made on demand and counted.
    /// </summary>
    [Theory]
    [InlineData(2, 10, 3, 3)] // 8 more at 3 a frame: 3 frames
    [InlineData(2, 10, 8, 1)]
    [InlineData(4, 4, 3, 0)]  // already there
    [InlineData(5, 2, 3, 0)]  // under the built count: none more, none taken away
    public void A_pool_warms_up_a_few_copies_a_frame_to_its_count(int init, int warm, int perFrame, int frames)
    {
        using var host = new HeadlessHost();
        var asset = new ObjectPoolsSO();
        asset.pools.Add(new Pool { poolObject = TemplateOf<Coin>(), initCount = init, prewarmCount = warm });
        asset.pools.Add(new Pool { poolObject = TemplateOf<Spark>(), initCount = 1, prewarmCount = 2 });
        var pooler = new GameObject("Pooler").AddComponent<ObjectPooler>(p => { p.PoolsCollection.Add(asset); p.prewarmPerFrame = perFrame; });
        Assert.False(pooler.IsPrewarmed); // not built yet
        pooler.Initialize();
        int total = Math.Max(init, warm);
        // For 2, 10, 3 the Coin pool has 2, 5 and 8 copies at the three checks and 10 after the
        // last step, which leaves one copy of the budget for Spark. For 2, 10, 8 Coin uses the
        // full budget of 8, so Spark gets its second copy in the extra frame below.
        for (int f = 0; f < frames; f++)
        {
            Assert.False(pooler.IsPrewarmed && total > init);
            host.Step();
        }
        // The Coin pool comes first; the Spark pool is warm one frame later when the Coin pool used the whole budget.
        host.RunFrames(1);
        Assert.True(pooler.IsPrewarmed);
        Assert.Equal(total, pooler.CopiesMade(typeof(Coin)));
        Assert.Equal(2, pooler.CopiesMade(typeof(Spark)));
        var holder = pooler.Transform.Find("Coin Pool")!;
        Assert.Equal(total, holder.ChildCount);
        Assert.All(holder.Children, c => Assert.False(c.GameObject.ActiveSelf));

        var taken = Enumerable.Range(0, total).Select(_ => ObjectPooler.GetPoolingObject<Coin>()!).ToList();
        Assert.Equal(0, pooler.CopiesMadeOnDemand);
        Assert.Equal(total, taken.Distinct().Count());
        // The pool is empty now, so this copy is made on demand; CopiesMade counts it along with
        // the built and warmed ones.
        ObjectPooler.GetPoolingObject<Coin>();
        Assert.Equal(1, pooler.CopiesMadeOnDemand);
        Assert.Equal(total + 1, pooler.CopiesMade(typeof(Coin)));
    }

    private sealed class Returner : Component, IAddToPool
    {
        public int returned;
        public void AddToPool() => returned++;
    }
}
