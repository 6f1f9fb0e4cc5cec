using BenchmarkDotNet.Attributes;
using Classes.Database;
using KVLib;
using Rivizeze.Engine;
using Rivizeze.Game.Assets;
using Rivizeze.Game.Stage;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.Rewards;
using Rivizeze.Game.Run.Screens;
using Rivizeze.Game.Run.Seams;
using Rivizeze.Game.Scenes.Sandboxes;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Bench;

/// <summary>
/// One headless stage turn: five enemies and a spawner boss with a free point in front of it, the hero's
/// attack split into three shots. Divide the time and the allocations by the frames per turn printed at
/// set-up to get the cost of one frame.
/// </summary>
[MemoryDiagnoser]
public class StageBenchmarks
{
    private HeadlessHost _host = null!;
    private StageManager _stage = null!;
    private readonly EnemySO[] _enemies = new EnemySO[5];
    private BossSO _boss = null!;

    public int FramesPerTurn { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Log.ConsoleEnabled = false;
        BenchManagers.Place();
        var content = ContentLoader.LoadFolder();
        // Wired as the stage sandbox is: the real cards, loot and counter, a sandbox run and board.
        var parts = SandboxSeams.InstallStage(content, new GameObject("Counter").AddComponent<RunHeader>());
        parts.Board.NextDamage = 90;
        var rig = Rivizeze.Game.Scenes.StageHalf.Build(content);
        _stage = rig.Stage;
        parts.Run.Hero = new ActorRewardStats(rig.Hero);
        // Two split-shot cards (one more shot each).
        parts.Cards.GainSessionReward(SessionRewardCardKey.SplitBullet);
        parts.Cards.GainSessionReward(SessionRewardCardKey.SplitBullet);
        for (int i = 0; i < _enemies.Length; i++)
            _enemies[i] = new EnemySO { Id = "e" + i, Name = "Enemy " + i, Health = 1_000_000, Damage = 1, DamageRange = i < 2 ? 1 : 4 };
        _boss = new BossSO { Id = "boss", Name = "Boss", Health = 1_000_000, BossType = BossType.Spawner, MinionDieCountToBossDie = 3 };
        _boss.MinionList.Add(new EnemySO { Id = "m", Name = "Minion", Health = 1_000_000, Damage = 1 });
        _host.RunFrames(3);
        // Warm up: pools, routine boxes, strings of the first numbers.
        for (int i = 0; i < 3; i++) { Reset(); Turn(); }
        Reset();
        int before = Time.FrameCount;
        Turn();
        FramesPerTurn = Time.FrameCount - before;
        Console.WriteLine($"// Frames per stage turn: {FramesPerTurn}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        StageSeams.Reset();
    }

    [IterationSetup]
    public void Reset()
    {
        foreach (var enemy in _stage.ActiveEnemies.ToArray()) enemy.InstantKill();
        _host.RunFrames(60);
        // Five enemies on points 6 to 2, the boss on point 0 and point 1 free in front of it: a blocker
        // keeps the boss from summoning as it spawns, so its summon falls inside the turn.
        for (int i = 0; i < _enemies.Length; i++) _stage.SpawnEnemy(_enemies[i], 6 - i);
        var blocker = _stage.SpawnEnemy(_enemies[0], 1);
        _stage.SpawnEnemy(_boss, 0);
        blocker.InstantKill();
        _host.RunFrames(15);
        var hero = _stage.Player!;
        hero.SetHealth(hero.MaxHealth);
    }

    /// <summary>Plays one stage turn like <see cref="Turn"/> and gives the bytes each of its frames allocated.</summary>
    public List<long> TurnFrameBytes()
    {
        var bytes = new List<long>(512);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var turn = _stage.Play();
        bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        while (!turn.IsCompleted)
        {
            before = GC.GetAllocatedBytesForCurrentThread();
            _host.Step();
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        turn.GetAwaiter().GetResult();
        return bytes;
    }

    /// <summary>Plays one stage turn to its end, frame by frame.</summary>
    [Benchmark]
    public int Turn()
    {
        var turn = _stage.Play();
        int frames = 0;
        while (!turn.IsCompleted)
        {
            _host.Step();
            frames++;
        }
        turn.GetAwaiter().GetResult();
        return frames;
    }
}

