/*
 * Turns the designer JSON into one checked BoardContent, or throws a BoardContentException that
 * lists what is wrong. LoadFolder collects the file texts from disk and hands them to Load, which
 * can also be called directly with texts from elsewhere. The settings come first, because they
 * name the board files and set the special peg limits each board is measured against. One problem
 * list is passed through the helpers: they append a line and return null or a placeholder instead
 * of throwing, and Load throws at the end if the list has grown. A board passes through two
 * stages, ReadBoard for its values and then CheckField for its geometry and peg counts.
 */
using System.Globalization;
using System.Text.Json;
using Classes.Database;
using Rivizeze.Game.Assets;

namespace Rivizeze.Game.PegBoard.Content;

/// <summary>
/// Reads the board's designer files (settings, balls, one file per board template) into the data records
/// and checks what the board relies on. Problems are reported as "file: path: reason" lines, all at once.
/// </summary>
public static class BoardContentLoader
{
    /// <summary>
    /// These names double as the keys of the text dictionary given to Load, so a caller that
    /// supplies its own texts must use them, with boards keyed as BoardFile builds them.
    /// </summary>
    public const string SettingsFileName = "board.json";
    public const string BallsFileName = "balls.json";
    public const string BoardsFolderName = "boards";

    /// <summary>Radius of a peg's collider; the pattern checks keep the ball able to pass between pegs.</summary>
    public const float PegRadius = 0.21f;

    /// <summary>Closest two peg centres may be.</summary>
    public const float MinPegDistance = 0.6f;

    /// <summary>The folder shipped next to the executable (content/board).</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "board");

    /// <summary>Loads the settings, the balls and every board the settings list from a folder.</summary>
    public static BoardContent LoadFolder(string? folder = null)
    {
        folder ??= DefaultFolder;
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var problems = new List<string>();
        // Binds the folder and both collections, so each call below only names a file relative to
        // the folder.
        void Read(string name) => ContentFiles.Read(folder, name, texts, problems);
        Read(SettingsFileName);
        Read(BallsFileName);
        if (texts.TryGetValue(SettingsFileName, out var settingsText))
        {
            // The board list is needed to know which files to read; its own problems are reported by Load.
            try
            {
                // This first parse only finds out which board files to read, and Load parses the
                // same text again. Names that are blank or not plain are skipped here and get
                // their problem line in Load.
                var settings = JsonSerializer.Deserialize(settingsText, BoardJsonContext.Default.BoardSettingsFile);
                foreach (var board in settings?.Boards ?? [])
                    if (!string.IsNullOrWhiteSpace(board) && IsPlainName(board)) Read(BoardFile(board));
            }
            catch (JsonException) { }
        }
        // Problems from reading end the load before any content check, so they are reported
        // separately from the ones Load finds.
        if (problems.Count > 0) throw new BoardContentException(problems);
        return Load(texts);
    }

    /// <summary>The file of a board template, relative to the content folder.</summary>
    public static string BoardFile(string name) => BoardsFolderName + "/" + name + ".json";

