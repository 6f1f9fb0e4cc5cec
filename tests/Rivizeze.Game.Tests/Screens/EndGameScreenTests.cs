/*
 * Checks the end-of-run screen: the exact waves text, the rewards it lists and how its two buttons
 * exclude each other. Tests open the screen through ScreensHost with Show, step one frame, tap
 * buttons and count the OnReturnHome and OnClaim callbacks. The rule behind the button tests is
 * that leaving, or claiming with a watched video, settles the screen, while a skipped video still
 * allows leaving.
 */
using Classes.Database;
using Rivizeze.Game.Run.Screens;

namespace Rivizeze.Game.Tests.Screens;

public sealed class EndGameScreenTests
{
    [Theory]
    [InlineData(4, 10, "<color=#5CE25B>4</color>/10 Waves Completed!")]
    [InlineData(10, 10, "<color=#5CE25B>10</color>/10 Waves Completed!")]
    [InlineData(0, 7, "<color=#5CE25B>0</color>/7 Waves Completed!")]
    public void The_waves_line_is_exact(int wave, int count, string text)
        => Assert.Equal(text, ScreenTexts.WavesCompleted(wave, count));

    [Fact]
    public void A_lost_run_lists_what_it_paid_and_what_the_advertisement_pays_again()
    {
        using var s = new ScreensHost();
        var loot = new EndGameLoot();
        loot.Blueprints.Add((EquipmentType.Helmet, 2));
        // The 3 is the item's tier and not an amount, so the entry reads x1 and takes the tier
        // sprite at index 3.
        loot.Items.Add(new EndGameItem(ScreensHost.Art.Icon(Rivizeze.Game.Assets.Art.IconKind.Sword), 3));
        var end = s.Screens.End;
        end.Show(false, 4, 10, 37, loot);
        s.Host.Step();
        Assert.Equal("<color=#5CE25B>4</color>/10 Waves Completed!", end.wavesCompleted!.Text);
        Assert.Same(end.loseRewardsHeader, end.rewardsHeader!.Sprite);
        // The order is fixed: currency, then blueprints, then items.
        Assert.Equal(["x37", "x2", "x1"], end.Entries.Select(e => e.AmountText));
        // The advertisement pays the currency and the blueprints again but not the item.
        Assert.Equal(["x37", "x2"], end.BonusEntries.Select(e => e.AmountText));
        Assert.Same(end.ItemTierSprites[3], end.Entries[2].itemBackground!.Sprite);
        Assert.Equal(3, end.rewardsContainer!.ChildCount);
    }

    [Fact]
    public void The_home_button_answers_its_first_press_only()
    {
        using var s = new ScreensHost();
        var end = s.Screens.End;
        int home = 0, claims = 0;
        end.OnReturnHome = () => home++;
        end.OnClaim = _ => claims++;
        end.Show(true, 10, 10, 50);
        s.Host.Step();
        s.Tap(end.homeButton!);
        s.Tap(end.homeButton!);
        s.Tap(end.claimButton!);
        // Direct calls bypass the buttons, so this shows that the screen itself refuses a second
        // answer, not just a disabled button.
        end.ReturnToHome();
        end.TryClaimRewards();
        Assert.Equal((1, 0), (home, claims));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void The_double_reward_answers_once_and_a_skipped_video_lets_the_player_leave(bool watched, int homes)
    {
        // Watched: two claim taps report a single true and the home tap does nothing, so homes is
        // 0. Skipped: the claim reports false and the home tap still works, so homes is 1.
        using var s = new ScreensHost();
        s.Answers.RewardEarned = watched;
        var end = s.Screens.End;
        var claims = new List<bool>();
        int home = 0;
        end.OnClaim = claims.Add;
        end.OnReturnHome = () => home++;
        end.Show(true, 10, 10, 50);
        s.Host.Step();
        s.Tap(end.claimButton!);
        if (watched) s.Tap(end.claimButton!);
        s.Tap(end.homeButton!);
        Assert.Equal([watched], claims);
        Assert.Equal(homes, home);
    }
}
