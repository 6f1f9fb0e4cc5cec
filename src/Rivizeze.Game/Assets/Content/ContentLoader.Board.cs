/*
 * Turns the board settings, the ball list and the board files into game assets. ReadBoard reads
 * the settings first, because they name the board files, and hands each parsed file to
 * ReadBoardFile, which builds walls, exit, pegs and bouncers; ExpandPattern turns a compact shape
 * into single pegs. Bad values are added to the shared problem list _p, and reading goes on, so
 * one run can report many of them. Several methods note _p.Count before reading an entry and
 * compare it afterwards, or pass it to Place, so the note must be taken before the entry's first
 * check.
 */
using Classes.Database;
using Rivizeze.Game.Assets.Content.Files;
using Rivizeze.Game.PegBoard;

namespace Rivizeze.Game.Assets.Content;

public sealed partial class ContentLoader
{
    /// <summary>
    /// Boards keeps the order of the settings file; ByName finds a board by its exact,
    /// case-sensitive name.
    /// </summary>
    private sealed record BoardPart(float Gravity, Dictionary<BallKey, BallSO> Balls, List<BoardSO> Boards, Dictionary<string, BoardSO> ByName);

    private BoardPart ReadBoard()
    {
        var ctx = ContentJsonContext.Default;
        var settings = Parse(ContentFileNames.BoardSettings, ctx.BoardSettingsFile);
        var ballsFile = Parse(ContentFileNames.Balls, ctx.BallsFile);

        // Stays in force when the settings are absent or their gravity is missing or rejected, so
        // the rest can still be read.
        float gravity = -9.81f;
        var names = new List<string>();
        if (settings is not null)
        {
            const string f = ContentFileNames.BoardSettings;
            if (settings.Gravity is { } g)
            {
                // The negated comparison also catches NaN, which a plain g >= 0 would let through;
                // IsFinite then rules out negative infinity.
                if (!(g < 0f) || !float.IsFinite(g)) _p.Add(f, "$.gravity", "must pull down (a negative number)");
                else gravity = g;
            }
            else _p.Add(f, "$.gravity", "missing");
            var list = Required(settings.Boards, f, "$.boards");
            for (int i = 0; i < list.Count; i++)
            {
                var name = list[i];
                // A rejected name is reported and left out of the names, so no path is built from
                // it and no file is opened for it.
                if (name is null || !IsPlainName(name)) _p.Add(f, $"$.boards[{i}]", "must be a plain file name without folder or extension");
                else if (Unique(names.Contains(name), f, $"$.boards[{i}]", name)) names.Add(name);
            }
        }

        var balls = new Dictionary<BallKey, BallSO>();
        if (ballsFile is not null)
        {
            const string f = ContentFileNames.Balls;
            var list = Required(ballsFile.Balls, f, "$.balls");
            for (int i = 0; i < list.Count; i++)
            {
                var so = ReadBall(list[i], $"$.balls[{i}]");
                if (so is not null && Unique(balls.ContainsKey(so.Key), f, $"$.balls[{i}].key", so.Key.ToString())) balls[so.Key] = so;
            }
            // An empty list skips this check, which would otherwise add one line per ball kind. An
            // entry with an unreadable key leaves its kind missing here too, unless another entry
            // supplies it.
            if (list.Count > 0)
                foreach (var key in Enum.GetValues<BallKey>())
                    if (!balls.ContainsKey(key)) _p.Add(f, "$.balls", $"the ball \"{key}\" is missing");
        }

        var boards = new List<BoardSO>();
        var byName = new Dictionary<string, BoardSO>(StringComparer.Ordinal);
        foreach (var name in names)
        {
            string file = ContentFileNames.Board(name);
            // Taken before Parse, so that problems found while parsing count towards this board as
            // well.
            int before = _p.Count;
            var so = new BoardSO { Name = name };
            if (Parse(file, ctx.BoardFile) is { } entry) ReadBoardFile(so, entry, file);
            boards.Add(_p.Place(so, file, "$", before));
            // A board whose file could not be parsed is still registered, with its name and empty
            // lists, so each accepted name can be looked up. Being present here does not mean that
            // the board is valid; the problem list tells that.
            byName[name] = so;
        }
        return new BoardPart(gravity, balls, boards, byName);
    }