    /// <summary>Loads from file texts keyed by their path relative to the content folder.</summary>
    public static BoardContent Load(IReadOnlyDictionary<string, string> files)
    {
        // Every helper below appends to this one list. Checking goes on after a problem, so a
        // single run can report several mistakes across several files.
        var p = new List<string>();
        var ctx = BoardJsonContext.Default;
        var settings = ContentFiles.Parse(files, SettingsFileName, ctx.BoardSettingsFile, p);
        var ballsFile = ContentFiles.Parse(files, BallsFileName, ctx.BallsFile, p);

        // Only a starting value: once the settings are parsed, a missing or unusable gravity adds
        // a problem, and Load throws instead of returning this number.
        float gravity = -9.81f;
        int refresh = 0, crit = 0, mostRefresh = 0, mostCrit = 0;
        var boardNames = new List<string>();
        if (settings is not null)
        {
            const string f = SettingsFileName;
            if (settings.Gravity is { } g)
            {
                // Written as a negated comparison so that NaN fails too; a plain g >= 0 would let
                // it through. Negative infinity is caught by the second test.
                if (!(g < 0f) || !float.IsFinite(g)) p.Add($"{f}: $.gravity: must pull down (a negative number)");
                else gravity = g;
            }
            else p.Add($"{f}: $.gravity: missing");
            (refresh, crit) = Counts(settings.Wave, f, "$.wave", p);
            (mostRefresh, mostCrit) = Counts(settings.MostSpecialPegs, f, "$.mostSpecialPegs", p);
            // CheckField measures boards against $.mostSpecialPegs alone, so the wave has to stay
            // within it. Counts gives 0 for a missing value, so leaving out $.mostSpecialPegs can
            // also bring up this line as a follow-on.
            if (refresh > mostRefresh || crit > mostCrit) p.Add($"{f}: $.wave: asks for more special pegs than $.mostSpecialPegs allows");
            var list = settings.Boards;
            if (list is null || list.Count == 0) p.Add($"{f}: $.boards: must be a non-empty list");
            else
                for (int i = 0; i < list.Count; i++)
                {
                    var name = list[i];
                    // Only plain names seen for the first time are kept, in list order, and that
                    // order becomes the order of BoardContent.Boards.
                    if (string.IsNullOrWhiteSpace(name) || !IsPlainName(name)) p.Add($"{f}: $.boards[{i}]: must be a plain file name without folder or extension");
                    else if (boardNames.Contains(name)) p.Add($"{f}: $.boards[{i}]: the board \"{name}\" is listed twice");
                    else boardNames.Add(name);
                }
        }

        var balls = new Dictionary<BallKey, BallSO>();
        if (ballsFile is not null)
        {
            var list = ballsFile.Balls;
            if (list is null || list.Count == 0) p.Add($"{BallsFileName}: $.balls: must be a non-empty list");
            else
                for (int i = 0; i < list.Count; i++)
                {
                    var so = ReadBall(list[i], $"$.balls[{i}]", p);
                    // A null ball has already been reported by ReadBall, so it is passed over
                    // without another line.
                    if (so is null) continue;
                    if (balls.ContainsKey(so.Key)) p.Add($"{BallsFileName}: $.balls[{i}].key: the ball \"{so.Key}\" is given twice");
                    else balls[so.Key] = so;
                }
            // Each BallKey value needs a ball. An entry rejected above never reached the
            // dictionary, so its key can be reported as missing as well. An empty list is already
            // reported and is not repeated for each key.
            foreach (var key in Enum.GetValues<BallKey>())
                if (!balls.ContainsKey(key) && list is { Count: > 0 }) p.Add($"{BallsFileName}: $.balls: the ball \"{key}\" is missing");
        }

        var boards = new List<BoardSO>();
        foreach (var name in boardNames)
        {
            string file = BoardFile(name);
            var entry = ContentFiles.Parse(files, file, ctx.BoardFile, p);
            if (entry is null) continue;
            // The highest special peg counts are passed on, not those of $.wave, so a board that
            // loads can serve any wave within the limit.
            var so = ReadBoard(name, entry, file, mostRefresh, mostCrit, p);
            if (so is not null) boards.Add(so);
        }

        // Each ball or board that ReadBall or ReadBoard turned down left a line in the list, so
        // the content returned below never lacks one of them silently.
        if (p.Count > 0) throw new BoardContentException(p);
        return new BoardContent
        {
            Gravity = gravity,
            RefreshPegCount = refresh,
            CritPegCount = crit,
            Balls = balls,
            Boards = boards,
        };
    }

    /// <summary>
    /// The dot is refused because BoardFile adds the extension itself, and the separators because
    /// it adds the folder: "spiral" becomes "boards/spiral.json", while "spiral.json" and
    /// "a/spiral" are rejected.
    /// </summary>
    private static bool IsPlainName(string name) => name.IndexOfAny(['/', '\\', '.']) < 0;

    /// <summary>
    /// A missing or negative count is reported and read as 0, so the caller can go on comparing
    /// numbers without null checks.
    /// </summary>
    private static (int Refresh, int Crit) Counts(WaveCountsEntry? entry, string file, string path, List<string> p)
    {
        if (entry is null)
        {
            p.Add($"{file}: {path}: missing");
            return (0, 0);
        }
        int Count(int? value, string key)
        {
            if (value is null) { p.Add($"{file}: {path}.{key}: missing"); return 0; }
            if (value < 0) { p.Add($"{file}: {path}.{key}: must not be negative"); return 0; }
            return value.Value;
        }
        return (Count(entry.RefreshPegCount, "refreshPegCount"), Count(entry.CritPegCount, "critPegCount"));
    }

