/*
 * Gives the stage tests a ready stage and the helpers to drive it. The constructor works in a
 * fixed order: host, seams, the hero's record, content, sound log, then the stage itself, since
 * the later steps use what the earlier ones set up. Tests then spawn enemies, hand out cards with
 * Gain and pass routines to Await, which runs frames until they end. The seams are static, so two
 * fixtures must not be alive at once, and Dispose clears them for the next test.
 */
using Rivizeze.Game.Scenes.Sandboxes;
using Rivizeze.Game.Services.Sound;
using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Assets;
using Rivizeze.Game.Services.Sdk;
using Rivizeze.Game.Stage;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.Stage.Seams;
using Rivizeze.Game.Tests.Progression;

namespace Rivizeze.Game.Tests.Stage;

/// <summary>A headless stage: fresh seams, a saved record and catalogue for the hero, the shipped content, the built stage, one frame run.</summary>
internal sealed class StageFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly SandboxStageBoard Board = new();
    public readonly SandboxStageRun Run = new();
    public readonly FakeTurnSwitch Turns = new();
    public readonly FakeStageCards Cards = new();
    public readonly FakeStageLoot Loot = new();
    public readonly FakeGameScreenCounter Counter = new();
    public readonly SoundLog Sound = new();
    public readonly Loadout Loadout;
    public readonly GameContent Content;
    public readonly StageRig Rig;
    public readonly PublisherSDK Sdk;

    public StageManager Stage => Rig.Stage;
    public Player Hero => Rig.Hero;

    // cards: makes the card source the stage listens to, once the host runs (the fake Cards when none).
    public StageFixture(Loadout? hero = null, int seed = 1, Func<IStageCards>? cards = null)
    {
        // The host comes first because the SDK, sound and stage objects below are created inside
        // its running engine. The seed is fixed by default, so a test gets the same random start
        // on each run.
        Host = new HeadlessHost(seed: seed);
        Sdk = PublisherSDK.CreateObject();
        Loadout = hero ?? new Loadout();
        StageSeams.Reset();
        StageSeams.Board = Board;
        StageSeams.Run = Run;
        StageSeams.Turns = Turns;
        StageSeams.Cards = cards?.Invoke() ?? Cards;
        StageSeams.Loot = Loot;
        StageSeams.Screen = Counter;
        // The record must be in place before the stage is built, as the hero takes its health,
        // attack and armour from it.
        Loadout.Place();
        Content = ContentLoader.LoadFolder();
        Sound.Attach(TarvoSFX.CreateObject(Content.SoundRegisters));
        Rig = Scenes.StageHalf.Build(Content);
        Host.Step();
    }

    /// <summary>
    /// The name also serves as the Id and opens the actor's log lines, so enemies that a test tells
    /// apart with DamageTaken need different names.
    /// </summary>
    public static EnemySO Enemy(int health = 100, int damage = 10, int range = 1, EnemyAbilities abilities = EnemyAbilities.None,
        int armor = 0, float reflect = 0f, int bounty = 0, string name = "Dummy")
        => new() { Id = name, Name = name, Health = health, Damage = damage, DamageRange = range, Abilities = abilities, Armor = armor, ReflectPercentage = reflect, Bounty = bounty };

    /// <summary>
    /// The boss deals no damage itself and also dies once count minions have died, so a test can
    /// end it by either way.
    /// </summary>
    public static BossSO Spawner(int health, int count, params EnemySO[] minions)
    {
        var boss = new BossSO { Id = "spawner", Name = "Spawner", Health = health, Damage = 0, BossType = BossType.Spawner, MinionDieCountToBossDie = count, Bounty = 100 };
        boss.MinionList.AddRange(minions);
        return boss;
    }

    public void Gain(SessionRewardCardKey key, int value, int times = 1)
    {
        // SetValue replaces the value for the key, so a second Gain call with another value also
        // changes the cards already held. With times at 0 only the value is set.
        Cards.SetValue(key, value);
        for (int i = 0; i < times; i++) Cards.Gain(key);
    }

    /// <summary>Runs a routine to its end and returns its result.</summary>
    public T Await<T>(ValueTask<T> task, int maxFrames = 3000)
    {
        // A ValueTask may be consumed only once, whereas the loop polls for completion frame after
        // frame, so it is turned into a Task first.
        var t = task.AsTask();
        Assert.True(Host.RunUntil(() => t.IsCompleted, maxFrames), "the routine did not finish");
        // Result wraps a routine's exception in an AggregateException; the overload without a
        // result rethrows the exception itself.
        return t.Result;
    }

    public void Await(ValueTask task, int maxFrames = 3000)
    {
        var t = task.AsTask();
        Assert.True(Host.RunUntil(() => t.IsCompleted, maxFrames), "the routine did not finish");
        t.GetAwaiter().GetResult();
    }

    /// <summary>Damage amounts the log reports for an actor, in order.</summary>
    public static List<int> DamageTaken(LogCapture log, string name)
    {
        var prefix = name + " health was ";
        var result = new List<int>();
        foreach (var m in log.Messages(LogLevel.Info))
        {
            if (!m.StartsWith(prefix, StringComparison.Ordinal)) continue;
            // Skips the 10 characters of " and took ". In "Wall health was 1000 and took 34
            // damage." the slice up to " damage." is 34.
            int at = m.IndexOf(" and took ", StringComparison.Ordinal) + 10;
            int end = m.IndexOf(" damage.", at, StringComparison.Ordinal);
            result.Add(int.Parse(m[at..end]));
        }
        return result;
    }

    public void Dispose()
    {
        Host.Dispose();
        StageSeams.Reset();
    }
}