    private BallSO? ReadBall(BallEntry? e, string at)
    {
        const string f = ContentFileNames.Balls;
        if (e is null) { _p.Add(f, at, "must be an object"); return null; }
        int before = _p.Count;
        // Without a key the ball cannot be filed, so reading stops here. Problems in the later
        // fields do not drop the entry, and its kind is therefore not reported as missing on top
        // of them.
        if (!Name<BallKey>(e.Key, f, at + ".key", out var key)) return null;
        var sprite = Text(e.Sprite, f, at + ".sprite");
        float friction = Positive(e.Friction, f, at + ".friction", allowZero: true);
        float bounciness = Positive(e.Bounciness, f, at + ".bounciness", allowZero: true);
        int damage = AtLeast(e.Damage, 1, f, at + ".damage");
        float force = Positive(e.ThrowForce, f, at + ".throwForce");
        float limit = Positive(e.VelocityLimit, f, at + ".velocityLimit");
        return _p.Place(new BallSO
        {
            Key = key,
            SpriteName = sprite,
            PhysicsMaterial = new PhysicsMaterial2D(key + " Ball", friction, bounciness),
            Damage = damage,
            ThrowForce = force,
            VelocityLimit = limit,
        }, f, at, before);
    }

    /// <summary>
    /// Fills the given board in place and carries on past bad entries. Sections differ in
    /// strictness: a wall or peg with a problem is left out, while a bouncer is left out only when
    /// it is no object or has no position.
    /// </summary>
    private void ReadBoardFile(BoardSO so, BoardFile e, string f)
    {
        if (Vector(e.BallPoint, f, "$.ballPoint") is { } ballPoint) so.BallPoint = ballPoint;

        var walls = Required(e.Walls, f, "$.walls");
        for (int i = 0; i < walls.Count; i++)
        {
            var w = walls[i];
            string at = $"$.walls[{i}]";
            if (w is null) { _p.Add(f, at, "must be an object"); continue; }
            var from = Vector(w.From, f, at + ".from");
            var to = Vector(w.To, f, at + ".to");
            if (from is null || to is null) continue;
            // Ends closer than 0.05 give no usable direction: (0, 0) to (0.03, 0) is refused. The
            // thickness test is negated so that NaN fails as well.
            if (Vector2.Distance(from.Value, to.Value) < 0.05f) _p.Add(f, at, "the wall has no length");
            else if (!(w.Thickness > 0f)) _p.Add(f, at + ".thickness", "must be above 0");
            else so.Walls.Add(new BoardWallSO { From = from.Value, To = to.Value, Thickness = w.Thickness });
        }

        if (e.Exit is null) _p.Add(f, "$.exit", "missing");
        else
        {
            var center = Vector(e.Exit.Center, f, "$.exit.center");
            var size = Vector(e.Exit.Size, f, "$.exit.size");
            if (size is { } s && (s.X <= 0f || s.Y <= 0f)) _p.Add(f, "$.exit.size", "both sides must be above 0");
            so.ExitCenter = center ?? default;
            so.ExitSize = size ?? default;
        }

        // Pegs, patterns and bouncers are optional: a missing list counts as 0 and the loop does
        // not run.
        for (int i = 0; i < (e.Pegs?.Count ?? 0); i++)
        {
            string at = $"$.pegs[{i}]";
            int before = _p.Count;
            if (ReadPeg(e.Pegs![i], f, at) is { } peg) so.Pegs.Add(_p.Place(peg, f, at, before));
        }
        for (int i = 0; i < (e.Patterns?.Count ?? 0); i++)
        {
            string at = $"$.patterns[{i}]";
            int start = so.Pegs.Count, before = _p.Count;
            ExpandPattern(e.Patterns![i], f, at, so.Pegs);
            // Numbers the pegs within their own pattern: with 12 pegs already on the board, the
            // one at index 14 is named "(peg 2)". All pegs of a pattern share one starting count,
            // taken before it was expanded.
            for (int k = start; k < so.Pegs.Count; k++) _p.Place(so.Pegs[k], f, $"{at} (peg {k - start})", before);
        }
        // Checked after both sources have been read; it also fires when pegs were listed but each
        // was rejected.
        if (so.Pegs.Count == 0) _p.Add(f, "$.pegs", "the board has no pegs (give $.pegs or $.patterns)");

        for (int i = 0; i < (e.Bouncers?.Count ?? 0); i++)
        {
            var b = e.Bouncers![i];
            string at = $"$.bouncers[{i}]";
            if (b is null) { _p.Add(f, at, "must be an object"); continue; }
            int before = _p.Count;
            var position = Vector(b.At, f, at + ".at");
            if (position is null) continue;
            if (!(b.Bounciness >= 0f)) _p.Add(f, at + ".bounciness", "must be 0 or more");
            so.Bouncers.Add(_p.Place(new BoardBouncerSO { Position = position.Value, IsBar = b.Bar, Rotation = b.Rotation, Bounciness = b.Bounciness }, f, at, before));
        }
    }