    private static BallSO? ReadBall(BallEntry? e, string at, List<string> p)
    {
        const string f = BallsFileName;
        if (e is null) { p.Add($"{f}: {at}: must be an object"); return null; }
        // The list length on entry is the success test: if it has grown by the end, some field was
        // bad and the ball is dropped. That is why the placeholders in the locals never reach a
        // BallSO, and why the null-forgiving reads below hold.
        int before = p.Count;
        var key = BallKey.Default;
        if (e.Key is null) p.Add($"{f}: {at}.key: missing");
        else if (!ContentFiles.TryParseName(e.Key, out key))
            p.Add($"{f}: {at}.key: must be one of {string.Join(", ", Enum.GetNames<BallKey>())}");
        if (string.IsNullOrWhiteSpace(e.Sprite)) p.Add($"{f}: {at}.sprite: missing");
        float friction = Positive(e.Friction, f, at + ".friction", p, allowZero: true);
        float bounciness = Positive(e.Bounciness, f, at + ".bounciness", p, allowZero: true);
        if (e.Damage is null) p.Add($"{f}: {at}.damage: missing");
        else if (e.Damage <= 0) p.Add($"{f}: {at}.damage: must be above 0");
        float force = Positive(e.ThrowForce, f, at + ".throwForce", p);
        float limit = Positive(e.VelocityLimit, f, at + ".velocityLimit", p);
        if (p.Count > before) return null;
        return new BallSO
        {
            Key = key,
            SpriteName = e.Sprite!,
            PhysicsMaterial = new PhysicsMaterial2D(key + " Ball", friction, bounciness),
            Damage = e.Damage!.Value,
            ThrowForce = force,
            VelocityLimit = limit,
        };
    }

    /// <summary>
    /// Returns 0 after reporting a problem, which callers cannot tell from a real 0, so they must
    /// compare the problem count. With allowZero a 0 passes, as for friction; without it 0 is
    /// refused, as for throwForce. NaN and infinity are refused in both cases.
    /// </summary>
    private static float Positive(float? value, string file, string path, List<string> p, bool allowZero = false)
    {
        if (value is not { } v) { p.Add($"{file}: {path}: missing"); return 0f; }
        if (!float.IsFinite(v) || v < 0f || (!allowZero && v == 0f)) { p.Add($"{file}: {path}: must be {(allowZero ? "0 or more" : "above 0")}"); return 0f; }
        return v;
    }

