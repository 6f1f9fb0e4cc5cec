using Rivizeze.Game.Assets;
using Rivizeze.Game.Assets.Art;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.PegBoard.Seams;
using Rivizeze.Game.Run;
using Rivizeze.Game.Run.Seams;
using Rivizeze.Game.Run.Screens;
using Rivizeze.Game.Services.Sdk;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Scenes;

/// <summary>
/// The run scene: the stage band across the top with the area's backdrop, the hero and the seven move
/// points; the peg board below it; the in-run header above the stage; the pouch beside the ball point.
/// Everything stands in the one 10.8 × 19.2 world the camera fits, so the playfield keeps its aspect and
/// centres in any window. The run controller plays it.
/// </summary>
public static class GameScene
{
    /// <summary>The run's collaborators one build made (tests and tools reach them here).</summary>
    public sealed class Parts
    {
        public required GameManager Run { get; init; }
        public required Rewards.SessionRewardManager RunCards { get; init; }
        public required Loot.LootManager RunLoot { get; init; }
        public required Run.Screens.RunScreensOfGame RunScreens { get; init; }

        public required RunHeader Header { get; init; }
        public required Rivizeze.Game.PegBoard.BoardRig Board { get; init; }
        public required Rivizeze.Game.Stage.StageRig Stage { get; init; }
    }

    /// <summary>What the last build made.</summary>
    public static Parts? Last { get; private set; }

    /// <summary>The run as a player plays it: the card manager, the loot manager and the in-run screens.</summary>
    public static void Build(Scene scene, GameContent content)
    {
        var camera = SceneKit.Camera(new Color(0.05f, 0.05f, 0.09f));
        var art = ArtLibrary.Shared;

        StageSeams.Reset();
        BoardSeams.Reset();
        // After the intro its managers are there; opened on its own (a test, a developer) they come with the scene.
        var catalogue = PersistentManagers.Ensure(art, content);
        foreach (var area in content.Areas) area.AreaStageImage ??= SceneKit.Picture(art, area.AreaStageImageName);
        foreach (var area in catalogue.Areas) area.AreaStageImage ??= SceneKit.Picture(art, area.AreaStageImageName);

        BoardSeams.Record = new SavedRecord();
        new GameObject("ScreenManager").AddComponent<ScreenManager>(s => s.mainCamera = camera);
        var header = Header(art, out var pause);
        StageSeams.Screen = header;

        // The run controller first: the card and loot managers read the run as they wake.
        var run = new GameObject("GameManager").AddComponent<GameManager>(m => m.areas = content.Areas.ToList());
        StageSeams.Run = run;
        BoardSeams.Run = run;
        // Then the cards, before the hero and the board: they listen to the cards as soon as they exist.
        var (cards, loot, screens) = Collaborators(content, art, run);
        run.cards = cards;
        run.loot = loot;
        run.screens = screens;

        var stage = StageHalf.Build(art, content);
        var (board, look) = BoardHalf.Build(art, content, catalogue);
        BoardSeams.Hero = new HeroOnBoard(stage.Hero);
        StageSeams.Board = new BoardForStage(board.Manager, stage.Hero);
        var templates = new Dictionary<BoardSO, Template>();
        run.boardManager = board.Manager;
        run.stageManager = stage.Stage;
        run.bridge = board.Bridge;
        run.boardTemplate = so => templates.TryGetValue(so, out var t) ? t : templates[so] = Rivizeze.Game.PegBoard.BoardBuilder.BoardTemplate(so, look);
        pause.OnClick = run.RequestPause;
        Tutorial(art);

        Last = new Parts { Run = run, RunCards = cards, RunLoot = loot, RunScreens = screens, Header = header, Board = board, Stage = stage };
    }

    /// <summary>The card manager, the loot manager and the in-run screens over the whole window.</summary>
    private static (Rewards.SessionRewardManager, Loot.LootManager, Run.Screens.RunScreensOfGame) Collaborators(GameContent content, ArtLibrary art, GameManager run)
    {
        Rewards.SessionRewardPictures.Dress(content.SessionRewards.Values, art);
        var cards = new GameObject("SessionRewardManager").AddComponent<Rewards.SessionRewardManager>(m =>
        {
            foreach (var (key, card) in content.SessionRewards) m.SessionRewards[key] = card;
            m.Run = run;
        });
        StageSeams.Cards = cards;
        var loot = new GameObject("LootManager").AddComponent<Loot.LootManager>(l => l.run = run);
        StageSeams.Loot = loot;
        var canvas = UI.CreateScreenCanvas("Game Screens", 100);
        var set = GameScreensLayout.Build(canvas.Transform, art);
        // The run's own header stands over the stage band; the screens' copy of it stays hidden.
        set.Game.GameObject.SetActive(false);
        return (cards, loot, new Run.Screens.RunScreensOfGame(set, cards, loot, run));
    }