    /// <summary>
    /// Returns null when the entry raised any problem, so a board never receives a half-read peg.
    /// An entry without destinations is a fixed peg and its move speed is not checked; an empty
    /// destinations list is an error.
    /// </summary>
    private BoardPegSO? ReadPeg(PegEntry? e, string f, string at)
    {
        if (e is null) { _p.Add(f, at, "must be an object"); return null; }
        int before = _p.Count;
        var position = Vector(e.At, f, at + ".at");
        var peg = Look(e, f, at);
        if (e.Destinations is { } list)
        {
            var points = new Vector2[list.Count];
            // An unreadable waypoint becomes (0, 0) to keep the indexes in the messages below in
            // line with the file.
            for (int i = 0; i < list.Count; i++) points[i] = Vector(list[i], f, $"{at}.destinations[{i}]") ?? default;
            bool distinct = false;
            for (int i = 1; i < points.Length && !distinct; i++) distinct = Vector2.Distance(points[i], points[0]) > 0.01f;
            if (points.Length < 2 || !distinct) _p.Add(f, at + ".destinations", "a moving peg needs at least two distinct waypoints");
            if (!(e.MoveSpeed > 0f)) _p.Add(f, at + ".moveSpeed", "must be above 0");
            // The remainder wraps the last waypoint round to the first, because the path is a
            // cycle. A, B, A is therefore refused: the return to the start is implied and must not
            // be written out.
            for (int i = 0; i < points.Length; i++)
                if (Vector2.Distance(points[i], points[(i + 1) % points.Length]) < 0.01f)
                    _p.Add(f, $"{at}.destinations[{i}]", "two waypoints in a row are the same point");
            peg.IsMovable = true;
            peg.MoveSpeed = e.MoveSpeed;
            peg.Destinations = points;
        }
        if (_p.Count > before || position is null) return null;
        peg.Position = position.Value;
        return peg;
    }

    /// <summary>
    /// Reads the traits that single pegs and patterns have in common and leaves the position to the
    /// caller. It returns a peg even after a problem, so callers must compare the problem count
    /// before using it.
    /// </summary>
    private BoardPegSO Look(PegLookEntry e, string f, string at)
    {
        var type = NameOr(e.Type, PegType.Default, f, at + ".type");
        if (!(e.ExplosionForce >= 0f)) _p.Add(f, at + ".explosionForce", "must be 0 or more");
        return new BoardPegSO { PegType = type, IsArmored = e.Armored, CanBeRefresh = e.CanBeRefresh, ExplosionForce = e.ExplosionForce };
    }

