/*
 * Checks that the shipped game content loads into a usable whole, and that damaged content is
 * refused with exact, addressed messages. The failure tests take a private in-memory copy of the
 * shipped files, break it with ContentEdits or by replacing or dropping a file, and pass it to
 * Problems, which runs the loader and returns the lines of the exception it must throw. A table of
 * single edits drives one theory, while the remaining facts cover the order of several problems,
 * the silencing of follow-on problems, and missing files or folders. Nothing is written to disk,
 * so the tests share only the shipped files, which they read.
 */
using Classes.Database;
using Rivizeze.Game.Assets;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.PegBoard;
using Rivizeze.Game.Stage;
using static Rivizeze.Game.Tests.Content.ContentEdits;

namespace Rivizeze.Game.Tests.Content;

/// <summary>
/// The expectations are tied to the shipped content: list indices, ids and numbers such as "44
/// non-bomb pegs" come from those files. Reordering a list or rebalancing a board there can fail
/// tests here although the loader has not changed.
/// </summary>
public sealed class ContentLoaderTests
{
    /// <summary>
    /// Loads the files and returns the lines of the failure. Assert.Throws accepts exactly
    /// ContentException, so content that loads without complaint fails the test, and so does a
    /// crash of another kind, such as a parse error that escapes the loader.
    /// </summary>
    private static IReadOnlyList<string> Problems(Dictionary<string, string> files)
        => Assert.Throws<ContentException>(() => ContentLoader.Load(files)).Problems;

    /// <summary>
    /// The counterpart of the failure tests: their edits only prove something if the untouched
    /// files load without a problem. The numbers below are mostly lower bounds or ranges, so
    /// content can be added without touching this test, but bosses and areas are counted exactly.
    /// </summary>
    [Fact]
    public void The_shipped_folder_loads_with_varied_boards_and_fighters_and_one_playable_area()
    {
        // Without an argument the loader reads its default folder. Any problem in it throws here,
        // before the first assertion.
        var content = ContentLoader.LoadFolder();

        Assert.True(content.Boards.Count >= 8);
        // InRange includes both ends, so a board of exactly 40 or 90 pegs passes.
        Assert.All(content.Boards, b => Assert.InRange(b.Pegs.Count, 40, 90));
        Assert.Contains(content.Boards, b => b.Pegs.Any(p => p.IsArmored));
        // Counts boards, not pegs: a board with ten bombs adds one to the count, the same as a
        // board with a single bomb.
        Assert.True(content.Boards.Count(b => b.Pegs.Any(p => p.PegType == PegType.Bomb)) >= 6);
        Assert.True(content.Boards.Count(b => b.Pegs.Any(p => p.IsMovable)) >= 3);
        Assert.True(content.Boards.Count(b => b.Bouncers.Count > 0) >= 6);

        Assert.True(content.Enemies.Count >= 12);
        // Both kinds of attacker must be present, so this line and the next look for one
        // close-range enemy and one that is not.
        Assert.Contains(content.Enemies.Values, e => e.IsCloseRange);
        Assert.Contains(content.Enemies.Values, e => !e.IsCloseRange);
        // Same compares references: the default enemy projectile must be the very object held in
        // the projectile table, not an equal copy. The boss projectile is held to the same rule.
        Assert.Same(content.Projectiles["arrow"], content.EnemyProjectile);
        Assert.Same(content.Projectiles["dark-orb"], content.BossProjectile);
        // Abilities are combined flags, so each is tested with a bit mask. An enemy with both
        // Poison and Armor counts for either of them, where a comparison with == would miss it.
        foreach (var flag in new[] { EnemyAbilities.Poison, EnemyAbilities.Reflect, EnemyAbilities.Armor })
            Assert.Contains(content.Enemies.Values, e => (e.Abilities & flag) != 0);
        // An exact count, so adding a boss of either type means changing the number here or on the
        // next line.
        Assert.Equal(2, content.Bosses.Values.Count(b => b.BossType == BossType.Default));
        // A spawner with an empty minion list is left out of the count, so emptying one list
        // brings it down to 1 and fails.
        Assert.Equal(2, content.Bosses.Values.Count(b => b.BossType == BossType.Spawner && b.MinionList.Count > 0));
        // The loader insists on this as well: the table below points the hero's grenade at "arrow"
        // and expects a refusal, because a grenade must fly an arc.
        Assert.Equal(ProjectileMoveType.Throw, content.HeroGrenade.MoveType);

        // Single fails on no area as well as on a second one, and returns the only area for the
        // checks that follow.
        var area = Assert.Single(content.Areas);
        Assert.InRange(area.Waves.Count, 8, 20);
        // A wave's board must be one of the loaded boards. The ! only quiets the compiler; a wave
        // without a board would still fail, as null is not found in the list.
        Assert.All(area.Waves, w => Assert.Contains(w.Board!, content.Boards));
        Assert.True(area.Waves[^1].HasBoss(), "the area ends with a boss wave");
        // The last wave is skipped so that its boss cannot satisfy this check: a spawner has to
        // appear earlier in the area too.
        Assert.Contains(area.Waves.SkipLast(1), w => w.Enemies.Any(e => e is BossSO { BossType: BossType.Spawner }));
        // Every kind of item and blueprint that a wave drops has a catalogue entry to become.
        Assert.All(area.Waves.SelectMany(w => w.ItemDropRates), r => Assert.True(content.Equipments.EquipmentDictionary.ContainsKey(r.EquipmentKey)));
    }

