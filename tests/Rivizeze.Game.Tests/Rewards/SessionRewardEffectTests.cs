/*
 * Runs each card through the production path from gain to effect, on a real stage or a real board.
 * Both theories build a fixture whose callback creates the SessionRewardManager, gain one card
 * twice, then pick the expected and actual state by key in a switch. They share the manager
 * factory and the FlagCards list, which decides whether a warning is due. A last fact keeps the
 * two key lists complete against the enum.
 */
using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.PegBoard;
using Rivizeze.Game.Rewards;
using Rivizeze.Game.Tests.PegBoard;
using Rivizeze.Game.Tests.Stage;
using static Classes.Database.SessionRewardCardKey;

namespace Rivizeze.Game.Tests.Rewards;

/// <summary>
/// Every shipped card, gained twice through the real manager, changes the hero, the stage or the board
/// as its key says; the flag cards warn at the second gain and stay on.
/// </summary>
public sealed class SessionRewardEffectTests
{
    /// <summary>
    /// Compared word for word with the logged warning, so a change to the game's message must be
    /// made here too.
    /// </summary>
    private const string GainedAgain = "Player should not gain this again but something went wrong and gained again!";

    /// <summary>
    /// For these keys both theories expect exactly one warning from the two gains, and for other
    /// keys none.
    /// </summary>
    private static readonly SessionRewardCardKey[] FlagCards = [OverDamage, WallBonus, ReloadHeal, RefreshWhenReload, RefreshHeal, ReloadImmunity, RefreshOnKill, Bomber];

    /// <summary>
    /// Catalogue and run are assigned in the configure callback, so the manager already has both
    /// when it wakes.
    /// </summary>
    private static SessionRewardManager Manager(FakeSessionRewardRun run) =>
        new GameObject("SessionRewardManager").AddComponent<SessionRewardManager>(m =>
        {
            m.SessionRewards = ContentLoader.LoadFolder().SessionRewards;
            m.Run = run;
        });

    /// <summary>
    /// Reads StageCards on access rather than at type initialization, so it may stand above the
    /// field it uses.
    /// </summary>
    public static TheoryData<SessionRewardCardKey> StageKeys => new(StageCards);

    /// <summary>
    /// A key added here also needs an arm in the switch below, which throws for a key it doesn't
    /// know.
    /// </summary>
    private static readonly SessionRewardCardKey[] StageCards =
        [ExtraDamage, ExtraHealth, ExtraArmor, Heal, Wrath, OverDamage, SplitBullet, LifeSteal, PoisonDamage, ReflectDamage, ReduceEnemyHealth, EnemyMissChance, RefreshOnKill];

    [Theory]
    [MemberData(nameof(StageKeys))]
    public void A_hero_or_stage_card_gained_twice_changes_the_fight(SessionRewardCardKey key)
    {
        var run = new FakeSessionRewardRun();
        SessionRewardManager manager = null!;
        // The manager is created inside the fixture's callback, and the real hero is reachable
        // only through the finished fixture. That is why the run gets its hero stats afterwards,
        // yet before the first gain needs them.
        using var f = new StageFixture(cards: () => manager = Manager(run));
        run.Hero = new ActorRewardStats(f.Hero);
        var hero = f.Hero;
        // Starting at 1 health leaves room below the maximum, so healing twice can show in full.
        hero.SetHealth(1);
        int health = hero.Health, maxHealth = hero.MaxHealth;
        using var log = Log.Capture();

        manager.GainSessionReward(key);
        manager.GainSessionReward(key);
        // Read after both gains, so expecting 2 * v relies on the gains leaving the card's own
        // value unchanged.
        int v = manager.Value(key);
        // With a value of 0 an additive card would pass without doing anything. The two exempt
        // cards only switch something on.
        Assert.True(v > 0 || key is OverDamage or RefreshOnKill, $"the shipped {key} card has no value");

        (object Expected, object Actual) effect = key switch
        {
            ExtraDamage => (2 * v, hero.ExtraDamage),
            ExtraHealth => ((maxHealth + 2 * v, health + 2 * v), (hero.MaxHealth, hero.Health)),
            ExtraArmor => (2 * v, hero.ExtraArmor),
            Heal => (health + 2 * Mathf.RoundToInt((1f + hero.ExtraHealPercentage) * v), hero.Health),
            Wrath => (2 * v, hero.Wrath),
            OverDamage => (true, hero.HasOverDamage),
            SplitBullet => (2 * v + 1, hero.ShootsPerTurn),
            LifeSteal => (2 * v / 100f, hero.LifeStealPercentage),
            PoisonDamage => (v / 100f, hero.PoisonDamagePercentage), // set, not added: twice is once
            ReflectDamage => (2 * v / 100f, hero.ReflectDamagePercentage),
            ReduceEnemyHealth => (2 * v / 100f, f.Stage.ReduceEnemyHealth),
            EnemyMissChance => (2 * v / 100f, f.Stage.EnemyMissChance),
            RefreshOnKill => (true, f.Stage.HasRefreshOnKill),
            _ => throw new ArgumentOutOfRangeException(nameof(key)),
        };
        // Additive cards double: a value of 10 becomes 20, or 0.2 as a share. SplitBullet adds to
        // the one shot a hero has anyway, so a value of 1 would give 3. Heal rounds each gain
        // before the doubling, not the sum.
        Assert.Equal(effect.Expected, effect.Actual);
        Assert.Equal(FlagCards.Contains(key) ? [GainedAgain] : [], log.Messages(LogLevel.Warning));
    }