    private static BoardSO? ReadBoard(string name, BoardFile e, string f, int mostRefresh, int mostCrit, List<string> p)
    {
        // Same scheme as in ReadBall: growth of the list after this point means the board is not
        // returned.
        int before = p.Count;
        var so = new BoardSO { Name = name };
        if (Vector(e.BallPoint, f, "$.ballPoint", p) is { } ballPoint) so.BallPoint = ballPoint;

        if (e.Walls is null || e.Walls.Count == 0) p.Add($"{f}: $.walls: must be a non-empty list");
        else
            for (int i = 0; i < e.Walls.Count; i++)
            {
                var w = e.Walls[i];
                string at = $"$.walls[{i}]";
                // A null wall entry passes null to both calls, so it is reported as a missing from
                // and a missing to, and is then skipped.
                var from = Vector(w?.From, f, at + ".from", p);
                var to = Vector(w?.To, f, at + ".to", p);
                if (w is null || from is null || to is null) continue;
                // WedgeGap divides by the squared length of a wall, so walls of almost no length
                // must be stopped here.
                if (Vector2.Distance(from.Value, to.Value) < 0.05f) p.Add($"{f}: {at}: the wall has no length");
                else if (!(w.Thickness > 0f)) p.Add($"{f}: {at}.thickness: must be above 0");
                else so.Walls.Add(new BoardWallSO { From = from.Value, To = to.Value, Thickness = w.Thickness });
            }

        if (e.Exit is null) p.Add($"{f}: $.exit: missing");
        else
        {
            var center = Vector(e.Exit.Center, f, "$.exit.center", p);
            var size = Vector(e.Exit.Size, f, "$.exit.size", p);
            if (size is { } s && (s.X <= 0f || s.Y <= 0f)) p.Add($"{f}: $.exit.size: both sides must be above 0");
            // The zero defaults stand in only for values already reported, and such a board is
            // dropped before CheckField sees it.
            so.ExitCenter = center ?? default;
            so.ExitSize = size ?? default;
        }

        // Runs parallel to so.Pegs: entry i says where peg i came from, and CheckField indexes
        // both with the same number. Whatever adds a peg must add its path too.
        var pegPaths = new List<string>();
        for (int i = 0; i < (e.Pegs?.Count ?? 0); i++)
        {
            var peg = ReadPeg(e.Pegs![i], f, $"$.pegs[{i}]", p);
            if (peg is null) continue;
            so.Pegs.Add(peg);
            pegPaths.Add($"$.pegs[{i}]");
        }
        for (int i = 0; i < (e.Patterns?.Count ?? 0); i++)
        {
            string at = $"$.patterns[{i}]";
            // A pattern adds a varying number of pegs, so their paths are filled in afterwards
            // from this index. With 3 single pegs before it, a first pattern of 4 fills indexes 3
            // to 6, named "$.patterns[0] (peg 0)" to "(peg 3)".
            int start = so.Pegs.Count;
            ExpandPattern(e.Patterns![i], f, at, so.Pegs, p);
            for (int k = start; k < so.Pegs.Count; k++) pegPaths.Add($"{at} (peg {k - start})");
        }
        if (so.Pegs.Count == 0) p.Add($"{f}: $.pegs: the board has no pegs (give $.pegs or $.patterns)");

        for (int i = 0; i < (e.Bouncers?.Count ?? 0); i++)
        {
            var b = e.Bouncers![i];
            string at = $"$.bouncers[{i}]";
            var position = Vector(b?.At, f, at + ".at", p);
            if (b is null || position is null) continue;
            // The negated test refuses NaN as well. The bouncer is still added after a problem,
            // which does no harm because the board is dropped below.
            if (!(b.Bounciness >= 0f)) p.Add($"{f}: {at}.bounciness: must be 0 or more");
            so.Bouncers.Add(new BoardBouncerSO { Position = position.Value, IsBar = b.Bar, Rotation = b.Rotation, Bounciness = b.Bounciness });
        }

        // Geometry is checked only on a board whose values all read well; zero placeholders would
        // otherwise cause misleading reports about distances and walls.
        if (p.Count > before) return null;
        CheckField(so, f, pegPaths, mostRefresh, mostCrit, p);
        return p.Count > before ? null : so;
    }

