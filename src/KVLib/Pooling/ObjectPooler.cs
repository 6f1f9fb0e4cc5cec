namespace KVLib;

/// <summary>
/// Keeps idle copies of pooled component types and hands them out again instead of creating and
/// destroying objects. Pools are keyed by the template's concrete component type.
/// </summary>
public sealed class ObjectPooler : Singleton<ObjectPooler>
{
    private const string NoPoolerWarning = "There is no Instance of ObjectPooler";

    private bool _isInit;
    // Copies made so far for each pool (built, warmed up and made on demand), in pool order.
    [NotCopied] private readonly List<(Pool Pool, Type Type, int Made)> _made = new();
    [NotCopied] private int _warmFrom;

    /// <summary>Copies made each frame toward the pools' <see cref="Pool.prewarmCount"/> once the pools are built.</summary>
    public int prewarmPerFrame = 4;

    /// <summary>Copies made because a pool was empty when one was asked for (a pool too small for the moment), since the pools were built.</summary>
    [NotCopied] public int CopiesMadeOnDemand;

    /// <summary>True once the pools are built and every pool holds its <see cref="Pool.prewarmCount"/> copies.</summary>
    public bool IsPrewarmed => _isInit && _warmFrom >= _made.Count;

    /// <summary>The pools assets of this scene.</summary>
    public List<ObjectPoolsSO> PoolsCollection = new();

    /// <summary>Idle objects by component type, oldest first.</summary>
    [NotCopied] public Dictionary<Type, Queue<PoolingBehavior>> PoolDictionary = new();

    /// <summary>Builds the pools once.</summary>
    public void Initialize()
    {
        if (_isInit) return;
        _isInit = true;
        PoolDictionary = new Dictionary<Type, Queue<PoolingBehavior>>();
        foreach (var asset in PoolsCollection)
        {
            foreach (var pool in asset)
            {
                var template = pool.poolObject;
                if (template is null)
                {
                    Log.Warning("A pool has no object to copy and is skipped");
                    continue;
                }
                var queue = new Queue<PoolingBehavior>();
                var type = template.GetType();
                if (pool.parent is null)
                {
                    var holder = new GameObject(type.Name + " Pool", Transform);
                    pool.parent = holder.Transform;
                }
                for (int i = 0; i < pool.initCount; i++)
                {
                    var copy = Instantiate(template, pool.parent, worldPositionStays: true);
                    copy.GameObject.SetActive(false);
                    queue.Enqueue(copy);
                }
                // A second pool of the same type is a content error: it stops the build here, as adding the key throws.
                PoolDictionary.Add(type, queue);
                _made.Add((pool, type, pool.initCount));
            }
        }
    }

    protected override void Update()
    {
        if (!_isInit || IsPrewarmed) return;
        Prewarm(prewarmPerFrame);
        if (IsPrewarmed) WarmGiveBack();
    }

    /// <summary>
    /// Runs the timed give-back once on nothing, so that its routine's code is compiled now, behind the load, and
    /// not at the first one-time effect of play (a hit). It waits no time, touches no object and draws no number.
    /// </summary>
    private static void WarmGiveBack() => AddToPool<PoolingBehavior>(null!, 0f);

    /// <summary>
    /// Makes up to <paramref name="budget"/> more idle copies toward the pools' warm-up counts, in pool order; returns
    /// how many it made. The copies are those the pools would otherwise make on demand later, idle like the built ones.
    /// </summary>
    public int Prewarm(int budget)
    {
        if (!_isInit) return 0;
        int made = 0;
        while (made < budget && _warmFrom < _made.Count)
        {
            var (pool, type, count) = _made[_warmFrom];
            if (count >= pool.prewarmCount || pool.poolObject is null || !PoolDictionary.TryGetValue(type, out var queue))
            {
                _warmFrom++;
                continue;
            }
            var copy = Instantiate(pool.poolObject, pool.parent, worldPositionStays: true);
            copy.GameObject.SetActive(false);
            queue.Enqueue(copy);
            _made[_warmFrom] = (pool, type, count + 1);
            made++;
        }
        return made;
    }

