/*
 * Tests the board manager across whole turns: throwing the pouch ball by ball, reloading when it
 * is empty, the effects of reload cards and equipment, and saving or continuing a pouch. A typical
 * test builds a fixture, sets a board and a pouch, and starts a turn with PlayTurn. It ends the
 * throw by killing the current ball and lets Finish run frames until the turn's task completes.
 * Once the last ball is used, the next PlayTurn is the reload, which ends without a throw. Results
 * are read from the manager and from the fake hero, cards and record.
 */
using System.Numerics;
using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.PegBoard;
using Rivizeze.Game.Stage.Seams;
using static Rivizeze.Game.Tests.PegBoard.BoardFixture;

using Rivizeze.Game.Progression;

using Rivizeze.Game.Tests.Progression;

namespace Rivizeze.Game.Tests.PegBoard;

public sealed class BoardManagerTests
{
    [Fact]
    public void A_pouch_of_three_throws_three_balls_then_reloads_without_a_throw_then_throws_again()
    {
        using var log = Log.Capture();
        using var f = new BoardFixture();
        f.SetBoard(Field([PegAt(0f, -2f)]));
        f.SetPouch(BallKey.Default, BallKey.Bouncy, BallKey.Heavy);
        // A copy of the pouch taken before the first turn, so that each throw can be compared with
        // the order at the start.
        var order = f.Manager.Pouch.ToList();

        for (int i = 0; i < 3; i++)
        {
            var turn = f.PlayTurn();
            Assert.Same(order[i], f.Manager.CurrentBall);
            Assert.True(f.Manager.CurrentBall!.GameObject.ActiveSelf);
            Assert.False(turn.IsCompleted);
            Assert.Contains($"{3 - i} ball(s) left to reload pouch!", log.Messages(LogLevel.Info));
            // Killing the ball by hand ends the throw without simulating its flight; Finish then
            // waits for the rest of the turn.
            f.Manager.CurrentBall.Die(true);
            f.Finish(turn);
        }

        // The fourth turn finds no ball left. It completes by itself, hides the pouch's balls and
        // puts the index back to -1.
        var reload = f.PlayTurn();
        f.Finish(reload);
        Assert.True(f.Manager.IsReloading);
        Assert.Equal(1, f.Played("SFX_Zombie"));
        Assert.Equal("Reloading...", f.Caption.Text);
        Assert.Contains("Skipped board turn because out of balls in pouch!", log.Messages(LogLevel.Info));
        Assert.All(f.Manager.Pouch, b => Assert.False(b.GameObject.ActiveSelf));
        Assert.Equal(0, f.Manager.NextDamage);
        Assert.Equal(-1, f.Manager.BallIndex);
        // The caption does not go back with time alone: it changes only after the next turn has
        // started, and 0.4 s into that turn it is fully opaque again.
        f.Host.RunSeconds(0.5f);
        Assert.Equal("Reloading...", f.Caption.Text);

        var fifth = f.PlayTurn();
        // Compared with the pouch as it is now, not with the earlier copy, so the test does not
        // require the old order after a reload.
        Assert.Same(f.Manager.Pouch[0], f.Manager.CurrentBall);
        Assert.False(f.Manager.IsReloading);
        f.Host.RunSeconds(0.4f);
        Assert.Equal("Next Ball:", f.Caption.Text);
        Assert.Equal(1f, f.Caption.Color.A);
        Assert.False(fifth.IsCompleted);
    }

    [Fact]
    public void An_empty_throw_gives_no_damage_and_a_throw_adds_the_heros_own_damage()
    {
        using var f = new BoardFixture();
        f.SetBoard(Field());
        f.SetPouch(BallKey.Default);
        _ = f.PlayTurn();
        var ball = f.Manager.CurrentBall!;
        f.Hero.Damage = 5;
        // The hero's 5 damage is not counted while the ball has none. With 12 on the ball the sum
        // is 17, and bomb damage stays at 30 without the hero's share.
        Assert.Equal(0, f.Manager.NextDamage);
        ball.TotalDamage = 12;
        Assert.Equal(17, f.Manager.NextDamage);
        ball.TotalBombDamage = 30;
        Assert.Equal(30, f.Manager.NextBombDamage);
    }