    /// <summary>The board must fit its walls, keep its pegs apart, and hold enough pegs for every wave.</summary>
    private static void CheckField(BoardSO so, string f, List<string> pegPaths, int mostRefresh, int mostCrit, List<string> p)
    {
        // The field is taken as the box around the walls' centre lines, without their thickness.
        // No lower side is computed; downwards, only the exit is compared with the ball point.
        float minX = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var w in so.Walls)
        {
            minX = MathF.Min(minX, MathF.Min(w.From.X, w.To.X));
            maxX = MathF.Max(maxX, MathF.Max(w.From.X, w.To.X));
            maxY = MathF.Max(maxY, MathF.Max(w.From.Y, w.To.Y));
        }
        if (so.BallPoint.X <= minX || so.BallPoint.X >= maxX || so.BallPoint.Y >= maxY)
            p.Add($"{f}: $.ballPoint: must lie inside the walls");
        // The top edge of the exit must be at least 1 unit under the ball point. An exit centred
        // at y -4 with height 1 has its top at -3.5, so the ball point may not be lower than -2.5.
        if (so.ExitCenter.Y + so.ExitSize.Y / 2f > so.BallPoint.Y - 1f)
            p.Add($"{f}: $.exit: must lie below the field");
        for (int i = 0; i < so.Pegs.Count; i++)
        {
            var peg = so.Pegs[i];
            foreach (var point in Waypoints(peg))
            {
                // The whole collider must fit, not just its centre: with maxX at 3, a peg at x 2.8
                // reaches 3.01 and fails, while one at 2.7 reaches 2.91 and passes. The loop stops
                // at the first bad waypoint, so a moving peg gives one line at most.
                if (point.X - PegRadius <= minX || point.X + PegRadius >= maxX || point.Y + PegRadius >= maxY)
                {
                    p.Add($"{f}: {pegPaths[i]}: the peg at {Text(point)} reaches outside the walls");
                    break;
                }
                if (Vector2.Distance(point, so.BallPoint) < 0.8f)
                {
                    p.Add($"{f}: {pegPaths[i]}: the peg at {Text(point)} sits on the ball point");
                    break;
                }
            }
            // Moving pegs are left out of the spacing test on both sides. Fixed pegs are compared
            // only with earlier ones, which covers each pair once, and the first clash ends the
            // search.
            if (peg.IsMovable) continue;
            for (int k = 0; k < i; k++)
                if (!so.Pegs[k].IsMovable && Vector2.Distance(peg.Position, so.Pegs[k].Position) < MinPegDistance)
                {
                    p.Add($"{f}: {pegPaths[i]}: the peg at {Text(peg.Position)} is closer than {Text(MinPegDistance)} to the one of {pegPaths[k]}");
                    break;
                }
        }
        // WedgeGap works with a centre and a radius, so bar-shaped bouncers are not measured, and
        // the loop after this one leaves out moving pegs.
        for (int i = 0; i < so.Bouncers.Count; i++)
            if (!so.Bouncers[i].IsBar && WedgeGap(so.Bouncers[i].Position, BoardBuilder.BouncerRadius, so.Walls) is { } gap)
                p.Add($"{f}: $.bouncers[{i}]: leaves a gap of {Text(gap)} to a wall, where a ball gets stuck");
        for (int i = 0; i < so.Pegs.Count; i++)
            if (!so.Pegs[i].IsMovable && WedgeGap(so.Pegs[i].Position, PegRadius, so.Walls) is { } gap)
                p.Add($"{f}: {pegPaths[i]}: leaves a gap of {Text(gap)} to a wall, where a ball gets stuck");
        // Bombs count towards neither total. With limits of 2 refresh and 3 crit pegs, a board
        // needs at least 6 non-bomb pegs, 2 or more of them with CanBeRefresh set.
        int nonBomb = 0, refreshable = 0;
        foreach (var peg in so.Pegs)
        {
            if (peg.PegType == PegType.Bomb) continue;
            nonBomb++;
            if (peg.CanBeRefresh) refreshable++;
        }
        if (refreshable < mostRefresh)
            p.Add($"{f}: $.pegs: too few non-bomb pegs that can be refresh pegs ({refreshable}; a wave may ask for {mostRefresh})");
        if (nonBomb < mostRefresh + mostCrit + 1)
            p.Add($"{f}: $.pegs: too few non-bomb pegs ({nonBomb}; a wave may ask for {mostRefresh} refresh and {mostCrit} crit pegs, and one must stay plain)");
    }

    /// <summary>The gap between a round part and the nearest wall when a ball fits in it only half way (it would wedge there).</summary>
    private static float? WedgeGap(Vector2 center, float radius, List<BoardWallSO> walls)
    {
        float nearest = float.MaxValue;
        foreach (var w in walls)
        {
            var d = w.To - w.From;
            // Projects the centre onto the wall and clamps to its ends, so w.From + d * t is the
            // closest point of the segment. A centre 0.5 away from a wall 0.2 thick, with radius
            // 0.21, leaves a gap of 0.5 - 0.21 - 0.1 = 0.19.
            float t = Math.Clamp(Vector2.Dot(center - w.From, d) / d.LengthSquared(), 0f, 1f);
            float gap = Vector2.Distance(center, w.From + d * t) - radius - w.Thickness / 2f;
            nearest = MathF.Min(nearest, gap);
        }
        // A gap of up to 0.01 counts as touching, and one of a ball's diameter plus 0.04 or more
        // lets the ball through; both give null. Only sizes in between are returned.
        return nearest > 0.01f && nearest < 2f * BoardBuilder.BallRadius + 0.04f ? nearest : null;
    }

    /// <summary>
    /// Destinations are offsets from the peg's position. For a moving peg only those points are
    /// yielded, so its own position is tested only if an offset of zero is listed.
    /// </summary>
    private static IEnumerable<Vector2> Waypoints(BoardPegSO peg)
    {
        if (!peg.IsMovable) { yield return peg.Position; yield break; }
        foreach (var d in peg.Destinations) yield return peg.Position + d;
    }

    private static BoardPegSO? ReadPeg(PegEntry? e, string f, string at, List<string> p)
    {
        if (e is null) { p.Add($"{f}: {at}: must be an object"); return null; }
        int before = p.Count;
        var position = Vector(e.At, f, at + ".at", p);
        var peg = Look(e, f, at, p);
        // Leaving the list out makes a fixed peg, whereas an empty list counts as a moving peg and
        // fails the waypoint check.
        if (e.Destinations is { } list)
        {
            var points = new Vector2[list.Count];
            for (int i = 0; i < list.Count; i++) points[i] = Vector(list[i], f, $"{at}.destinations[{i}]", p) ?? default;
            bool distinct = false;
            // Comparing with the first point is enough: if none lies more than 0.01 from it, the
            // peg has nowhere to go.
            for (int i = 1; i < points.Length && !distinct; i++) distinct = Vector2.Distance(points[i], points[0]) > 0.01f;
            if (points.Length < 2 || !distinct) p.Add($"{f}: {at}.destinations: a moving peg needs at least two distinct waypoints");
            if (!(e.MoveSpeed > 0f)) p.Add($"{f}: {at}.moveSpeed: must be above 0");
            // The modulo also pairs the last waypoint with the first, treating the path as a
            // closed loop. Offsets (0,0), (1,0), (0,0) are therefore refused at index 2.
            for (int i = 0; i < points.Length; i++)
                if (Vector2.Distance(points[i], points[(i + 1) % points.Length]) < 0.01f)
                    p.Add($"{f}: {at}.destinations[{i}]: two waypoints in a row are the same point");
            peg.IsMovable = true;
            peg.MoveSpeed = e.MoveSpeed;
            peg.Destinations = points;
        }
        if (p.Count > before || position is null) return null;
        peg.Position = position.Value;
        return peg;
    }

    /// <summary>
    /// Reads the fields that single pegs and patterns share. The position is left at its default
    /// for the caller to set, and a missing type means PegType.Default.
    /// </summary>
    private static BoardPegSO Look(PegLookEntry e, string f, string at, List<string> p)
    {
        var type = PegType.Default;
        if (e.Type is not null && !ContentFiles.TryParseName(e.Type, out type))
            p.Add($"{f}: {at}.type: must be one of {string.Join(", ", Enum.GetNames<PegType>())}");
        if (!(e.ExplosionForce >= 0f)) p.Add($"{f}: {at}.explosionForce: must be 0 or more");
        return new BoardPegSO { PegType = type, IsArmored = e.Armored, CanBeRefresh = e.CanBeRefresh, ExplosionForce = e.ExplosionForce };
    }

    private static void ExpandPattern(PatternEntry? e, string f, string at, List<BoardPegSO> into, List<string> p)
    {
        if (e is null) { p.Add($"{f}: {at}: must be an object"); return; }
        int before = p.Count;
        var look = Look(e, f, at, p);
        // Points are collected here first and become pegs only after all checks have passed, so a
        // faulty pattern adds nothing to the board.
        var points = new List<Vector2>();
        switch (e.Shape)
        {
            case "grid":
            {
                var center = Vector(e.Center, f, at + ".center", p) ?? default;
                var spacing = Vector(e.Spacing, f, at + ".spacing", p) ?? default;
                if (e.Columns < 1 || e.Rows < 1) p.Add($"{f}: {at}: a grid needs at least one column and one row");
                for (int r = 0; r < e.Rows; r++)
                {
                    // Every second row has one peg fewer and is centred by its own count, which
                    // shifts it by half a spacing. With 3 columns and spacing 1, even rows sit at
                    // x -1, 0, 1 and odd rows at -0.5, 0.5. Row 0 has the highest y when the
                    // spacing is positive.
                    bool shifted = e.Stagger && r % 2 == 1;
                    int columns = shifted ? e.Columns - 1 : e.Columns;
                    for (int c = 0; c < columns; c++)
                        points.Add(center + new Vector2((c - (columns - 1) / 2f) * spacing.X, ((e.Rows - 1) / 2f - r) * spacing.Y));
                }
                break;
            }
            case "ring":
            {
                var center = Vector(e.Center, f, at + ".center", p) ?? default;
                if (e.Count < 1 || !(e.Radius > 0f)) p.Add($"{f}: {at}: a ring needs a count of at least 1 and a radius above 0");
                bool full = MathF.Abs(e.Arc) >= 360f;
                for (int i = 0; i < e.Count; i++)
                {
                    // A full circle divides by the count so that the last peg does not land on the
                    // first: 4 pegs over 360 stand at 0, 90, 180 and 270 degrees from the start
                    // angle. An open arc divides by one less so that both ends get a peg: 3 over
                    // 180 stand at 0, 90 and 180.
                    float step = full || e.Count == 1 ? e.Arc / Math.Max(1, e.Count) : e.Arc / (e.Count - 1);
                    float a = (e.StartAngle + i * step) * MathF.PI / 180f;
                    points.Add(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * e.Radius);
                }
                break;
            }
            case "diamond":
            {
                var center = Vector(e.Center, f, at + ".center", p) ?? default;
                var spacing = Vector(e.Spacing, f, at + ".spacing", p) ?? default;
                if (e.Rows < 1) p.Add($"{f}: {at}: a diamond needs at least one row");
                // Rows of 1, 2, ... rows, ... 2, 1 pegs.
                int total = 2 * e.Rows - 1;
                for (int r = 0; r < total; r++)
                {
                    // Rows grow up to the middle one and then shrink: with e.Rows at 3 there are 5
                    // rows of 1, 2, 3, 2 and 1 pegs, since row 3 gives 5 - 3 = 2.
                    int n = r < e.Rows ? r + 1 : total - r;
                    for (int c = 0; c < n; c++)
                        points.Add(center + new Vector2((c - (n - 1) / 2f) * spacing.X, ((total - 1) / 2f - r) * spacing.Y));
                }
                break;
            }
            case "line":
            {
                var from = Vector(e.From, f, at + ".from", p) ?? default;
                var to = Vector(e.To, f, at + ".to", p) ?? default;
                if (e.Count < 2) p.Add($"{f}: {at}: a line needs a count of at least 2");
                // Both ends get a peg: a count of 5 uses the fractions 0, 0.25, 0.5, 0.75 and 1.
                // The Max keeps a count of 1, already reported above, from dividing by zero.
                for (int i = 0; i < e.Count; i++) points.Add(Vector2.Lerp(from, to, i / (float)Math.Max(1, e.Count - 1)));
                break;
            }
            default:
                p.Add($"{f}: {at}.shape: must be one of grid, ring, diamond, line");
                break;
        }
        if (e.ArmoredEvery < 0 || e.BombEvery < 0) p.Add($"{f}: {at}: armoredEvery and bombEvery must not be negative");
        if (p.Count > before) return;
        for (int i = 0; i < points.Count; i++)
        {
            // The index follows the order in which the points were made, and index 0 matches every
            // interval. With 7 points, bombEvery 3 and armoredEvery 2, the bombs are 0, 3 and 6
            // and the armored pegs 2 and 4. Bombs skip the interval armor but keep armor set for
            // the whole pattern.
            var type = e.BombEvery > 0 && i % e.BombEvery == 0 ? PegType.Bomb : look.PegType;
            bool armored = look.IsArmored || (e.ArmoredEvery > 0 && i % e.ArmoredEvery == 0 && type != PegType.Bomb);
            into.Add(new BoardPegSO { Position = points[i], PegType = type, IsArmored = armored, CanBeRefresh = look.CanBeRefresh, ExplosionForce = look.ExplosionForce });
        }
    }

    /// <summary>
    /// A null result has already been reported, so callers substitute a default or skip the entry
    /// without adding a line of their own.
    /// </summary>
    private static Vector2? Vector(List<float>? v, string file, string path, List<string> p)
    {
        if (v is null) { p.Add($"{file}: {path}: missing"); return null; }
        if (v.Count != 2 || !float.IsFinite(v[0]) || !float.IsFinite(v[1])) { p.Add($"{file}: {path}: must be two numbers [x, y]"); return null; }
        return new Vector2(v[0], v[1]);
    }

    private static string Text(Vector2 v) => "(" + Text(v.X) + ", " + Text(v.Y) + ")";

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine. Rounding to two
    /// places can make a value look equal to its limit: 0.599 is printed as 0.6.
    /// </summary>
    private static string Text(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
