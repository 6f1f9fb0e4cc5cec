using Rivizeze.Game.Assets;
using Rivizeze.Game.Rewards;
using Rivizeze.Game.Run;

namespace Rivizeze.Game.PegBoard;

/// <summary>
/// Builds the board's objects: a template per board record (walls, exit, ball point, pegs, bouncers),
/// the ball template, and the rig of the board phase (manager, borders, joystick, input, turn switch).
/// The field lies under the stage band: the board's side and top walls close it, the exit lies below.
/// </summary>
public static class BoardBuilder
{
    public const float BallRadius = 0.17f;
    public const float BouncerRadius = 0.4f;

    /// <summary>Radius of a peg's collider (the content checks keep the ball able to pass between pegs).</summary>
    public const float PegRadius = 0.21f;
    public static readonly Vector2 BarSize = new(1.5f, 0.38f);

    /// <summary>
    /// The highest speed a ball can reach, with room to spare: the brake above a ball's velocity limit
    /// (17 at most) matches the board's gravity (18) near 35 units a second; throws seen peak near 20.
    /// </summary>
    public const float MaxBallSpeed = 40f;

    /// <summary>
    /// Solver passes per physics step on the board. The physics library's swept collision allocates on
    /// every step, so the board turns it off and splits the step instead: at <see cref="MaxBallSpeed"/> a
    /// pass moves a ball 1/6 of a unit, less than its radius, so its centre can never cross the middle of a
    /// peg or a wall in one pass, however thin, and it is always pushed back the side it came from.
    /// </summary>
    public const int PhysicsSubSteps = 4;

    /// <summary>Board physics: the step split in <see cref="PhysicsSubSteps"/> passes instead of swept collision.</summary>
    public static void ConfigurePhysics()
    {
        Physics2D.ContinuousCollision = false;
        Physics2D.SubSteps = PhysicsSubSteps;
    }

    /// <summary>Centre of the 10.8 × 14.4 field picture: its top edge meets the world's top quarter.</summary>
    public const float BackgroundY = Scenes.GameLayout.FieldY;

    /// <summary>A template that builds the board of <paramref name="data"/>.</summary>
    public static Template BoardTemplate(BoardSO data, BoardLook? look = null)
    {
        look ??= BoardLook.None;
        return new Template("Board " + data.Name, parent => BuildBoard(data, look, parent));
    }

    private static GameObject BuildBoard(BoardSO data, BoardLook look, Transform? parent)
    {
        var root = new GameObject("Board " + data.Name, parent);
        if (look.Background is { } background)
        {
            var bg = new GameObject("Background", root.Transform);
            bg.Transform.LocalPosition = new Vector3(0f, BackgroundY, 0f);
            bg.AddComponent<SpriteRenderer>(r => { r.Sprite = background; r.SortingOrder = -200; });
        }

        var walls = new GameObject("Walls", root.Transform);
        for (int i = 0; i < data.Walls.Count; i++) BuildWall(data.Walls[i], i, walls.Transform, look);

        var exit = new GameObject("Exit", root.Transform) { Tag = BoardTags.End };
        exit.Transform.LocalPosition = new Vector3(data.ExitCenter, 0f);
        exit.AddComponent<BoxCollider2D>(c => { c.Size = data.ExitSize; c.IsTrigger = true; });

        var ballPoint = new GameObject("BallPoint", root.Transform);
        ballPoint.Transform.LocalPosition = new Vector3(data.BallPoint, 0f);

        var pegHolder = new GameObject("Pegs", root.Transform);
        var pegs = new List<Peg>(data.Pegs.Count);
        for (int i = 0; i < data.Pegs.Count; i++) pegs.Add(BuildPeg(data.Pegs[i], i, pegHolder.Transform, look));

        var bouncers = new GameObject("Bouncers", root.Transform);
        for (int i = 0; i < data.Bouncers.Count; i++) BuildBouncer(data.Bouncers[i], i, bouncers.Transform, look);

        root.AddComponent<Board>(b =>
        {
            b.BallPoint = ballPoint.Transform;
            b.pegs = pegs;
        });
        return root;
    }