    /// <summary>
    /// Each row is a file, a path in it, the new value as JSON text (so strings carry their own
    /// quotes) and every expected line in order. The line may name another file than the edited
    /// one: asking for 50 crit pegs in the forest needs 2 + 50 + 1 = 53 non-bomb pegs, and the
    /// zigzag board, which has 44, is reported. One edit may also break two rules: putting "grid"
    /// over "zigzag" in the board list gives a duplicate and leaves a wave with an unknown board.
    /// Removing a list entry moves the later ones down by one.
    /// </summary>
    public static TheoryData<string, string, string, string[]> BrokenFiles => new()
    {
        // The board and its balls.
        { "board/boards/grid.json", "ballPoint", Remove, ["board/boards/grid.json: $.ballPoint: missing"] },
        { "board/boards/grid.json", "pegs[0].type", "\"Boom\"", ["board/boards/grid.json: $.pegs[0].type: must be one of Default, Refresh, Crit, Bomb"] },
        { "board/boards/grid.json", "pegs[2].destinations", "[[0, 0], [0, 0.005]]", ["board/boards/grid.json: $.pegs[2].destinations: a moving peg needs at least two distinct waypoints",
            "board/boards/grid.json: $.pegs[2].destinations[0]: two waypoints in a row are the same point", "board/boards/grid.json: $.pegs[2].destinations[1]: two waypoints in a row are the same point"] },
        { "board/boards/grid.json", "exit", Remove, ["board/boards/grid.json: $.exit: missing"] },
        { "board/boards/grid.json", "patterns[0].bombEvery", "1", ["board/boards/grid.json: $.pegs: too few non-bomb pegs that can be refresh pegs (1; a wave may ask for 2)",
            "board/boards/grid.json: $.pegs: too few non-bomb pegs (1; a wave may ask for 2 refresh and 4 crit pegs, and one must stay plain)"] },
        { "board/boards/grid.json", "pegs[0].at", "[-5.1, -7.2]", ["board/boards/grid.json: $.pegs[0]: the peg at (-5.1, -7.2) reaches outside the walls"] },
        { "board/boards/grid.json", "bouncers[0].at", "[-4.45, -8.3]", ["board/boards/grid.json: $.bouncers[0]: leaves a gap of 0.25 to a wall, where a ball gets stuck"] },
        { "board/board.json", "boards[4]", "\"grid\"", ["board/board.json: $.boards[4]: \"grid\" is given twice",
            "run/areas/forest.json: $.waves[4].board: \"zigzag\" is not a board of board/board.json"] },
        { "board/balls.json", "balls", "[]", ["board/balls.json: $.balls: must be a non-empty list"] },
        { "board/balls.json", "balls[0].damage", Remove, ["board/balls.json: $.balls[0].damage: missing"] },
        { "board/balls.json", "balls[2]", Remove, ["board/balls.json: $.balls: the ball \"Heavy\" is missing"] },
        { "board/balls.json", "balls[2].sprite", "\"ball/huge\"", ["board/balls.json: $.balls[2].sprite: \"ball/huge\" is not a picture of the art library"] },
        // The stage: looks, projectiles, bosses and the hero.
        { "stage/enemies.json", "enemies[2].damageRange", "0", ["stage/enemies.json: $.enemies[2].damageRange: must be from 1 to 7"] },
        { "stage/enemy-templates.json", "enemy.projectile", Remove, ["stage/enemy-templates.json: $.enemy.projectile: missing"] },
        { "stage/enemy-templates.json", "boss", Remove, ["stage/enemy-templates.json: $.boss: missing"] },
        { "stage/enemy-templates.json", "boss.projectile", "\"spear\"", ["stage/enemy-templates.json: $.boss.projectile: \"spear\" is not a projectile of stage/projectiles.json"] },
        { "stage/enemies.json", "enemies[0].look", "\"slime-king\"", ["stage/enemies.json: $.enemies[0].look: \"slime-king\" is not an enemy look of the art library (one of slime, zombie, skeleton, bat, shroom, golem)"] },
        { "stage/enemies.json", "enemies[0].look", "\"ogre\"", ["stage/enemies.json: $.enemies[0].look: \"ogre\" is not an enemy look of the art library (one of slime, zombie, skeleton, bat, shroom, golem)"] },
        { "stage/bosses.json", "bosses[1].look", "\"dragon\"", ["stage/bosses.json: $.bosses[1].look: \"dragon\" is not a boss look of the art library (one of ogre, lich)"] },
        { "stage/bosses.json", "bosses[2].minions[1]", "\"ghost\"", ["stage/bosses.json: $.bosses[2].minions[1]: \"ghost\" is not an enemy of stage/enemies.json"] },
        { "stage/bosses.json", "bosses[2].bossType", "\"Hatcher\"", ["stage/bosses.json: $.bosses[2].bossType: must be one of Default, Spawner"] },
        { "stage/projectiles.json", "projectiles[0].color", "\"gold\"", ["stage/projectiles.json: $.projectiles[0].color: \"gold\" is not a #RRGGBB or #RRGGBBAA colour"] },
        { "stage/projectiles.json", "projectiles[2].sprite", "\"projectile/spear\"", ["stage/projectiles.json: $.projectiles[2].sprite: \"projectile/spear\" is not a picture of the art library"] },
        { "stage/hero.json", "grenade", "\"arrow\"", ["stage/hero.json: $.grenade: the grenade must fly an arc (moveType Throw)"] },
        // Areas and waves.
        { "run/areas/forest.json", "waves[0].enemies[2]", "\"dragon\"", ["run/areas/forest.json: $.waves[0].enemies[2]: \"dragon\" is neither an enemy nor a boss"] },
        { "run/areas/forest.json", "waves[1].board", "\"ring\"", ["run/areas/forest.json: $.waves[1].board: \"ring\" is not a board of board/board.json"] },
        { "run/areas/forest.json", "waves[4].enemies", "[\"brood-ogre\", \"zombie\", \"slime\", \"skeleton-archer\", \"bat\", \"bat\", \"bat\"]",
            ["run/areas/forest.json: $.waves[4].enemies[0]: a spawner on the last point has nowhere to summon"] },
        { "run/areas/forest.json", "waves[0].enemies", "[]", ["run/areas/forest.json: $.waves[0].enemies: a wave holds 1 to 7 enemies"] },
        { "run/areas/forest.json", "waves[2].itemDropRates", "[]", ["run/areas/forest.json: $.waves[2].itemDropRates: items may drop (minMaxItemPerDrop), but no item has a weight"] },
        { "run/areas/forest.json", "waves[2].tierDropRates[0].tier", "13", ["run/areas/forest.json: $.waves[2].tierDropRates[0].tier: must be a tier from 1 to 12"] },
        { "run/areas/forest.json", "waves[2].minMaxItemPerDrop", "[2, 1]", ["run/areas/forest.json: $.waves[2].minMaxItemPerDrop: the first number must not be above the second"] },
        { "run/areas/forest.json", "waves[2].minMaxBlueprintPerDrop", "[1, 21]", ["run/areas/forest.json: $.waves[2].minMaxBlueprintPerDrop: a drop holds at most 20 blueprints"] },
        { "run/areas/forest.json", "waves[2].itemDropRates[0].count", "1001", ["run/areas/forest.json: $.waves[2].itemDropRates[0].count: a weight is at most 1000"] },
        { "run/areas/forest.json", "waves[2].tierDropRates[0].weight", "1001", ["run/areas/forest.json: $.waves[2].tierDropRates[0].weight: a weight is at most 1000"] },
        { "run/areas/forest.json", "waves[3].critPegCount", "50", ["board/boards/zigzag.json: $.pegs: too few non-bomb pegs (44; a wave may ask for 2 refresh and 50 crit pegs, and one must stay plain)"] },
        { "run/areas/forest.json", "areaStageImage", "\"stage/9\"", ["run/areas/forest.json: $.areaStageImage: \"stage/9\" is not a picture of the art library"] },
        // The equipment catalogue and its texts.
        { "progression/equipment.json", "equipment[10]", Remove, ["progression/equipment.json: $.equipment: the item \"TitanKnife\" is missing"] },
        { "progression/equipment.json", "equipment[10].key", "\"SpikedClub\"", ["progression/equipment.json: $.equipment[10].key: \"SpikedClub\" is given twice",
            "progression/equipment.json: $.equipment: the item \"TitanKnife\" is missing"] },
        { "progression/equipment.json", "equipment[16].tierBonuses[3]", Remove, ["progression/equipment.json: $.equipment[16].tierBonuses: has no tier bonus for index 3 (Mythic) and up; merging takes an item to Mythic, so it needs 4"] },
        { "progression/equipment.json", "equipment[16].tierBonuses", "[]", ["progression/equipment.json: $.equipment[16].tierBonuses: has no tier bonus for index 0 (Rare) and up; merging takes an item to Mythic, so it needs 4"] },
        { "progression/equipment.json", "equipment[0].sprite", "\"item/weapon/spikey\"", ["progression/equipment.json: $.equipment[0].sprite: \"item/weapon/spikey\" is not a picture of the art library"] },
        { "progression/equipment.json", "equipment[0].levelBonuses.costPerLevel", "-5", ["progression/equipment.json: $.equipment[0].levelBonuses.costPerLevel: must not be negative"] },
        { "progression/bonus-texts.json", "tierBonuses.Wrath", Remove, ["progression/bonus-texts.json: $.tierBonuses: the kind \"Wrath\" has no text"] },
        { "progression/bonus-texts.json", "tierBonuses.Wrath", "\"Wrath\"", ["progression/bonus-texts.json: $.tierBonuses.Wrath: the template has no \"{0}\" for the value"] },
        { "progression/bonus-texts.json", "levelBonuses.LifeSteal", Remove, ["progression/bonus-texts.json: $.levelBonuses: the kind \"LifeSteal\" has no text"] },
        { "progression/bonus-texts.json", "levelBonuses.Armor.prefix", Remove, ["progression/bonus-texts.json: $.levelBonuses.Armor.prefix: missing"] },
        { "progression/bonus-texts.json", "tierBonuses.Rage", "\"+{0} rage\"", ["progression/bonus-texts.json: $.tierBonuses.Rage: \"Rage\" is not a tier bonus kind"] },
        // The upgrade tree and the merge rules.
        { "progression/upgrades.json", "skillUnlockTresholds.8", "40", ["progression/upgrades.json: $.skillUnlockTresholds.8: needs 40 upgrades, but rows 0 to 8 hold only 21, so the rows behind it never open"] },
        { "progression/upgrades.json", "utilityBranch[9]", Remove, ["progression/upgrades.json: $.utilityBranch: has 9 nodes; every branch needs at least the 10 rows of $.offensiveBranch"] },
        { "progression/merge.json", "defaultMergeRequirements.amount", "0", ["progression/merge.json: $.defaultMergeRequirements.amount: must be at least 1"] },
        { "progression/merge.json", "specialMergeRequirements.1", "{ \"amount\": 1 }", ["progression/merge.json: $.specialMergeRequirements.1: \"1\" is not a tier a merge reaches (2 to 12)"] },
        // Cards, shop, store and sounds.
        { "rewards/cards.json", "cards[23]", Remove, ["rewards/cards.json: $.cards: the card \"ReflectDamage\" is missing"] },
        { "rewards/cards.json", "cards[10].sfxKey", "\"SFX_Cash\"", ["rewards/cards.json: $.cards[10].sfxKey: \"SFX_Cash\" is in no sound register"] },
        { "rewards/cards.json", "cards[0].kind", "\"Once\"", ["rewards/cards.json: $.cards[0].kind: must be one of Single, Multiple"] },
        { "rewards/cards.json", "cards[8].details", "\"Enemies miss more often\"", ["rewards/cards.json: $.cards[8].details: has no \"{0}\" for the card's value"] },
        { "rewards/cards.json", "cards[12].details", "\"Split into {0} clones\"", ["rewards/cards.json: $.cards[12].details: shows \"{0}\", but CloneBall makes no use of a value"] },
        { "rewards/cards.json", "cards[3].percentageValue", "0", ["rewards/cards.json: $.cards[3].constantValue: the card's value is never above 0, so Heal does nothing"] },
        { "rewards/cards.json", "cards[20].kind", "\"Multiple\"", ["rewards/cards.json: $.cards[20].kind: Bomber works once; a second copy would do nothing, so it must be Single"] },
        { "economy/store.json", "products[7]", Remove, ["economy/store.json: $.products: the product \"NoAds\" is missing"] },
        { "economy/store.json", "products[0].pack", "\"diamonds-2\"", ["economy/store.json: $.products[0].pack: the pack \"diamonds-2\" is not paid through the store as DiamondPack1",
            "economy/shop.json: $.packs[9].productType: the store's DiamondPack1 does not grant this pack, so buying it would grant something else"] },
        { "economy/shop.json", "packs[6].items[0].tier", "[0, 2]", ["economy/shop.json: $.packs[6].items[0].tier: must lie within 1 to 12"] },
        { "sound/registers.json", "registers[0].registeredSFX[8].clip", "\"plop\"", ["sound/registers.json: $.registers[0].registeredSFX[8].clip: \"plop\" is not a synthesised clip"] },
        { "sound/registers.json", "registers[0].registeredSFX[8].id", "\"SFX_Plop\"", ["sound/registers.json: $.registers: the sound \"SFX_Pop\", which the game plays, is in no register"] },
    };