    /// <summary>Copies made so far for the pool of <paramref name="type"/> (built, warmed up and on demand); 0 without such a pool.</summary>
    public int CopiesMade(Type type)
    {
        foreach (var entry in _made)
            if (entry.Type == type) return entry.Made;
        return 0;
    }

    private void CountMadeOnDemand(Type type)
    {
        CopiesMadeOnDemand++;
        for (int i = 0; i < _made.Count; i++)
            if (_made[i].Type == type) { _made[i] = (_made[i].Pool, type, _made[i].Made + 1); return; }
    }

    /// <summary>The first pool, in collection and pool order, whose template is a T.</summary>
    public Pool GetPool<T>() where T : PoolingBehavior
    {
        // The pools list itself, not the asset's enumerator: this runs on every give-back and must not allocate.
        foreach (var asset in PoolsCollection)
            foreach (var pool in asset.pools)
                if (pool.poolObject is T) return pool;
        throw new NullReferenceException($"There is no {typeof(T).Name} in pool");
    }

    /// <summary>An idle T (or a new copy when the queue is empty), activated; none when T has no pool.</summary>
    public T? GetFromPool<T>() where T : PoolingBehavior
    {
        if (!PoolDictionary.TryGetValue(typeof(T), out var queue)) return null;
        PoolingBehavior? item = null;
        while (queue.Count > 0)
        {
            item = queue.Dequeue();
            if (item) break;
            item = null; // destroyed behind the pool's back: never hand it out
        }
        if (item is null)
        {
            item = Instantiate(GetPool<T>().poolObject!);
            CountMadeOnDemand(typeof(T));
        }
        item.GameObject.SetActive(true);
        return (T)item;
    }

    /// <summary>The normal way to obtain a pooled object: taken from the pool and told it was handed out.</summary>
    public static T? GetPoolingObject<T>() where T : PoolingBehavior
    {
        var pooler = Instance;
        if (pooler is null)
        {
            Log.Warning(NoPoolerWarning);
            return null;
        }
        var item = pooler.GetFromPool<T>();
        if (item is null)
        {
            Log.Warning($"There is no pool of {typeof(T).Name}");
            return null;
        }
        item.OnGetFromPool();
        return item;
    }

    /// <summary>The normal way to give an object back: told, deactivated and queued under its pool's holder.</summary>
    public static void AddToPool<T>(T? poolObject) where T : PoolingBehavior
    {
        if (poolObject is null || poolObject.IsDestroyed) return;
        var pooler = Instance;
        if (pooler is null)
        {
            Log.Warning(NoPoolerWarning);
            return;
        }
        poolObject.OnAddToPool();
        if (!pooler.PoolDictionary.TryGetValue(typeof(T), out var queue))
        {
            Destroy(poolObject.GameObject);
            return;
        }
        queue.Enqueue(poolObject);
        poolObject.GameObject.SetActive(false);
        poolObject.Transform.SetParent(pooler.GetPool<T>().parent);
    }

    /// <summary>Gives an object back after <paramref name="time"/> seconds of frame time (fire-and-forget).</summary>
    public static void AddToPool<T>(T poolObject, float time) where T : PoolingBehavior
        => AddToPoolLater(poolObject, time).Forget();

    [System.Runtime.CompilerServices.AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    private static async ValueTask AddToPoolLater<T>(T poolObject, float time) where T : PoolingBehavior
    {
        await AsyncHelper.WaitForSeconds(time);
        // The scene was left meanwhile: the object went with it, and there is nothing to give back.
        if (poolObject is null || poolObject.IsDestroyed) return;
        if (Instance is null)
        {
            Log.Warning(NoPoolerWarning);
            return;
        }
        AddToPool(poolObject);
    }
}
