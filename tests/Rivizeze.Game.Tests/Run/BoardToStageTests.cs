using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.PegBoard;
using Rivizeze.Game.Run;
using Rivizeze.Game.Stage;
using static Rivizeze.Game.Tests.Content.ContentEdits;

namespace Rivizeze.Game.Tests.Run;

/// <summary>
/// The real board and the real stage of the Game scene, joined by the turn switch: what a throw gathers on
/// the board is what the hero fires in the stage turn after it.
/// </summary>
public sealed class BoardToStageTests
{
    private const string Area = "run/areas/forest.json";

    /// <summary>
    /// A hero of attack 40 with +50 % attack every second turn and a pouch of two balls; every throw drops
    /// straight through three plain pegs (10 each): the hero fires 30 + 40 = 70 in the wave's first stage turn,
    /// 30 + 60 = 90 in the second, and nothing in the third, which follows the reload turn.
    /// </summary>
    [Fact]
    public void Three_peg_hits_become_an_attack_of_70_then_90_and_the_reload_turn_attacks_with_nothing()
    {
        var files = Shipped();
        // One zombie that outlives the three turns, so every shot lands on it.
        Set(files, Area, "waves[0].enemies", "[\"zombie\"]");
        Set(files, ContentFileNames.Enemies, $"enemies[{IndexOf(files, ContentFileNames.Enemies, "enemies", "id", "zombie")}].health", "10000");
        // A helmet whose first tier bonus (open from Rare) is the extra attack on every second turn.
        Set(files, ContentFileNames.Equipment, $"equipment[{IndexOf(files, ContentFileNames.Equipment, "equipment", "key", "MilitaryHelmet")}].tierBonuses[0]",
            "{ \"type\": \"AttackPercentageForEveryTwoTurns\", \"value\": 50 }");
        var content = ContentLoader.Load(files);

        var record = GameSceneFixture.RecordWith(health: 100_000, extraAttack: 40);
        record.Tutorial.IsFirstPlay = false;
        var helmet = new EquipmentData(EquipmentKey.MilitaryHelmet, 3, 1);
        record.Inventory.Equipments.Add(helmet);
        record.Inventory.Helmet = helmet;

        using var log = Log.Capture();
        using var f = new GameSceneFixture(record, content: content);
        var board = f.Parts.Board;
        var manager = board.Manager;
        var bridge = board.Bridge;
        var stage = f.Parts.Stage.Stage;
        manager.CriticalChance = 0f;

        // At each stage turn's start: the turn, the board's damage as the stage reads it, the zombie's health.
        var turns = new List<(int Turn, int Damage, bool Reloading, int Health)>();
        int healthAfter = -1;
        bridge.OnStageBegin += () => turns.Add((bridge.Turn, manager.NextDamage, manager.IsReloading, stage.ActiveEnemies.Single().Health));
        bridge.OnBoardBegin += () => { if (turns.Count == 3) healthAfter = stage.ActiveEnemies.Single().Health; };

        // Every throw straight down the column the pegs were left in.
        var driver = new Rivizeze.Game.Bot.Bot(f.Host.Runtime.Input, Rivizeze.Game.Bot.BotStyle.Strong, 1) { FixedAims = [new Vector2(0f, -1f)] };
        Ball? arranged = null;
        int ballIndex = -2;
        for (int frame = 0; frame < 20_000 && healthAfter < 0; frame++)
        {
            if (manager.CurrentBall is { IsThrown: false } ball && ball.GameObject.ActiveSelf && (ball != arranged || manager.BallIndex != ballIndex))
            {
                Column(manager.CurrentBoard!, ball.Transform.Position);
                arranged = ball;
                ballIndex = manager.BallIndex;
            }
            driver.Tick();
            f.Host.Step();
        }

        Assert.True(healthAfter >= 0, "the third stage turn never ended: " + f.Describe());
        Assert.Equal(40, stage.Player!.BaseDamage);
        Assert.Equal(new[] { (0, 70, false), (1, 90, false), (2, 0, true) }, turns.Select(t => (t.Turn, t.Damage, t.Reloading)));
        var health = turns.Select(t => t.Health).Append(healthAfter).ToArray();
        Assert.Equal(new[] { 70, 90, 0 }, health.Zip(health.Skip(1), (before, after) => before - after));
        var attacks = log.Messages(LogLevel.Info).Where(m => m.StartsWith("Modified in func: ", StringComparison.Ordinal));
        Assert.Equal(new[] { "Modified in func: 70", "Modified in func: 90" }, attacks);
        Assert.Single(log.Messages(LogLevel.Info), m => m == "Skipped board turn because out of balls in pouch!");
    }

    /// <summary>
    /// Leaves three fresh plain pegs, as triggers so they do not deflect the ball, in a column under the ball,
    /// and takes every other peg (hit or put aside) and every bouncer off the board: a straight drop counts exactly three hits.
    /// </summary>
    private static void Column(Board board, Vector3 ball)
    {
        var fresh = board.pegs.Where(p => p.IsActive && p.PegType == PegType.Default && !p.IsArmored && !p.IsMovable).Take(3).ToList();
        Assert.Equal(3, fresh.Count);
        foreach (var peg in board.pegs) peg.GameObject.SetActive(fresh.Contains(peg));
        foreach (var bouncer in board.GameObject.GetComponentsInChildren<Bouncer>()) bouncer.GameObject.SetActive(false);
        for (int i = 0; i < fresh.Count; i++)
        {
            fresh[i].Transform.Position = ball - new Vector3(0f, 2f + 2f * i, 0f);
            fresh[i].GameObject.GetComponent<CircleCollider2D>()!.IsTrigger = true;
        }
    }

    /// <summary>The index of the entry of a file's list whose <paramref name="field"/> is <paramref name="value"/>.</summary>
    private static int IndexOf(Dictionary<string, string> files, string file, string list, string field, string value)
    {
        var root = JsonNode.Parse(files[file], documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        var entries = root[list]!.AsArray();
        for (int i = 0; i < entries.Count; i++)
            if ((string?)entries[i]![field] == value) return i;
        throw new ArgumentException($"{file} has no {list} entry with {field} {value}");
    }
}
