using Rivizeze.Game.Assets.Art;
using Rivizeze.Game.PegBoard;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.Rewards;
using Rivizeze.Game.Run.Effects;
using Rivizeze.Game.Services.Sdk;
using Rivizeze.Game.Services.Sound;
using Rivizeze.Game.Stage;
using Rivizeze.Game.Scenes.Sandboxes;

namespace Rivizeze.Game.Scenes;

/// <summary>
/// A peg board to play: the first board template, with the special pegs of the first area's first wave
/// and a pouch of three balls (one of each kind), under an empty stage band. Drag anywhere outside the interface to aim (pull back), release to throw.
/// D shows the board's totals, Tab moves to the next template, C gains a clone card, W the wall bonus.
/// </summary>
public static class BoardSandboxScene
{
    public static void Build(Scene scene, GameContent content)
    {
        var camera = SceneKit.Camera(new Color(0.05f, 0.05f, 0.09f));
        var art = ArtLibrary.Shared;

        // Opened on its own (a test, a developer) rather than after the intro: the managers come with the scene.
        var catalogue = PersistentManagers.Ensure(art, content);
        // No stage and no run controller here: a sandbox run and hero stand in for them; the cards are real.
        var cards = SandboxSeams.InstallBoard(content, content.Areas[0].Waves[0]).Cards;

        new GameObject("ScreenManager").AddComponent<ScreenManager>(s => s.mainCamera = camera);
        var pooler = new GameObject("ObjectPooler").AddComponent<ObjectPooler>(p => p.PoolsCollection.Add(EffectPools.Create(EffectLook(art))));
        pooler.Initialize();

        var stageBand = new GameObject("Stage band");
        stageBand.Transform.Position = new Vector3(0f, GameLayout.BackdropY, 0f);
        stageBand.AddComponent<SpriteRenderer>(r => { r.Sprite = art.StageBackdrop(0); r.SortingOrder = -100; });

        var (rig, look) = BoardHalf.Build(art, content, catalogue);

        var hud = Hud(art, out var overlay, out var status, out var nextBoard);
        var templates = content.Boards.Select(b => BoardBuilder.BoardTemplate(b, look)).ToList();
        var controller = new GameObject("Board Sandbox").AddComponent<BoardSandboxController>(c =>
        {
            c.rig = rig;
            c.cards = cards;
            c.templates = templates;
            c.names = content.Boards.Select(b => b.Name).ToList();
            c.overlay = overlay;
            c.statusText = status;
        });
        nextBoard.OnClick = controller.NextBoard;
        _ = hud;
    }

    /// <summary>The pictures of the board's one-shot effects.</summary>
    private static StageLook EffectLook(ArtLibrary art) => new() { EffectSprite = type => StageHalf.EffectPicture(art, type) };

    private static Canvas Hud(ArtLibrary art, out Label overlay, out Label status, out Button nextBoard)
    {
        var canvas = UI.CreateScreenCanvas("Board Sandbox HUD", 10);
        Label Text(string name, Vector2 anchor, Vector2 size, Vector2 at, float fontSize, TextAnchor align)
        {
            var rt = UI.CreateElement(name, canvas.Transform);
            rt.Place(anchor, size, at);
            return rt.GameObject.AddComponent<Label>(l =>
            {
                l.Font = Font.Default;
                l.FontSize = fontSize;
                l.Alignment = align;
                l.OutlineWidth = 2f;
                l.RaycastTarget = false;
            });
        }
        status = Text("Status", new Vector2(0f, 1f), new Vector2(760f, 60f), new Vector2(30f, -30f), 38f, TextAnchor.MiddleLeft);
        overlay = Text("Totals", new Vector2(0f, 1f), new Vector2(760f, 170f), new Vector2(30f, -100f), 40f, TextAnchor.UpperLeft);
        overlay.GameObject.SetActive(false);
        var help = Text("Help", new Vector2(0.5f, 1f), new Vector2(1040f, 50f), new Vector2(0f, -400f), 28f, TextAnchor.MiddleCenter);
        help.Text = "Drag to aim, release to throw   D: totals   Tab: next board   C: clone card   W: wall bonus";

        var button = UI.CreateElement("Next Board", canvas.Transform);
        button.Place(new Vector2(1f, 1f), new Vector2(240f, 90f), new Vector2(-30f, -30f));
        var image = button.GameObject.AddComponent<Image>(i => { i.Sprite = art.Button(UiColor.Blue); i.Type = ImageType.Sliced; });
        var text = UI.CreateElement("Text", button.Transform);
        text.Stretch();
        text.GameObject.AddComponent<Label>(l => { l.Font = Font.Default; l.FontSize = 36f; l.Bold = true; l.Text = "Next board"; l.RaycastTarget = false; });
        nextBoard = button.GameObject.AddComponent<Button>(b => b.TargetGraphic = image);
        return canvas;
    }
}
