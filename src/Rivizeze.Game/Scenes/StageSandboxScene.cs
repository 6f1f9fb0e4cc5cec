using Rivizeze.Game.Assets;
using Rivizeze.Game.Assets.Art;
using Rivizeze.Game.Run.Effects;
using Rivizeze.Game.Services.Sdk;
using Rivizeze.Game.Stage;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.Rewards;
using Rivizeze.Game.Run.Screens;
using Rivizeze.Game.Run.Seams;
using Rivizeze.Game.Scenes.Sandboxes;

namespace Rivizeze.Game.Scenes;

/// <summary>
/// A stage to watch: the row of move points, the hero and a wave with a boss. Space plays one stage turn
/// with the board damage shown on screen (Up and Down change it by 50), G adds a grenade to the next turn,
/// N spawns the next wave.
/// </summary>
public static class StageSandboxScene
{

    public static void Build(Scene scene, GameContent content)
    {
        SceneKit.Camera(new Color(0.05f, 0.05f, 0.09f));
        SceneKit.Backdrop("Stage sandbox backdrop", new Color(0.12f, 0.10f, 0.18f), new Color(0.03f, 0.03f, 0.06f));
        var art = ArtLibrary.Shared;

        // Opened on its own (a test, a developer) rather than after the intro: the managers come with the scene.
        PersistentManagers.Ensure(art, content);
        var area = content.Areas[0];

        // The real counter of the run's header: coins fly to its icon and its label shows them.
        var hud = Hud(out var damageText, out var coinsText, out var statusText);
        var coinIcon = new GameObject("Session Currency Icon");
        coinIcon.Transform.Position = GameLayout.SessionCurrencyIconPosition;
        coinIcon.AddComponent<SpriteRenderer>(r => { r.Sprite = art.Icon(IconKind.Coin); r.SortingOrder = 70; });
        coinIcon.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        var counter = coinIcon.AddComponent<RunHeader>(h => { h.currencyText = coinsText; h.currencyIcon = coinIcon.Transform; });

        // No board and no run controller here: a sandbox run, board and turn counter stand in for them; the
        // cards and the loot are the real managers.
        var parts = SandboxSeams.InstallStage(content, counter);
        var rig = StageHalf.Build(art, content);
        parts.Run.Hero = new ActorRewardStats(rig.Hero);
        // The catalogue has no area pictures yet: the sandbox shows the first area's.
        if (rig.Stage.areaImage is { } areaImage) areaImage.Sprite = SceneKit.Picture(art, area.AreaStageImageName);
        counter.UpdateSessionCurrency();

        new GameObject("Stage Sandbox").AddComponent<StageSandboxController>(c =>
        {
            c.board = parts.Board;
            c.run = parts.Run;
            c.turns = parts.Turns;
            c.loot = parts.Loot;
            c.waves = area.Waves;
            c.stage = rig.Stage;
            c.damageText = damageText;
            c.statusText = statusText;
        });
        _ = hud;
    }

    private static Canvas Hud(out Label damage, out Label coins, out Label status)
    {
        var canvas = UI.CreateScreenCanvas("Stage Sandbox HUD", 10);
        Label Text(string name, Vector2 anchor, Vector2 at, float size, TextAnchor align)
        {
            var rt = UI.CreateElement(name, canvas.Transform);
            rt.Place(anchor, new Vector2(1000f, size * 1.6f), at);
            return rt.GameObject.AddComponent<Label>(l =>
            {
                l.Font = Font.Default;
                l.FontSize = size;
                l.Alignment = align;
                l.OutlineWidth = 2f;
            });
        }
        coins = Text("Coins", new Vector2(0f, 1f), new Vector2(170f, -70f), 44f, TextAnchor.MiddleLeft);
        damage = Text("Board damage", new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), 56f, TextAnchor.MiddleCenter);
        status = Text("Status", new Vector2(0.5f, 0.5f), new Vector2(0f, 110f), 40f, TextAnchor.MiddleCenter);
        var help = Text("Help", new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), 34f, TextAnchor.MiddleCenter);
        help.Text = "Space: stage turn   Up/Down: damage ±50   G: grenade   N: next wave";
        return canvas;
    }
}