    /// <summary>
    /// Exact halves go to the even number: 10% of 25 is 2.5 and gives 2, 10% of 35 is 3.5 and gives
    /// 4. The first row, 20% of 57, is 11.4 and gives 11.
    /// </summary>
    [Theory]
    [InlineData(57, 20, 11)]
    [InlineData(25, 10, 2)]
    [InlineData(35, 10, 4)]
    public void Reload_damage_is_the_nearest_whole_share_of_the_heros_health(int health, int percent, int expected)
    {
        using var f = new BoardFixture();
        f.SetBoard(Field());
        f.SetPouch(BallKey.Default);
        f.Cards.SetValue(SessionRewardCardKey.ReloadDamage, percent);
        f.Cards.Gain(SessionRewardCardKey.ReloadDamage);
        f.Hero.Health = health;
        // With a single ball in the pouch, the first turn uses it up and the second is the reload
        // that attacks.
        var first = f.PlayTurn();
        f.Manager.CurrentBall!.Die(true);
        f.Finish(first);

        f.Finish(f.PlayTurn());
        Assert.Equal(expected, Assert.Single(f.Hero.Attacks));
    }

    [Fact]
    public void Reload_cards_run_in_order_and_the_immunity_lasts_until_the_next_ball()
    {
        using var log = Log.Capture();
        using var f = new BoardFixture();
        f.SetBoard(Field([PegAt(0f, -2f), PegAt(1f, -2f)]));
        f.SetPouch(BallKey.Default);
        f.Cards.SetValue(SessionRewardCardKey.ReloadHeal, 10);
        foreach (var key in new[] { SessionRewardCardKey.ReloadImmunity, SessionRewardCardKey.ReloadHeal, SessionRewardCardKey.RefreshWhenReload })
            f.Cards.Gain(key);
        // A second gain of the same card logs a warning and must not double its effect: the reload
        // below still heals just once, by 10% or 0.1.
        f.Cards.Gain(SessionRewardCardKey.ReloadHeal);
        Assert.Contains("Player should not gain this again but something went wrong and gained again!", log.Messages(LogLevel.Warning));

        var first = f.PlayTurn();
        f.Manager.CurrentBall!.Die(true);
        f.Finish(first);
        f.Finish(f.PlayTurn());
        Assert.True(f.Manager.IsReloadImmune);
        Assert.Equal(0.1f, Assert.Single(f.Hero.Heals), 4);
        Assert.Equal(1, f.Played("SFX_Powerup_3"));

        // This turn throws a ball again, which ends the immunity gained in the reload.
        _ = f.PlayTurn();
        Assert.False(f.Manager.IsReloadImmune);
    }

    /// <summary>
    /// The saved index 2 means that balls 0 to 2 are already thrown. A pouch of four goes on with
    /// ball 3, while a pouch of three has nothing left, so its next turn reloads and the index
    /// becomes -1.
    /// </summary>
    [Theory]
    [InlineData(4, 3)]
    [InlineData(3, -1)]
    public void A_continued_pouch_rebuilds_its_balls_and_display_and_goes_on_after_the_saved_index(int pouchSize, int nextIndex)
    {
        using var f = new BoardFixture();
        f.SetBoard(Field());
        var keys = new List<BallKey> { BallKey.Heavy, BallKey.Bouncy, BallKey.Default, BallKey.Heavy }.Take(pouchSize).ToList();
        f.Manager.SetPouch(keys, 2);

        // A given list of keys must keep its order, otherwise the saved index would point at a
        // different ball.
        Assert.Equal(keys, f.Manager.Pouch.Select(b => b.Data!.Key));
        // Three steps of the display: only what comes after ball 2 is still shown.
        var shown = f.Pouch.ballPreviews.Select(i => i.Enabled ? i.Sprite : null).ToList();
        // Ball 3, if there is one, has moved up to the first slot; the other slots are switched
        // off, which the line above reads as null.
        var expected = new Sprite?[] { pouchSize == 4 ? f.Manager.Pouch[3].Data!.Sprite : null, null, null };
        Assert.Equal(expected, shown);
        Assert.Equal(0, f.Pouch.QueuedCount);

        _ = f.PlayTurn();
        Assert.Equal(nextIndex, f.Manager.BallIndex);
        if (nextIndex >= 0) Assert.Same(f.Manager.Pouch[nextIndex], f.Manager.CurrentBall);
        else Assert.True(f.Manager.IsReloading);
    }