    /// <summary>
    /// Works in two steps: the shape is first computed into a local list, and pegs are added only
    /// if the whole entry raised no problem. A faulty pattern thus adds nothing to the board.
    /// </summary>
    private void ExpandPattern(PatternEntry? e, string f, string at, List<BoardPegSO> into)
    {
        if (e is null) { _p.Add(f, at, "must be an object"); return; }
        int before = _p.Count;
        var look = Look(e, f, at);
        var points = new List<Vector2>();
        switch (e.Shape)
        {
            case "grid":
            {
                var center = Vector(e.Center, f, at + ".center") ?? default;
                var spacing = Vector(e.Spacing, f, at + ".spacing") ?? default;
                if (e.Columns < 1 || e.Rows < 1) _p.Add(f, at, "a grid needs at least one column and one row");
                for (int r = 0; r < e.Rows; r++)
                {
                    // Odd rows have one peg fewer but are centred alike, which puts them in the
                    // gaps. With 4 columns and a spacing of 1, even rows stand at -1.5, -0.5, 0.5
                    // and 1.5, odd ones at -1, 0 and 1.
                    bool shifted = e.Stagger && r % 2 == 1;
                    int columns = shifted ? e.Columns - 1 : e.Columns;
                    for (int c = 0; c < columns; c++)
                        points.Add(center + new Vector2((c - (columns - 1) / 2f) * spacing.X, ((e.Rows - 1) / 2f - r) * spacing.Y));
                }
                break;
            }
            case "ring":
            {
                var center = Vector(e.Center, f, at + ".center") ?? default;
                if (e.Count < 1 || !(e.Radius > 0f)) _p.Add(f, at, "a ring needs a count of at least 1 and a radius above 0");
                bool full = MathF.Abs(e.Arc) >= 360f;
                for (int i = 0; i < e.Count; i++)
                {
                    // A full circle divides by the count, so the last peg does not land on the
                    // first: 360 over 8 gives 45 degrees. An open arc divides by the gaps to
                    // include both ends: 90 over 4 pegs gives 30. A single peg stands at the start
                    // angle.
                    float step = full || e.Count == 1 ? e.Arc / Math.Max(1, e.Count) : e.Arc / (e.Count - 1);
                    float a = (e.StartAngle + i * step) * MathF.PI / 180f;
                    points.Add(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * e.Radius);
                }
                break;
            }
            case "diamond":
            {
                var center = Vector(e.Center, f, at + ".center") ?? default;
                var spacing = Vector(e.Spacing, f, at + ".spacing") ?? default;
                if (e.Rows < 1) _p.Add(f, at, "a diamond needs at least one row");
                // Rows of 1, 2, ... rows, ... 2, 1 pegs.
                int total = 2 * e.Rows - 1;
                for (int r = 0; r < total; r++)
                {
                    // With 3 rows the total is 5 and n runs 1, 2, 3, 2, 1: at r = 3 it is 5 - 3 =
                    // 2. That makes 9 pegs, the square of Rows.
                    int n = r < e.Rows ? r + 1 : total - r;
                    for (int c = 0; c < n; c++)
                        points.Add(center + new Vector2((c - (n - 1) / 2f) * spacing.X, ((total - 1) / 2f - r) * spacing.Y));
                }
                break;
            }
            case "line":
            {
                var from = Vector(e.From, f, at + ".from") ?? default;
                var to = Vector(e.To, f, at + ".to") ?? default;
                if (e.Count < 2) _p.Add(f, at, "a line needs a count of at least 2");
                // Both ends are included: 5 pegs stand at 0, 0.25, 0.5, 0.75 and 1 of the way. Max
                // avoids dividing 0 by 0 when the count is 1.
                for (int i = 0; i < e.Count; i++) points.Add(Vector2.Lerp(from, to, i / (float)Math.Max(1, e.Count - 1)));
                break;
            }
            default:
                _p.Add(f, at + ".shape", "must be one of grid, ring, diamond, line");
                break;
        }
        if (e.ArmoredEvery < 0 || e.BombEvery < 0) _p.Add(f, at, "armoredEvery and bombEvery must not be negative");
        // Must come before the loop, as it is what keeps a reported pattern from adding pegs.
        if (_p.Count > before) return;
        for (int i = 0; i < points.Count; i++)
        {
            // Counting starts at the pattern's first peg, and 0 turns a rule off before the
            // remainder could divide by it. With bombs every 4 and armor every 2, pegs 0, 4 and 8
            // are bombs and 2 and 6 are armored. The armor rule skips bombs, but armor set for the
            // whole pattern applies to them too.
            var type = e.BombEvery > 0 && i % e.BombEvery == 0 ? PegType.Bomb : look.PegType;
            bool armored = look.IsArmored || (e.ArmoredEvery > 0 && i % e.ArmoredEvery == 0 && type != PegType.Bomb);
            into.Add(new BoardPegSO { Position = points[i], PegType = type, IsArmored = armored, CanBeRefresh = look.CanBeRefresh, ExplosionForce = look.ExplosionForce });
        }
    }
}
