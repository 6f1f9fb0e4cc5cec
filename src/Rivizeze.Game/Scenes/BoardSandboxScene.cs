using Classes.Database;
using Rivizeze.Game.Assets.Art;
using Rivizeze.Game.PegBoard;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.PegBoard.Seams;
using Rivizeze.Game.Rewards;
using Rivizeze.Game.Run.Effects;
using Rivizeze.Game.Services.Sdk;
using Rivizeze.Game.Services.Sound;
using Rivizeze.Game.Stage;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Scenes;

/// <summary>
/// A peg board to play: the first board template, with the special pegs of the first area's first wave
/// and a pouch of three balls (one of each kind), under an empty stage band. Drag anywhere outside the interface to aim (pull back), release to throw.
/// D shows the board's totals, Tab moves to the next template, C gains a clone card, W the wall bonus.
/// </summary>
public static class BoardSandboxScene
{
    /// <summary>Where the pouch display and its caption stand, beside the ball point.</summary>
    public static readonly Vector3 PouchPosition = new(3.35f, 2.75f, 0f);


    public static void Build(Scene scene, GameContent content)
    {
        var camera = SceneKit.Camera(new Color(0.05f, 0.05f, 0.09f));
        var art = ArtLibrary.Shared;

        StageSeams.Reset();
        BoardSeams.Reset();
        // Opened on its own (a test, a developer) rather than after the intro: the managers come with the scene.
        SandboxManagers.Ensure(art, content);
        var cards = new StageCards();
        cards.SetValue(SessionRewardCardKey.ReloadDamage, 20);
        StageSeams.Cards = cards;

        var look = Look(art);
        look.DressBalls(content.Balls.Values);
        var wave = content.Areas[0].Waves[0];
        BoardSeams.Run = new BoardRun { RefreshPegCount = wave.RefreshPegCount, CritPegCount = wave.CritPegCount };
        BoardSeams.Record = new SavedRecord();
        BoardSeams.Hero = new BoardHero { Damage = 40, BombDamage = 25, Health = 250 };
        Physics2D.Gravity = new Vector2(0f, content.Gravity);

        new GameObject("ScreenManager").AddComponent<ScreenManager>(s => s.mainCamera = camera);
        var pooler = new GameObject("ObjectPooler").AddComponent<ObjectPooler>(p => p.PoolsCollection.Add(EffectPools.Create(EffectLook(art))));
        pooler.Initialize();

        var stageBand = new GameObject("Stage band");
        stageBand.Transform.Position = new Vector3(0f, Stage.StageBuilder.BackdropY, 0f);
        stageBand.AddComponent<SpriteRenderer>(r => { r.Sprite = art.StageBackdrop(0); r.SortingOrder = -100; });

        var pouch = PouchDisplay(art, out var caption);
        var rig = BoardBuilder.BuildRig(look, pouch, caption);
        StageSeams.Board = rig.Manager;
        StageSeams.Turns = rig.Bridge;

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

    /// <summary>The board's pictures from the art library.</summary>
    public static BoardLook Look(ArtLibrary art) => new()
    {
        Peg = type => art.Peg(type, hit: false),
        Armor = art.PegArmor,
        Bouncer = art.Bouncer(false),
        BouncerBar = art.BouncerBar(false),
        Wall = art.Wall,
        Background = art.BoardBackground,
        JoystickKnob = art.JoystickKnob,
        JoystickDeadZone = art.JoystickDeadZone,
        White = new Texture2D(1, 1, [255, 255, 255, 255], "white"),
        Named = name => SceneKit.Picture(art, name),
    };

    /// <summary>The pictures of the board's one-shot effects.</summary>
    private static StageLook EffectLook(ArtLibrary art) => new()
    {
        EffectSprite = type =>
        {
            var kind = type.Name switch
            {
                nameof(BombPegHitEffect) => EffectKind.Explosion,
                nameof(BallDestroyEffect) => EffectKind.Puff,
                _ => EffectKind.HitSpark,
            };
            var frames = art.Effect(kind);
            return (frames.Count > 0 ? frames[0] : null, Color.White);
        },
    };

    private static PouchInfo PouchDisplay(ArtLibrary art, out Label caption)
    {
        var canvas = UI.CreateWorldCanvas("Pouch", null, new Vector2(300f, 150f), 100f, 60);
        canvas.Transform.Position = PouchPosition;
        var label = UI.CreateElement("Caption", canvas.Transform);
        label.Place(new Vector2(0.5f, 1f), new Vector2(300f, 50f));
        caption = label.GameObject.AddComponent<Label>(l =>
        {
            l.Font = Font.Default;
            l.FontSize = 34f;
            l.Bold = true;
            l.OutlineWidth = 2f;
            l.RaycastTarget = false;
            l.Text = "Next Ball:";
        });
        var slots = new List<Image>();
        for (int i = 0; i < 3; i++)
        {
            var frame = UI.CreateElement("Slot " + i, canvas.Transform);
            frame.Place(new Vector2(0.5f, 0f), new Vector2(80f, 80f), new Vector2((i - 1) * 95f, 10f));
            frame.GameObject.AddComponent<Image>(img => { img.Sprite = art.PanelInset; img.Type = ImageType.Sliced; img.RaycastTarget = false; img.Color = new Color(1f, 1f, 1f, 0.6f); });
            var picture = UI.CreateElement("Ball", frame.Transform);
            picture.Stretch(12f, 12f, 12f, 12f);
            slots.Add(picture.GameObject.AddComponent<Image>(img => { img.PreserveAspect = true; img.RaycastTarget = false; }));
        }
        return canvas.GameObject.AddComponent<PouchInfo>(p => p.ballPreviews = slots);
    }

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
