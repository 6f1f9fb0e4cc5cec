using Rivizeze.Game.Bot;
using Foe = Rivizeze.Game.Bot.ThrowRating.Foe;

namespace Rivizeze.Game.Tests.Bot;

/// <summary>A throw is rated by the damage the stage turn would deal with it, not by what the board gathered.</summary>
public sealed class ThrowRatingTests
{
    private static readonly ThrowRating.Attack OneShot = new(1, false);

    // Foes as "health/armour/damage" or "health/armour/damage/reflected per cent", nearest first.
    private static Foe[] Foes(string foes)
        => foes.Split(' ').Select(f => f.Split('/').Select(int.Parse).ToArray())
            .Select(v => new Foe(v[0], v[1], v[2], v.Length > 3 ? v[3] / 100f : 0f)).ToArray();

    [Theory]
    // Damage beyond the nearest enemy's health is lost with one shot: 150 is worth what 60 is, but for the margin.
    [InlineData("60/0/12 100/0/20", 150, 0, 1, false, 60 + 12 + 15)]
    [InlineData("60/0/12 100/0/20", 60, 0, 1, false, 60 + 12 + 6)]
    // Spilled overkill reaches the next enemy.
    [InlineData("60/0/12 100/0/20", 150, 0, 1, true, 60 + 12 + 90 + 15)]
    // Two shots of 75: the first kills the nearest, the second hits the next.
    [InlineData("60/0/12 100/0/20", 150, 0, 2, false, 60 + 12 + 75 + 15)]
    // Armour is taken off each hit, but a landing hit always takes 10.
    [InlineData("120/15/22", 50, 0, 1, false, 35 + 5)]
    [InlineData("120/15/22", 12, 0, 1, false, 10 + 1.2)]
    // Bomb damage falls on every enemy before the shots.
    [InlineData("60/0/12 40/0/10 40/0/10", 0, 20, 1, false, 60 + 6)]
    [InlineData("60/0/12 40/0/10", 40, 20, 1, false, 20 + 20 + 40 + 12 + 0.1 * (40 + 40))]
    // A reflecting enemy sends back its share of the whole hit, overkill included (37.5 rounds to 38, 22.5 to 22).
    [InlineData("90/0/16/25", 150, 0, 1, false, 90 - 38 + 16 + 15)]
    [InlineData("90/0/16/25", 90, 0, 1, false, 90 - 22 + 16 + 9)]
    // Both hits land with the floor of 10: 5 bomb damage takes 10, reflects 2 at 20 %, which hurts as 10.
    [InlineData("60/0/12/20", 0, 5, 1, false, 10 - 10 + 0.5)]
    // Nothing gathered is worth nothing.
    [InlineData("60/0/12", 0, 0, 1, false, 0)]
    public void A_throw_is_worth_the_damage_it_would_deal(string foes, int single, int area, int shots, bool overDamage, double worth)
        => Assert.Equal(worth, ThrowRating.Rate(single, area, new ThrowRating.Attack(shots, overDamage), Foes(foes)), 3);

    [Fact]
    public void A_reflecting_enemy_is_best_killed_with_a_shot_just_big_enough()
    {
        var foes = Foes("90/0/16/25 60/0/12");
        Assert.True(ThrowRating.Rate(100, 0, OneShot, foes) > ThrowRating.Rate(200, 0, OneShot, foes));
    }

    [Fact]
    public void A_kill_is_worth_more_than_the_same_damage_spread_over_a_tougher_enemy()
    {
        var kill = ThrowRating.Rate(60, 0, OneShot, Foes("60/0/12 100/0/20"));
        var wound = ThrowRating.Rate(60, 0, OneShot, Foes("100/0/20 60/0/12"));
        Assert.True(kill > wound, $"kill {kill}, wound {wound}");
    }
}
