using Rivizeze.Game.Stage;

namespace Rivizeze.Game.Bot;

/// <summary>
/// What a throw is worth to the bot: the damage the coming stage turn would deal with it, worked out the
/// way the stage deals it. The bomb damage falls on every enemy, then the attack is split into the hero's
/// shots, each at the nearest living enemy; armour is subtracted with the floor of 10 a landing hit always
/// takes; a shot's overkill is lost unless the hero spills it; damage beyond an enemy's health is not
/// counted; what an enemy reflects of a hit the hero attacked with is taken off, with the same floor of 10
/// (a reflecting enemy is best killed with a shot just big enough, and not touched by small bomb hits). A kill is worth the enemy's own attack on top (it will strike no more), and a little of the raw
/// total is kept as a margin, since the live flight never follows the foreseen one exactly.
/// </summary>
public static class ThrowRating
{
    /// <summary>One enemy as the rating sees it, nearest the hero first.</summary>
    public readonly record struct Foe(int Health, int Armor, int Damage, float Reflect = 0f);

    /// <summary>The hero's side of the attack.</summary>
    public readonly record struct Attack(int Shots, bool OverDamage);

    /// <summary>The share of the raw total kept as a margin.</summary>
    public const float Margin = 0.1f;

    /// <summary>
    /// The worth of a throw that gathered <paramref name="single"/> damage for the shots (the hero's own
    /// damage included) and <paramref name="area"/> bomb damage, against <paramref name="foes"/>.
    /// </summary>
    public static float Rate(int single, int area, Attack attack, IReadOnlyList<Foe> foes)
    {
        Span<int> health = foes.Count <= 16 ? stackalloc int[foes.Count] : new int[foes.Count];
        for (int i = 0; i < foes.Count; i++) health[i] = foes[i].Health;
        float dealt = 0f;
        if (area >= 1)
            for (int i = 0; i < foes.Count; i++)
                dealt += Hit(foes, health, i, area, true, out _);
        int shots = Math.Max(1, attack.Shots);
        int divisor = Math.Min(shots, single);
        int remainder = divisor > 0 ? single % divisor : 0;
        for (int s = 0; s < shots; s++)
        {
            int damage = single / shots + (s == 0 ? remainder : 0);
            int target = Nearest(health);
            if (target < 0 || damage < 1) continue;
            dealt += Hit(foes, health, target, damage, true, out int overkill);
            // The spill has no attacker: nothing is reflected of it.
            if (attack.OverDamage && overkill >= 1 && Nearest(health) is var next and >= 0)
                dealt += Hit(foes, health, next, overkill, false, out _);
        }
        float kills = 0f;
        for (int i = 0; i < foes.Count; i++)
            if (foes[i].Health > 0 && health[i] <= 0) kills += foes[i].Damage;
        return dealt + kills + Margin * (single + area * foes.Count);
    }

    /// <summary>A landing hit: the health it takes off (no more than was left) less what comes back to the hero, and its overkill.</summary>
    private static float Hit(IReadOnlyList<Foe> foes, Span<int> health, int i, int damage, bool attacked, out int overkill)
    {
        overkill = 0;
        if (health[i] <= 0 || damage < 1) return 0;
        int taken = Math.Max(10, damage - foes[i].Armor);
        int dealt = Math.Min(taken, health[i]);
        health[i] -= taken;
        if (health[i] <= 0) overkill = -health[i];
        // What comes back lands on the hero like any hit: at least 10 once it is 1 or more.
        float reflected = attacked && foes[i].Reflect > 0f ? MathF.Round(foes[i].Reflect * taken, MidpointRounding.ToEven) : 0f;
        return reflected >= 1f ? dealt - MathF.Max(10f, reflected) : dealt;
    }

    private static int Nearest(Span<int> health)
    {
        for (int i = 0; i < health.Length; i++)
            if (health[i] > 0) return i;
        return -1;
    }

    /// <summary>The live stage's enemies, nearest the hero first (read only).</summary>
    public static void ReadFoes(StageManager? stage, List<Foe> into)
    {
        into.Clear();
        if (stage is null) return;
        for (int i = stage.MovePoints.Count - 1; i >= 0; i--)
            if (stage.MovePoints[i].Slot is { IsDead: false } e && e.Health > 0)
                into.Add(new Foe(e.Health, e.Armor, e.Data?.Damage ?? 0, e.ReflectDamagePercentage));
    }
}