    /// <summary>
    /// Runs once for each row of the table. Each row makes one edit to otherwise valid content, so
    /// every reported line comes from that edit.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_reported_as_exactly_its_file_path_and_reason_lines(string file, string path, string value, string[] expected)
    {
        // The shipped texts are read once and cached, but each call returns a new dictionary, so
        // an edit in one row cannot reach another row or test.
        var files = Shipped();
        // Set throws when a step on the way, a list index or a property to remove is not there, so
        // most outdated paths fail here. A last property name that is missing is added instead,
        // which is how a row can bring in the unknown kind "Rage".
        Set(files, file, path, value);
        // Compares the number, order and full text of the lines, so an extra follow-on problem
        // fails the row just as a missing one does.
        Assert.Equal(expected, Problems(files));
    }

    /// <summary>
    /// Shows that loading does not stop at the first bad file, and that the order of the lines is
    /// fixed, so it can be compared exactly.
    /// </summary>
    [Fact]
    public void Problems_in_several_files_are_reported_together_reading_first_then_the_checks_of_the_whole()
    {
        var files = Shipped();
        // Zero is the edge of the rule: the force must be above 0, not merely non-negative.
        Set(files, "board/balls.json", "balls[1].throwForce", "0");
        Set(files, "stage/bosses.json", "bosses[0].look", "\"troll\"");
        // Takes away the fourth bonus, leaving indices 0 to 2, while merging up to Mythic needs
        // index 3.
        Set(files, "progression/equipment.json", "equipment[34].tierBonuses[3]", Remove);
        // The lowest pitch stays as shipped, so 0.5 breaks the range by putting its top below its
        // bottom.
        Set(files, "sound/registers.json", "registers[0].registeredSFX[0].maxRandomPitch", "0.5");
        // Dropping the key from the dictionary stands for a file that is not in the folder.
        files.Remove("economy/store.json");
        // The lines do not follow the order of the edits. The first three can be found by reading
        // one file alone; the last two need other knowledge, the art library's looks and the
        // highest merge tier, and come after all reading problems.
        Assert.Equal(new[]
        {
            "board/balls.json: $.balls[1].throwForce: must be above 0",
            "economy/store.json: $: the file is missing",
            "sound/registers.json: $.registers[0].registeredSFX[0]: the pitch range must run from above 0 up to at least its lowest value",
            "stage/bosses.json: $.bosses[0].look: \"troll\" is not a boss look of the art library (one of ogre, lich)",
            "progression/equipment.json: $.equipment[34].tierBonuses: has no tier bonus for index 3 (Mythic) and up; merging takes an item to Mythic, so it needs 4",
        }, Problems(files));
    }

