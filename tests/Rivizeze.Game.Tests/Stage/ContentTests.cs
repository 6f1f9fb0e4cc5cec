/*
 * Checks StageContentLoader against the five shipped JSON files and against copies spoiled on
 * purpose. Each test reads its own dictionary of file name to text, so an edit for one case cannot
 * leak into another. A failure case changes one piece of text, loads the whole set again and looks
 * for the expected entry in StageContentException.Problems.
 */
using Rivizeze.Game.Stage;
using Rivizeze.Game.Stage.Content;

namespace Rivizeze.Game.Tests.Stage;

public class ContentTests
{
    private static Dictionary<string, string> Shipped()
    {
        var folder = StageFixture.ContentFolder;
        // The keys are bare file names, and the same names open each problem text the tests
        // expect.
        return new[] { "projectiles.json", "enemies.json", "bosses.json", "hero.json", "waves.json" }
            .ToDictionary(n => n, n => File.ReadAllText(Path.Combine(folder, n)));
    }

    [Fact]
    public void The_shipped_content_loads_with_the_kinds_the_stage_needs()
    {
        var content = StageContentLoader.Load(Shipped());
        Assert.True(content.Enemies.Count >= 12);
        Assert.Contains(content.Enemies.Values, e => e.IsCloseRange);
        Assert.Contains(content.Enemies.Values, e => !e.IsCloseRange && e.Projectile is not null);
        foreach (var flag in new[] { EnemyAbilities.Poison, EnemyAbilities.Reflect, EnemyAbilities.Armor })
            Assert.Contains(content.Enemies.Values, e => (e.Abilities & flag) != 0);
        Assert.Equal(2, content.Bosses.Values.Count(b => b.BossType == BossType.Default));
        // A spawner with an empty minion list is not counted here, so both shipped spawners must
        // have something to summon.
        Assert.Equal(2, content.Bosses.Values.Count(b => b.BossType == BossType.Spawner && b.MinionList.Count > 0));
        Assert.Equal(ProjectileMoveType.Throw, content.HeroGrenade.MoveType);
        Assert.NotEmpty(content.Waves);
    }

    /// <summary>
    /// Indexes in the paths start at zero, so $.enemies[2] is the third enemy. They depend on the
    /// order of the shipped files: moving an entry there can break a case although the loader is
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("enemies.json", "\"damageRange\": 1 }", "\"damageRange\": 0 }", "enemies.json: $.enemies[2].damageRange: must be from 1 to 7")]
    [InlineData("enemies.json", "\"damageRange\": 5, \"projectile\": \"arrow\"", "\"damageRange\": 5", "enemies.json: $.enemies[4].projectile: a ranged enemy (damageRange 3 or more) needs a projectile")]
    [InlineData("bosses.json", "\"minions\": [\"bat\", \"slime\", \"zombie\"]", "\"minions\": [\"bat\", \"ghost\"]", "bosses.json: $.bosses[2].minions[1]: \"ghost\" is not an enemy of enemies.json")]
    [InlineData("bosses.json", "\"bossType\": \"Spawner\", \"bounty\": 120", "\"bossType\": \"Hatcher\", \"bounty\": 120", "bosses.json: $.bosses[2].bossType: must be one of Default, Spawner")]
    [InlineData("projectiles.json", "\"color\": \"#FFE7A0\"", "\"color\": \"gold\"", "projectiles.json: $.projectiles[0].color: \"gold\" is not a #RRGGBB or #RRGGBBAA colour")]
    [InlineData("hero.json", "\"hero-grenade\"", "\"arrow\"", "hero.json: $.grenade: the grenade must fly an arc (moveType Throw)")]
    [InlineData("waves.json", "\"brood-ogre\"]", "\"dragon\"]", "waves.json: $.waves[0][3]: \"dragon\" is neither an enemy nor a boss")]
    public void Bad_content_is_reported_as_file_path_reason(string file, string find, string replace, string problem)
    {
        var files = Shipped();
        // Guards the case itself. If the shipped text has changed and the fragment is gone, the
        // test stops here instead of failing inside ReplaceFirst, where IndexOf would return -1.
        Assert.Contains(find, files[file]);
        files[file] = ReplaceFirst(files[file], find, replace);
        var e = Assert.Throws<StageContentException>(() => StageContentLoader.Load(files));
        // Matches one whole entry of the list, so further problems caused by the same edit do not
        // fail the case.
        Assert.Contains(problem, e.Problems);
    }

    [Fact]
    public void Broken_json_names_the_file_and_the_place()
    {
        var files = Shipped();
        files["enemies.json"] = "{ \"enemies\": [ { \"id\": \"x\", \"health\": \"lots\" } ] }";
        var e = Assert.Throws<StageContentException>(() => StageContentLoader.Load(files));
        // Compares the file and path alone, leaving the wording of the reason free.
        Assert.Contains(e.Problems, p => p.StartsWith("enemies.json: $.enemies[0].health: ", StringComparison.Ordinal));
    }

    private static string ReplaceFirst(string text, string find, string replace)
    {
        int at = text.IndexOf(find, StringComparison.Ordinal);
        // Changes the first occurrence only. A plain Replace would also alter later entries with
        // the same text and so spoil more than the one the case names.
        return text[..at] + replace + text[(at + find.Length)..];
    }
}