    /// <summary>The hand of the first run's tutorial: a tap at the middle of the field, then the pull up and to the left.</summary>
    private static void Tutorial(ArtLibrary art)
    {
        var hand = new GameObject("TutorialHand");
        var picture = new GameObject("Picture", hand.Transform);
        // The picture's fingertip is its top-left corner: that is where the hand points.
        var sprite = art.TutorialHand;
        picture.Transform.LocalScale = new Vector3(1.6f / sprite.Size.X, 1.6f / sprite.Size.Y, 1f);
        picture.Transform.LocalPosition = new Vector3(0.5f, -0.6f, 0f);
        picture.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingOrder = 200; });
        hand.AddComponent<TutorialHand>();
        new GameObject("GameTutorialManager").AddComponent<Tutorial.GameTutorialManager>(t =>
        {
            t.handTapMinMax = GameLayout.HandTapScale;
            t.handTapCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
            t.handDragStart = GameLayout.HandDragStart;
            t.handDragEnd = GameLayout.HandDragEnd;
            t.handDragCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));
        });
    }

    /// <summary>The in-run header above the stage: coins on the left, the wave in the middle, pause on the right.</summary>
    private static RunHeader Header(ArtLibrary art, out Button pause)
    {
        var canvas = UI.CreateWorldCanvas("In-run Header", null, GameLayout.HeaderCanvasSize, GameLayout.CanvasPixelsPerUnit, 80);
        canvas.Transform.Position = GameLayout.HeaderPosition;
        var root = canvas.Transform;

        var pill = UI.CreateElement("Currency", root);
        pill.Place(new Vector2(0f, 0.5f), new Vector2(300f, 90f), new Vector2(20f, 0f));
        pill.GameObject.AddComponent<Image>(i => { i.Sprite = art.CounterPill; i.Type = ImageType.Sliced; i.RaycastTarget = false; });
        var icon = UI.CreateElement("Icon", pill.Transform);
        icon.Place(new Vector2(0f, 0.5f), new Vector2(80f, 80f), new Vector2(5f, 0f));
        icon.GameObject.AddComponent<Image>(i => { i.Sprite = art.Icon(IconKind.Coin); i.PreserveAspect = true; i.RaycastTarget = false; });
        var coins = Text(pill.Transform, "Amount", new Vector2(0f, 0.5f), new Vector2(200f, 80f), new Vector2(95f, 0f), 48f, TextAnchor.MiddleLeft);

        var wave = Text(root, "Wave", new Vector2(0.5f, 0.5f), new Vector2(360f, 80f), Vector2.Zero, 44f, TextAnchor.MiddleCenter);

        var button = UI.CreateElement("Pause", root);
        button.Place(new Vector2(0.5f, 0.5f), GameLayout.PauseButtonSize * GameLayout.CanvasPixelsPerUnit, new Vector2(GameLayout.PauseButtonPosition.X - GameLayout.HeaderPosition.X, GameLayout.PauseButtonPosition.Y - GameLayout.HeaderPosition.Y) * GameLayout.CanvasPixelsPerUnit);
        var image = button.GameObject.AddComponent<Image>(i => { i.Sprite = art.Button(UiColor.Blue); i.Type = ImageType.Sliced; i.RaycastTarget = false; });
        var glyph = UI.CreateElement("Icon", button.Transform);
        glyph.Stretch(18f, 18f, 18f, 18f);
        glyph.GameObject.AddComponent<Image>(i => { i.Sprite = art.Icon(IconKind.Pause); i.PreserveAspect = true; i.RaycastTarget = false; });

        // Presses reach only screen canvases: an invisible target there follows the button in the world.
        var screen = UI.CreateScreenCanvas("In-run Header Targets", 80);
        var target = UI.CreateElement("Pause Target", screen.Transform);
        var hit = target.GameObject.AddComponent<Image>(i => i.Color = new Color(1f, 1f, 1f, 0f));
        pause = target.GameObject.AddComponent<Button>(b => b.TargetGraphic = image);
        target.GameObject.AddComponent<WorldHitArea>(w =>
        {
            w.worldCenter = GameLayout.PauseButtonPosition;
            w.worldSize = GameLayout.PauseButtonSize;
            w.rect = target;
            w.canvas = screen;
        });
        _ = hit;

        return canvas.GameObject.AddComponent<RunHeader>(h =>
        {
            h.currencyText = coins;
            h.waveText = wave;
            h.currencyIcon = icon.Transform;
        });
    }

    private static Label Text(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 at, float fontSize, TextAnchor align)
    {
        var rt = UI.CreateElement(name, parent);
        rt.Place(anchor, size, at);
        return rt.GameObject.AddComponent<Label>(l =>
        {
            l.Font = Font.Default;
            l.FontSize = fontSize;
            l.Bold = true;
            l.Alignment = align;
            l.OutlineWidth = 2f;
            l.RaycastTarget = false;
        });
    }
}