    /// <summary>
    /// One unreadable file must not bury its cause under complaints from the files that refer to
    /// it.
    /// </summary>
    [Fact]
    public void A_file_that_is_not_json_is_one_line_and_what_refers_into_it_is_not_reported_again()
    {
        var files = Shipped();
        // Replaces the whole file with one enemy whose health is text instead of a number. The ids
        // that waves and boss minions refer to are gone with it, which would give many more lines
        // if those references were still checked.
        files["stage/enemies.json"] = "{ \"enemies\": [ { \"id\": \"x\", \"health\": \"lots\" } ] }";
        // Exactly one line may remain, so a single "is not an enemy" follow-on would fail here.
        var line = Assert.Single(Problems(files));
        // Only the start and the end of the line are compared; the wording of the reason between
        // them is left open.
        Assert.StartsWith("stage/enemies.json: $.enemies[0].health: ", line, StringComparison.Ordinal);
        Assert.EndsWith("(line 1)", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Every card here is valid by itself; the fault appears only when the prices are weighed
    /// against what a reward screen must show.
    /// </summary>
    [Fact]
    public void A_card_catalogue_that_cannot_fill_the_reward_slots_is_reported()
    {
        var files = Shipped();
        // Leave ExtraDamage as the only free card that can always be drawn, and price every paid card out of reach.
        for (int i = 0; i < 24; i++) Set(files, "rewards/cards.json", $"cards[{i}].cost", i == 0 ? "0" : "500");
        // Only the card at index 0 is free, and the first screen shows 3, hence 1 against 3. The
        // other 23 cost 500, above the 115 a run has surely earned by then, hence 0 against the 2
        // that the affordable and the paid slot need. Both shortages are reported, free cards
        // first.
        Assert.Equal(new[]
        {
            "rewards/cards.json: $.cards: area 0 (\"Whispering Forest\") can always offer only 1 free card(s); its first reward screen shows 3",
            "rewards/cards.json: $.cards: area 0 (\"Whispering Forest\") can always offer only 0 paid card(s) costing at most 115, all a run has surely earned when its paid slot is first filled; the affordable and the paid slot need 2",
        }, Problems(files));
    }

    /// <summary>
    /// Covers two levels of absence: the whole folder, and one board file that the board list still
    /// names.
    /// </summary>
    [Fact]
    public void A_missing_folder_or_board_file_is_named()
    {
        // The random part makes sure that no folder of this name exists, even after earlier or
        // parallel runs.
        string nowhere = Path.Combine(Path.GetTempPath(), "rivizeze-no-content-" + Guid.NewGuid().ToString("N"));
        // The folder's own path takes the place of the file name, and it is the only line: the
        // files that would be in it are not listed one by one.
        Assert.Equal(new[] { nowhere + ": $: the content folder is missing" }, Assert.Throws<ContentException>(() => ContentLoader.LoadFolder(nowhere)).Problems);

        var files = Shipped();
        files.Remove("board/boards/zigzag.json");
        // The forest's waves still use this board, yet only the missing file is reported, not the
        // references to it.
        Assert.Equal(new[] { "board/boards/zigzag.json: $: the file is missing" }, Problems(files));
    }
}