    public static TheoryData<SessionRewardCardKey> BoardKeys => new(BoardCards);

    /// <summary>
    /// Together with StageCards this must name each key but MoreToken exactly once.
    /// </summary>
    private static readonly SessionRewardCardKey[] BoardCards =
        [AddBouncyBall, AddHeavyBall, CloneBall, WallBonus, ReloadDamage, ReloadHeal, RefreshWhenReload, RefreshHeal, ReloadImmunity, Bomber];

    [Theory]
    [MemberData(nameof(BoardKeys))]
    public void A_board_card_gained_twice_changes_the_board_turns(SessionRewardCardKey key)
    {
        var run = new FakeSessionRewardRun();
        SessionRewardManager manager = null!;
        using var f = new BoardFixture(cards: () => manager = Manager(run));
        if (key == Bomber) manager.SessionRewards[Bomber].ConstantValue = 100; // every refresh, so one refresh shows it
        f.SetBoard(BoardFixture.Field([BoardFixture.PegAt(0f, -2f), BoardFixture.PegAt(1f, -2f)]));
        // With a single ball, one throw empties the pouch and the next turn is the reload turn.
        f.SetPouch(BallKey.Default);
        // ReloadDamage is a share of this health: a value of 10 gained twice gives 250 * 20 / 100
        // = 50.
        f.Hero.Health = 250;
        using var log = Log.Capture();
        manager.GainSessionReward(key);
        manager.GainSessionReward(key);
        int v = manager.Value(key);

        // These cards act on a reload, so the only ball is thrown and killed to end its turn, and
        // a second turn is played to reload.
        if (key is ReloadDamage or ReloadHeal or RefreshWhenReload or ReloadImmunity)
        {
            var throwTurn = f.PlayTurn();
            f.Manager.CurrentBall!.Die(true);
            f.Finish(throwTurn);
            f.Finish(f.PlayTurn());
        }
        if (key is RefreshHeal or Bomber) f.Manager.RefreshBoard();

        (object Expected, object Actual) effect = key switch
        {
            AddBouncyBall => ("Default Bouncy Bouncy", Kinds(f.Manager)),
            AddHeavyBall => ("Default Heavy Heavy", Kinds(f.Manager)),
            CloneBall => (3, f.Manager.MultiBallLimit),
            WallBonus => (true, f.Manager.WallBonus),
            ReloadDamage => (Mathf.RoundToInt(250 * 2 * v / 100f), Assert.Single(f.Hero.Attacks)),
            ReloadHeal or RefreshHeal => (v / 100f, Assert.Single(f.Hero.Heals)),
            RefreshWhenReload => (1, f.Played("SFX_Powerup_3")),
            ReloadImmunity => (true, f.Manager.IsReloadImmune),
            Bomber => (1, f.Manager.CurrentBoard!.pegs.Count(p => p.PegType == PegType.Bomb)),
            _ => throw new ArgumentOutOfRangeException(nameof(key)),
        };
        // The two heal cards are flags, so one heal of v / 100 is expected, not a doubled one.
        // CloneBall must reach a limit of 3 whatever its value.
        Assert.Equal(effect.Expected, effect.Actual);
        Assert.Equal(FlagCards.Contains(key) ? [GainedAgain] : [], log.Messages(LogLevel.Warning));
    }

    private static string Kinds(BoardManager board) => string.Join(' ', board.Pouch.Select(b => b.Data!.Key));

    [Fact]
    public void Every_key_but_the_run_controllers_token_card_has_a_listener_on_the_board_or_the_stage()
    {
        // Sorting both sides without removing duplicates makes a missing key and a key listed
        // twice fail alike.
        Assert.Equal(Enum.GetValues<SessionRewardCardKey>().Except([MoreToken]).Order(), StageCards.Concat(BoardCards).Order());
    }
}