    private static void BuildWall(BoardWallSO wall, int index, Transform parent, BoardLook look)
    {
        var d = wall.To - wall.From;
        float length = d.Length();
        var go = new GameObject("Wall " + index, parent) { Tag = BoardTags.Wall };
        go.Transform.LocalPosition = new Vector3((wall.From + wall.To) / 2f, 0f);
        go.Transform.LocalRotation = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
        // The box runs a half thickness past both ends so that joined pieces leave no notch at the corner.
        go.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(length + wall.Thickness, wall.Thickness));
        if (look.Wall is not { } sprite) return;
        // Square tiles along the piece: the wall picture has its own frame, which must not be stretched.
        int tiles = Math.Max(1, (int)MathF.Ceiling((length + wall.Thickness) / wall.Thickness));
        float step = (length + wall.Thickness) / tiles;
        float scale = wall.Thickness / sprite.Size.Y;
        for (int i = 0; i < tiles; i++)
        {
            var tile = new GameObject("Tile", go.Transform);
            tile.Transform.LocalPosition = new Vector3(-(length + wall.Thickness) / 2f + (i + 0.5f) * step, 0f, 0f);
            tile.Transform.LocalScale = new Vector3(step / sprite.Size.X, scale, 1f);
            tile.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingOrder = 2; });
        }
    }

    private static Peg BuildPeg(BoardPegSO data, int index, Transform parent, BoardLook look)
    {
        var go = new GameObject("Peg " + index, parent) { Tag = BoardTags.Peg };
        go.Transform.LocalPosition = new Vector3(data.Position, 0f);
        go.AddComponent<CircleCollider2D>(c => c.Radius = PegRadius);
        var renderer = go.AddComponent<SpriteRenderer>(r => r.SortingOrder = 5);
        SpriteRenderer? armor = null;
        if (data.IsArmored)
        {
            var shell = new GameObject("Armor", go.Transform);
            armor = shell.AddComponent<SpriteRenderer>(r => { r.Sprite = look.Armor; r.SortingOrder = 6; });
        }
        return go.AddComponent<Peg>(p =>
        {
            p.spriteRenderer = renderer;
            p.armorSpriteRenderer = armor;
            p.standardPeg = look.Peg?.Invoke(PegType.Default);
            p.refreshPeg = look.Peg?.Invoke(PegType.Refresh);
            p.critPeg = look.Peg?.Invoke(PegType.Crit);
            p.bombPeg = look.Peg?.Invoke(PegType.Bomb);
            p.PegType = data.PegType;
            p.explosionForce = data.ExplosionForce;
            p.CanBeRefresh = data.CanBeRefresh;
            p.IsMovable = data.IsMovable;
            p.moveSpeed = data.MoveSpeed;
            p.destinations = data.Destinations;
        });
    }

    private static void BuildBouncer(BoardBouncerSO data, int index, Transform parent, BoardLook look)
    {
        var go = new GameObject("Bouncer " + index, parent) { Tag = BoardTags.Bouncer };
        go.Transform.LocalPosition = new Vector3(data.Position, 0f);
        go.Transform.LocalRotation = data.Rotation;
        var material = new PhysicsMaterial2D("Bouncer", 0f, data.Bounciness);
        if (data.IsBar) go.AddComponent<BoxCollider2D>(c => { c.Size = BarSize; c.SharedMaterial = material; });
        else go.AddComponent<CircleCollider2D>(c => { c.Radius = BouncerRadius; c.SharedMaterial = material; });
        var sprite = data.IsBar ? look.BouncerBar : look.Bouncer;
        if (sprite is not null)
        {
            // The bar picture is drawn with a margin; scale it to the collider's length.
            float s = data.IsBar ? BarSize.X / (sprite.Size.X * 0.94f) : 1f;
            var pic = new GameObject("Picture", go.Transform);
            pic.Transform.LocalScale = new Vector3(s, s, 1f);
            pic.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingOrder = 4; });
        }
        go.AddComponent<Bouncer>();
    }

    /// <summary>The template every pouch ball is copied from; built switched off.</summary>
    public static Ball BallTemplate(BoardLook? look = null)
    {
        look ??= BoardLook.None;
        var template = new Template("Ball", parent =>
        {
            var go = new GameObject("Ball", parent) { Tag = BoardTags.Ball, Layer = BoardTags.BallLayer };
            go.SetActive(false);
            var body = go.AddComponent<Rigidbody2D>(b =>
            {
                b.Mass = 1f;
                b.SleepingAllowed = false;
                b.AngularDrag = 0.05f;
            });
            go.AddComponent<CircleCollider2D>(c => c.Radius = BallRadius);
            var renderer = go.AddComponent<SpriteRenderer>(r => r.SortingOrder = 10);
            var lineGo = new GameObject("Trajectory", go.Transform);
            var line = lineGo.AddComponent<LineRenderer>(l =>
            {
                l.UseWorldSpace = true;
                l.Texture = look.White;
                l.SortingOrder = 9;
                l.Style.StartColor = new Color(1f, 1f, 1f, 0.85f);
                l.Style.EndColor = new Color(1f, 1f, 1f, 0f);
            });
            go.AddComponent<Ball>(b =>
            {
                b.myRigidbody = body;
                b.spriteRenderer = renderer;
                b.trajectoryLine = line;
            });
            return go;
        });
        return template.AssetComponent<Ball>();
    }

    /// <summary>
    /// The board phase's objects: the turn switch, the manager with its borders (the lower one is the
    /// catch-all exit), the joystick and the input manager. The pouch display and caption are given.
    /// </summary>
    public static BoardRig BuildRig(BoardLook? look = null, PouchInfo? pouchInfo = null, Label? ballInfoText = null)
    {
        look ??= BoardLook.None;
        ConfigurePhysics();
        var bridge = new GameObject("BoardStageBridge").AddComponent<BoardStageBridge>();

        var managerGo = new GameObject("BoardManager");
        var holder = new GameObject("Board Objects");
        Transform Border(string name, string tag, Vector2 offset, bool trigger)
        {
            var go = new GameObject(name, managerGo.Transform) { Tag = tag };
            // A unit box placed just outside its edge: the manager scales it along the edge.
            go.AddComponent<BoxCollider2D>(c => { c.Size = Vector2.One; c.Offset = offset; c.IsTrigger = trigger; });
            go.SetActive(false);
            return go.Transform;
        }
        var left = Border("Left Border", BoardTags.Wall, new Vector2(-0.5f, 0f), false);
        var right = Border("Right Border", BoardTags.Wall, new Vector2(0.5f, 0f), false);
        var up = Border("Up Border", BoardTags.Wall, new Vector2(0f, 0.5f), false);
        var down = Border("Down Border", BoardTags.End, new Vector2(0f, -0.5f), true);
        var ballRef = BallTemplate(look);
        var manager = managerGo.AddComponent<BoardManager>(m =>
        {
            m.ballRef = ballRef;
            m.pouchInfo = pouchInfo;
            m.ballInfoText = ballInfoText;
            m.leftBorder = left;
            m.rightBorder = right;
            m.upBorder = up;
            m.downBorder = down;
            m.ballParent = holder.Transform;
        });

        var joystickGo = new GameObject("Joystick");
        var centerGo = new GameObject("Center", joystickGo.Transform);
        var headGo = new GameObject("Head", joystickGo.Transform);
        if (look.JoystickDeadZone is { } disc)
        {
            // The centre's scale is the dead zone's diameter: its picture must be one unit across at scale 1.
            var pic = new GameObject("Disc", centerGo.Transform);
            pic.Transform.LocalScale = new Vector3(1f / disc.Size.X, 1f / disc.Size.Y, 1f);
            pic.AddComponent<SpriteRenderer>(r => { r.Sprite = disc; r.SortingOrder = 50; });
        }
        if (look.JoystickKnob is { } knob)
        {
            var pic = new GameObject("Knob", headGo.Transform);
            pic.Transform.LocalScale = new Vector3(0.9f / knob.Size.X, 0.9f / knob.Size.Y, 1f);
            pic.AddComponent<SpriteRenderer>(r => { r.Sprite = knob; r.SortingOrder = 51; });
        }
        var joystick = joystickGo.AddComponent<Joystick>(j =>
        {
            j.head = headGo.Transform;
            j.center = centerGo.Transform;
            // Strength grows with the pull, a little faster at first so short pulls still reach the pegs.
            j.valueCurve = new AnimationCurve(new Keyframe(0f, 0f, 1.4f, 1.4f), new Keyframe(1f, 1f, 0.6f, 0.6f));
        });
        var input = new GameObject("InputManager").AddComponent<InputManager>(i => i.Joystick = joystick);
        return new BoardRig { Manager = manager, Bridge = bridge, Joystick = joystick, Input = input };
    }
}
