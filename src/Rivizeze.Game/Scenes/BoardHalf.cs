using Rivizeze.Game.Assets.Art;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.Economy;
using Rivizeze.Game.PegBoard;
using Rivizeze.Game.Rewards;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Scenes;

/// <summary>
/// The board phase as every scene that plays it builds it (the Game scene and the board sandbox): the
/// board's pictures, the balls dressed and known to the catalogue, the board's gravity, the pouch display
/// and the rig (manager, borders, joystick, input, turn switch), with the stage's board and turn seams set.
/// </summary>
public static class BoardHalf
{
    /// <summary>Builds the board phase into the scene being built; returns its rig and the look its board templates use.</summary>
    public static (BoardRig Rig, BoardLook Look) Build(ArtLibrary art, GameContent content, ConfigManager catalogue)
    {
        var look = Look(art);
        look.DressBalls(content.Balls.Values);
        Physics2D.Gravity = new Vector2(0f, content.Gravity);
        var pouch = PouchDisplay(art, out var caption);
        return (Rig(look, pouch, caption), look);
    }

    /// <summary>
    /// The rig of the board phase with the stage's board and turn seams pointing at it: what every board
    /// phase has, with pictures or without (tests and benchmarks pass none).
    /// </summary>
    public static BoardRig Rig(BoardLook? look = null, PouchInfo? pouch = null, Label? caption = null)
    {
        var rig = BoardBuilder.BuildRig(look, pouch, caption);
        StageSeams.Board = rig.Manager;
        StageSeams.Turns = rig.Bridge;
        return rig;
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
        White = Texture2D.White,
        Named = name => SceneKit.Picture(art, name),
    };

    /// <summary>The pouch display beside the ball point, with its "Next Ball:" caption.</summary>
    public static PouchInfo PouchDisplay(ArtLibrary art, out Label caption)
    {
        var canvas = UI.CreateWorldCanvas("Pouch", null, GameLayout.PouchCanvasSize, GameLayout.CanvasPixelsPerUnit, 60);
        canvas.Transform.Position = GameLayout.PouchPosition;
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
}