    [Fact]
    public void The_pouch_goes_into_the_run_record_with_its_index_and_is_saved()
    {
        using var f = new BoardFixture();
        f.SetBoard(Field());
        // Passing null leaves the pouch to be made from the saved record, so the limit has to be
        // set first. It yields three default balls, and the card then adds a heavy one at the end.
        f.Record.Upgrade.PouchLimit = 3;
        f.Manager.SetPouch(null, -1);
        f.Manager.ResetPouch();
        Assert.Equal(3, f.Manager.Pouch.Count);
        f.Cards.Gain(SessionRewardCardKey.AddHeavyBall);
        _ = f.PlayTurn();
        f.Manager.UpdateIncompleteGameData();

        var record = f.Record.IncompleteGameData;
        Assert.Equal(new[] { BallKey.Default, BallKey.Default, BallKey.Default, BallKey.Heavy }, record.Pouch);
        Assert.Equal(0, record.PouchBallIndex);
        Assert.Equal(1, f.Record.Saves);
    }

    [Fact]
    public void Equipment_bonuses_are_added_to_the_defaults_at_start_up()
    {
        var equipment = new Loadout()
            .Set(LevelBonusType.CriticalChancePercentage, 4).Set(TierBonusType.CriticalChancePercentage, 5)
            .Set(LevelBonusType.CriticalDamagePercentage, 20).Set(LevelBonusType.BallDamage, 2)
            .Set(TierBonusType.ThrowBombOnReload, 1).Set(TierBonusType.AreaDamageBonus, 25).Set(TierBonusType.ThrowBombChance, 30);
        // Equipment is read while the fixture builds the rig, so it must be passed in here.
        // Percentages become fractions on top of the defaults: 4 + 5 points raise the critical
        // chance from 0.01 to 0.10, and 20 raises the critical damage from 1 to 1.2.
        using var f = new BoardFixture(equipment: equipment);
        var m = f.Manager;
        Assert.Equal(0.10f, m.CriticalChance, 5);
        Assert.Equal(1.2f, m.CriticalDamage, 5);
        Assert.Equal(2, m.ExtraBallDamage);
        Assert.Equal(1, m.ThrowBombOnReload);
        Assert.Equal(0.25f, m.ExtraAreaDamagePercentage, 5);
        Assert.Equal(0.3f, m.ExtraBombThrowChance, 5);

        // Ball damage: the kind's damage times (extra ball damage + the saved ball factor).
        f.Record.Upgrade.BallFactor = 2;
        f.SetBoard(Field());
        f.SetPouch(BallKey.Heavy);
        // The factor 4 is the 2 extra damage from the equipment plus the saved ball factor of 2;
        // the two are added before they multiply the kind's damage.
        Assert.Equal(f.Content.Balls[BallKey.Heavy].Damage * 4, f.Manager.Pouch[0].HitDamage);

        // A reload throws the item's bombs.
        var first = f.PlayTurn();
        f.Manager.CurrentBall!.Die(true);
        f.Finish(first);
        f.Finish(f.PlayTurn());
        // One bomb on reload means exactly one area attack, compared here with the hero's plain
        // bomb damage, without the 25% area bonus.
        Assert.Equal(f.Hero.BombDamage, Assert.Single(f.Hero.AreaAttacks));
    }

    [Fact]
    public void The_borders_surround_the_world_and_the_lower_one_is_three_fields_wide()
    {
        using var f = new BoardFixture();
        var m = f.Manager;
        // The world is 10.8 wide and 19.2 high around the origin, so the side borders sit at half
        // the width, 5.4, and the upper one at half the height, 9.6. The lower border is 3 × 10.8
        // = 32.4 wide.
        Assert.Equal(new Vector3(-5.4f, 0f, 0f), m.leftBorder!.Position);
        Assert.Equal(19.2f, m.rightBorder!.LocalScale.Y);
        Assert.Equal(new Vector3(0f, 9.6f, 0f), m.upBorder!.Position);
        Assert.Equal(10.8f, m.upBorder.LocalScale.X);
        Assert.Equal(32.4f, m.downBorder!.LocalScale.X, 3);
        Assert.True(m.downBorder.GameObject.ActiveSelf);
    }
}
