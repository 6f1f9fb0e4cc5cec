/*
 * Checks the revive offer, where Ask opens the pop-up and returns an answer that stays pending
 * until the player decides. Paying diamonds or watching a video completes it with true; cancelling
 * or letting ten seconds pass completes it with false. The tests step a frame after Ask, then
 * press a button or let time run, and look at the answer, the record and the diamond counter that
 * opens and closes with the offer.
 */
using Rivizeze.Game.Run.Screens;
using Rivizeze.Game.Tests.Data;

namespace Rivizeze.Game.Tests.Screens;

public sealed class RevivePopUpTests
{
    /// <summary>
    /// The value is ten minus the elapsed seconds, rounded up and held at zero: 9.999 leaves 0.001
    /// and shows 1, while 12 leaves -2 and shows 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10)]
    [InlineData(0.01f, 10)]
    [InlineData(0.99f, 10)]
    [InlineData(1f, 9)]
    [InlineData(9.5f, 1)]
    [InlineData(9.999f, 1)]
    [InlineData(10f, 0)]
    [InlineData(12f, 0)]
    public void The_timer_shows_the_ceiling_of_the_seconds_left(float elapsed, int shown)
        => Assert.Equal(shown, RevivePopUp.TimerValue(elapsed));

    [Fact]
    public void Doing_nothing_declines_when_ten_seconds_have_passed()
    {
        using var s = new ScreensHost();
        var revive = s.Screens.Revive;
        var asked = revive.Ask();
        s.Host.Step();
        Assert.Equal("10", revive.timer!.Text);
        Assert.True(s.Screens.PopUps.HardCurrencyInfo!.GameObject.ActiveSelf);
        // The first step plus 9.9 seconds stays just short of ten, and the further 0.2 goes past
        // it, so neither check depends on the exact frame where the time runs out.
        s.Host.RunSeconds(9.9f);
        Assert.False(asked.IsCompleted);
        Assert.Equal("1", revive.timer.Text);
        s.Host.RunSeconds(0.2f);
        Assert.True(asked.IsCompleted);
        Assert.False(asked.Result);
        Assert.False(revive.GameObject.ActiveSelf);
        Assert.False(s.Screens.PopUps.HardCurrencyInfo!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A revive costs 100: holding exactly 100 is enough and leaves 0, while 99 is refused and
    /// stays whole.
    /// </summary>
    [Theory]
    [InlineData(150, true, 50)]
    [InlineData(100, true, 0)]
    [InlineData(99, false, 99)]
    public void Diamonds_revive_when_the_record_can_pay_and_the_spending_is_saved(int held, bool revived, int left)
    {
        using var s = new ScreensHost(hardCurrency: held);
        var asked = s.Screens.Revive.Ask();
        s.Host.Step();
        Assert.Equal(held.ToString(System.Globalization.CultureInfo.InvariantCulture), s.Screens.PopUps.HardCurrencyInfo!.amountText!.Text);
        s.Tap(s.Screens.Revive.reviveWithCurrencyButton!);
        // A second press must change nothing: a paid offer is not charged again, and a refused one
        // stays open.
        s.Tap(s.Screens.Revive.reviveWithCurrencyButton!);
        Assert.Equal(revived, asked.IsCompleted);
        if (revived) Assert.True(asked.Result);
        Assert.Equal(left, s.Record.HardCurrency);
        Assert.Equal(left, s.Folder.ReadSave().HardCurrency);
    }

    [Fact]
    public void The_diamond_counter_reads_the_balance_afresh_each_time_the_offer_opens()
    {
        using var s = new ScreensHost(hardCurrency: 40);
        var revive = s.Screens.Revive;
        var counter = s.Screens.PopUps.HardCurrencyInfo!;
        var first = revive.Ask();
        s.Host.Step();
        Assert.Equal("40", counter.amountText!.Text);
        s.Tap(revive.cancelButton!);
        Assert.True(first.IsCompleted);
        Assert.False(counter.GameObject.ActiveSelf);

        // The gain comes while the offer is closed, so the counter can only be right if opening
        // reads the record: 40 + 1,160 = 1,200, shortened to "1.2k" in the text but kept exact in
        // ShownAmount.
        s.Record.GainHardCurrency(1_160);
        revive.Ask();
        s.Host.Step();
        Assert.Equal(1_200, counter.ShownAmount);
        Assert.Equal("1.2k", counter.amountText.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_watched_video_revives_and_a_skipped_one_leaves_the_countdown_running(bool watched)
    {
        using var s = new ScreensHost();
        s.Answers.RewardEarned = watched;
        var asked = s.Screens.Revive.Ask();
        s.Host.Step();
        s.Tap(s.Screens.Revive.reviveWithAdsButton!);
        Assert.Equal(watched, asked.IsCompleted);
        // After a skipped video the offer is still pending; 10.1 seconds cover the whole
        // countdown, however much of it had already run.
        if (watched) { Assert.True(asked.Result); return; }
        s.Host.RunSeconds(10.1f);
        Assert.True(asked.IsCompleted);
        Assert.False(asked.Result);
    }

    [Fact]
    public void Cancel_declines_and_the_offer_covers_the_window()
    {
        using var s = new ScreensHost();
        var asked = s.Screens.Revive.Ask();
        s.Host.Step();
        // The corner lies outside the panel, so this press is stopped by the offer's cover and not
        // by one of its buttons.
        s.PressCorner();
        Assert.Equal(0, s.BoardPresses);
        s.Tap(s.Screens.Revive.cancelButton!);
        Assert.True(asked.IsCompleted);
        Assert.False(asked.Result);
    }
}
