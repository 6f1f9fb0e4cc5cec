using System.Diagnostics;
using System.Numerics;
using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.PegBoard;

namespace Rivizeze.Game.Assets.Art;

/// <summary>
/// Every picture of the game, drawn in code once at start-up and packed into textures.
/// All sprites share <see cref="PixelsPerUnit"/>, so sizes in pixels are sizes in world units
/// times 100 (the 10.8 × 19.2 world at 1080 × 1920).
/// </summary>
public sealed class ArtLibrary
{
    /// <summary>Pixels per world unit of every sprite.</summary>
    public const float PixelsPerUnit = 100f;

    private readonly ArtBook _book = new();
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);

    private readonly int[,] _pegs = new int[Enum.GetValues<PegType>().Length, 2];
    private readonly int _pegArmor;
    private readonly int[] _balls = new int[Enum.GetValues<BallKey>().Length];
    private readonly int[] _bouncers = new int[2];
    private readonly int[] _bouncerBars = new int[2];
    private readonly int _wall;
    private readonly int _field;
    private readonly int[] _backdrops = new int[StageArt.AreaCount];
    private readonly int[][] _hero;
    private readonly int[][][] _enemies;
    private readonly int[][][] _bosses;
    private readonly int[] _projectiles = new int[5];
    private readonly int[] _icons = new int[Enum.GetValues<IconKind>().Length];
    private readonly int[] _cards = new int[Enum.GetValues<SessionRewardCardKey>().Length];
    private readonly int[] _blueprints = new int[Enum.GetValues<EquipmentType>().Length];
    private readonly int[] _placeholders = new int[Enum.GetValues<EquipmentType>().Length];
    private readonly int _blueprintBackground;
    private readonly int[,] _items = new int[Enum.GetValues<EquipmentType>().Length, Enum.GetValues<ItemTheme>().Length];
    private readonly int[] _rarity = new int[RarityArt.GroupCount];
    private readonly int _panel, _inset, _pill, _barFrame, _knob, _deadZone, _joystickBase, _hand;
    private readonly int[] _buttons = new int[6];
    private readonly int[] _barFills = new int[6];
    private readonly int[][] _effects = new int[Enum.GetValues<EffectKind>().Length][];
    private readonly IReadOnlyList<Sprite>[] _heroFrames;
    private readonly IReadOnlyList<Sprite>[][] _enemyFrames, _bossFrames;
    private readonly IReadOnlyList<Sprite>[] _effectFrames;

    private ArtLibrary()
    {
        var watch = Stopwatch.StartNew();
        foreach (var kind in Enum.GetValues<PegType>())
            for (int hit = 0; hit < 2; hit++)
            {
                var (k, lit) = (kind, hit == 1);
                _pegs[(int)kind, hit] = _book.Add("board", $"peg/{Key(kind)}{(lit ? "/hit" : "")}", BoardArt.PegCell, BoardArt.PegCell, c => BoardArt.Peg(c, k, lit));
            }
        _pegArmor = _book.Add("board", "peg/armor", BoardArt.PegCell, BoardArt.PegCell, BoardArt.Armor);
        foreach (var kind in Enum.GetValues<BallKey>())
        {
            var k = kind;
            _balls[(int)kind] = _book.Add("board", $"ball/{Key(kind)}", BoardArt.BallCell, BoardArt.BallCell, c => BoardArt.Ball(c, k));
        }
        for (int i = 0; i < 2; i++)
        {
            bool lit = i == 1;
            _bouncers[i] = _book.Add("board", lit ? "bouncer/hit" : "bouncer", BoardArt.BouncerCell, BoardArt.BouncerCell, c => BoardArt.Bouncer(c, lit));
            _bouncerBars[i] = _book.Add("board", lit ? "bouncer-bar/hit" : "bouncer-bar", BoardArt.BarWidth, BoardArt.BarHeight, c => BoardArt.BouncerBar(c, lit),
                border: new Vector4(26, 14, 26, 14));
        }
        _wall = _book.Add("board", "wall", BoardArt.WallCell, BoardArt.WallCell, BoardArt.Wall, border: new Vector4(22, 22, 22, 22));
        _field = _book.Add("field", "board/background", BoardArt.FieldWidth, BoardArt.FieldHeight, BoardArt.Field);
        for (int a = 0; a < StageArt.AreaCount; a++)
        {
            int area = a;
            _backdrops[a] = _book.Add($"stage/{StageArt.AreaName(a)}", $"stage/{a}", StageArt.Width, StageArt.Height, c => StageArt.Backdrop(c, area));
        }
        _hero = AddAnimations(new HeroLook(), "hero");
        _enemies = Array.ConvertAll(Bestiary.Enemies, look => AddAnimations(look, $"enemy/{look.Name}"));
        _bosses = Array.ConvertAll(Bestiary.Bosses, look => AddAnimations(look, $"boss/{look.Name}"));

        foreach (var kind in Enum.GetValues<ProjectileKind>())
        {
            var k = kind;
            var (w, h) = ProjectileArt.CellOf(kind);
            _projectiles[(int)kind] = _book.Add("projectiles", $"projectile/{Key(kind)}", w, h, c => ProjectileArt.Draw(c, k));
        }

        foreach (var kind in Enum.GetValues<IconKind>())
        {
            var k = kind;
            _icons[(int)kind] = _book.Add("icons", $"icon/{Key(kind)}", IconArt.Cell, IconArt.Cell, c => IconArt.Draw(c, k));
        }
        foreach (var key in Enum.GetValues<SessionRewardCardKey>())
        {
            var k = key;
            _cards[(int)key] = _book.Add("icons", $"card/{Key(key)}", CardArt.Cell, CardArt.Cell, c => CardArt.Draw(c, k));
        }
        foreach (var slot in Enum.GetValues<EquipmentType>())
        {
            var sl = slot;
            _blueprints[(int)slot] = _book.Add("icons", $"blueprint/{Key(slot)}", ItemArt.Cell, ItemArt.Cell, c => ItemArt.Blueprint(c, sl));
            _placeholders[(int)slot] = _book.Add("icons", $"slot/{Key(slot)}", ItemArt.Cell, ItemArt.Cell, c => ItemArt.Placeholder(c, sl));
        }

        foreach (var slot in Enum.GetValues<EquipmentType>())
            foreach (var theme in Enum.GetValues<ItemTheme>())
            {
                var (sl, th) = (slot, theme);
                _items[(int)slot, (int)theme] = _book.Add("items", $"item/{Key(slot)}/{Key(theme)}", ItemArt.Cell, ItemArt.Cell, c => ItemArt.Item(c, sl, th));
            }
        var cardBorder = new Vector4(30, 30, 30, 30);
        for (int g = 0; g < RarityArt.GroupCount; g++)
        {
            int group = g;
            _rarity[g] = _book.Add("items", $"rarity/{RarityArt.GroupNames[g].ToLowerInvariant()}", RarityArt.Cell, RarityArt.Cell, c => RarityArt.Background(c, group), border: cardBorder);
        }
        _blueprintBackground = _book.Add("items", "blueprint/background", RarityArt.Cell, RarityArt.Cell, RarityArt.BlueprintBackground, border: cardBorder);

        _panel = _book.Add("ui", "ui/panel", UiArt.PanelSize, UiArt.PanelSize, UiArt.Panel, border: new Vector4(UiArt.PanelBorder));
        _inset = _book.Add("ui", "ui/inset", UiArt.InsetSize, UiArt.InsetSize, UiArt.Inset, border: new Vector4(UiArt.InsetBorder));
        foreach (var color in Enum.GetValues<UiColor>())
        {
            var col = color;
            _buttons[(int)color] = _book.Add("ui", $"ui/button/{Key(color)}", UiArt.ButtonWidth, UiArt.ButtonHeight, c => UiArt.Button(c, col), border: new Vector4(44, 40, 44, 34));
            _barFills[(int)color] = _book.Add("ui", $"ui/bar-fill/{Key(color)}", UiArt.FillWidth, UiArt.FillHeight, c => UiArt.BarFill(c, col), border: new Vector4(12));
        }
        _pill = _book.Add("ui", "ui/pill", UiArt.PillWidth, UiArt.PillHeight, UiArt.Pill, border: new Vector4(28, 26, 28, 26));
        _barFrame = _book.Add("ui", "ui/bar-frame", UiArt.BarWidth, UiArt.BarHeight, UiArt.BarFrame, border: new Vector4(18));
        _knob = _book.Add("ui", "ui/joystick-knob", UiArt.KnobSize, UiArt.KnobSize, UiArt.Knob);
        _deadZone = _book.Add("ui", "ui/joystick-dead-zone", UiArt.DeadZoneSize, UiArt.DeadZoneSize, UiArt.DeadZone);
        _joystickBase = _book.Add("ui", "ui/joystick-base", UiArt.JoystickBaseSize, UiArt.JoystickBaseSize, UiArt.JoystickBase);
        _hand = _book.Add("ui", "ui/tutorial-hand", UiArt.HandWidth, UiArt.HandHeight, UiArt.Hand, new Vector2(70f / UiArt.HandWidth, 1f - 10f / UiArt.HandHeight));

        foreach (var kind in Enum.GetValues<EffectKind>())
        {
            int n = EffectArt.FrameCount(kind), cell = EffectArt.CellOf(kind);
            var frames = new int[n];
            for (int f = 0; f < n; f++)
            {
                var (k, frame) = (kind, f);
                frames[f] = _book.Add("effects", $"effect/{Key(kind)}/{f}", cell, cell, c => EffectArt.Draw(c, k, frame));
            }
            _effects[(int)kind] = frames;
        }

        _book.Draw(PixelsPerUnit);
        foreach (var s in _book.All) _byName[s.Name] = s;
        _heroFrames = Frames(_hero);
        _enemyFrames = Array.ConvertAll(_enemies, Frames);
        _bossFrames = Array.ConvertAll(_bosses, Frames);
        _effectFrames = Frames(_effects);
        GenerationTime = watch.Elapsed;
    }

    /// <summary>Draws everything. Takes a fraction of a second; call once and keep the result.</summary>
    public static ArtLibrary Generate() => new();

    private static readonly Lazy<ArtLibrary> SharedLibrary = new(Generate);

    /// <summary>The one library of the running game, drawn on first use and shared by every scene.</summary>
    public static ArtLibrary Shared => SharedLibrary.Value;

    /// <summary>True once <see cref="Shared"/> is drawn (reading it then does not wait).</summary>
    public static bool SharedReady => SharedLibrary.IsValueCreated;

    /// <summary>
    /// The pictures first shown in the middle of play rather than with a screen: the effects (the first hit),
    /// the projectiles (the first shot), and the items and blueprints a kill drops. A window sends these to its
    /// graphics device ahead of time.
    /// </summary>
    public IEnumerable<Texture2D> FirstShownInPlay
        => All.Where(s => s.Name.StartsWith("effect/", StringComparison.Ordinal) || s.Name.StartsWith("projectile/", StringComparison.Ordinal)
                          || s.Name.StartsWith("item/", StringComparison.Ordinal) || s.Name.StartsWith("blueprint/", StringComparison.Ordinal))
              .Select(s => s.Texture).Distinct();

    /// <summary>
    /// Starts drawing <see cref="Shared"/> on a worker thread (the pictures are plain pixels until they are
    /// drawn on screen), so the launch's other work overlaps it; the first use waits for it to finish.
    /// </summary>
    public static void PrepareShared() => ThreadPool.QueueUserWorkItem(static _ => _ = SharedLibrary.Value);

    /// <summary>How long <see cref="Generate"/> took.</summary>
    public TimeSpan GenerationTime { get; }

    /// <summary>Every sprite, in the order they were drawn.</summary>
    public IReadOnlyList<Sprite> All => _book.All;

    /// <summary>Every sprite by its stable name (for example "peg/crit/hit", "enemy/2/attack/3").</summary>
    public IReadOnlyDictionary<string, Sprite> ByName => _byName;

    /// <summary>Finds a sprite by name; false when there is none.</summary>
    public bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Sprite? sprite) => _byName.TryGetValue(name, out sprite);

    /// <summary>A peg, plain or lit by a hit.</summary>
    public Sprite Peg(PegType kind, bool hit) => _book[_pegs[Index(kind), hit ? 1 : 0]];

    /// <summary>The shell drawn over an armoured peg, centred on it.</summary>
    public Sprite PegArmor => _book[_pegArmor];

    /// <summary>A ball of the pouch, 0.34 units across.</summary>
    public Sprite Ball(BallKey kind) => _book[_balls[Index(kind)]];

    /// <summary>A round bumper, plain or lit while it pulses.</summary>
    public Sprite Bouncer(bool hit) => _book[_bouncers[hit ? 1 : 0]];

    /// <summary>A bar bumper; nine-slice, stretch it lengthwise.</summary>
    public Sprite BouncerBar(bool hit) => _book[_bouncerBars[hit ? 1 : 0]];

    /// <summary>A wall block; nine-slice, stretch it to any segment.</summary>
    public Sprite Wall => _book[_wall];

    /// <summary>The peg field's background, 10.8 × 14.4 units.</summary>
    public Sprite BoardBackground => _book[_field];

    /// <summary>How many distinct stage backdrops there are; <see cref="StageBackdrop"/> cycles through them.</summary>
    public int AreaCount => StageArt.AreaCount;

    /// <summary>
    /// The stage backdrop of an area (10.8 × 6 units, pivot at the centre). Areas past the drawn
    /// ones reuse them in turn.
    /// </summary>
    public Sprite StageBackdrop(int area) => _book[_backdrops[((area % StageArt.AreaCount) + StageArt.AreaCount) % StageArt.AreaCount]];

    /// <summary>Height in world units of the line the fighters stand on, above the backdrop's bottom edge.</summary>
    public static float StageGroundAboveBottom => (StageArt.Height - StageArt.GroundY) / PixelsPerUnit;

    /// <summary>The hero's frames for one animation (pivot at the feet, facing right).</summary>
    public IReadOnlyList<Sprite> HeroAnimation(ActorAnim anim) => _heroFrames[Index(anim)];

    /// <summary>How many enemy looks there are.</summary>
    public int EnemyLookCount => _enemies.Length;

    /// <summary>Names of the enemy looks, by look index.</summary>
    public static IReadOnlyList<string> EnemyLookNames { get; } = Array.AsReadOnly(Array.ConvertAll(Bestiary.Enemies, l => l.Name));

    /// <summary>One enemy look's frames for one animation (pivot at the feet, facing left).</summary>
    public IReadOnlyList<Sprite> EnemyAnimation(int look, ActorAnim anim) => _enemyFrames[LookIndex(look, _enemyFrames.Length)][Index(anim)];

    /// <summary>How many boss looks there are.</summary>
    public int BossLookCount => _bosses.Length;

    /// <summary>Names of the boss looks, by look index.</summary>
    public static IReadOnlyList<string> BossLookNames { get; } = Array.AsReadOnly(Array.ConvertAll(Bestiary.Bosses, l => l.Name));

    /// <summary>One boss look's frames for one animation (pivot at the feet, facing left).</summary>
    public IReadOnlyList<Sprite> BossAnimation(int look, ActorAnim anim) => _bossFrames[LookIndex(look, _bossFrames.Length)][Index(anim)];

    /// <summary>A projectile pointing right (+X), pivot at its centre.</summary>
    public Sprite Projectile(ProjectileKind kind) => _book[_projectiles[Index(kind)]];

    /// <summary>An interface icon, 1.28 units square.</summary>
    public Sprite Icon(IconKind kind) => _book[_icons[Index(kind)]];

    /// <summary>The picture of a session reward card.</summary>
    public Sprite CardIcon(SessionRewardCardKey key) => _book[_cards[Index(key)]];

    /// <summary>The blueprint icon of an equipment slot.</summary>
    public Sprite BlueprintIcon(EquipmentType slot) => _book[_blueprints[Index(slot)]];

    /// <summary>The card behind blueprint icons; nine-slice.</summary>
    public Sprite BlueprintBackground => _book[_blueprintBackground];

    /// <summary>The faint outline shown in an empty equipment slot.</summary>
    public Sprite SlotPlaceholder(EquipmentType slot) => _book[_placeholders[Index(slot)]];

    /// <summary>An item picture: the slot's piece in a set's look.</summary>
    public Sprite ItemIcon(EquipmentType slot, ItemTheme theme) => _book[_items[Index(slot), Index(theme)]];

    /// <summary>
    /// The background card of a rarity group: 0 "Common" (grey), 1 "Uncommon" (green), 2 "Rare" (blue),
    /// 3 "Epic" (purple), 4 "Legendary" (orange), 5 "Mythic" (red). Nine-slice.
    /// </summary>
    public Sprite RarityBackground(int group)
        => _book[_rarity[group >= 0 && group < RarityArt.GroupCount ? group : throw new ArgumentOutOfRangeException(nameof(group), group, "Rarity groups run from 0 (Common) to 5 (Mythic).")]];

    /// <summary>Names of the rarity groups, by group index.</summary>
    public static IReadOnlyList<string> RarityGroupNames { get; } = Array.AsReadOnly(RarityArt.GroupNames);

    /// <summary>A framed window panel; nine-slice.</summary>
    public Sprite Panel => _book[_panel];

    /// <summary>A sunken well inside a panel (lists, slots); nine-slice.</summary>
    public Sprite PanelInset => _book[_inset];

    /// <summary>A button face; nine-slice.</summary>
    public Sprite Button(UiColor color) => _book[_buttons[Index(color)]];

    /// <summary>A dark pill behind a counter; nine-slice.</summary>
    public Sprite CounterPill => _book[_pill];

    /// <summary>The frame of a health or progress bar; nine-slice.</summary>
    public Sprite BarFrame => _book[_barFrame];

    /// <summary>The fill of a bar (red for enemies, green for the hero); nine-slice.</summary>
    public Sprite BarFill(UiColor color) => _book[_barFills[Index(color)]];

    /// <summary>The knob under the player's finger.</summary>
    public Sprite JoystickKnob => _book[_knob];

    /// <summary>The disc inside which a drag cancels the throw.</summary>
    public Sprite JoystickDeadZone => _book[_deadZone];

    /// <summary>The ring the knob moves within.</summary>
    public Sprite JoystickBase => _book[_joystickBase];

    /// <summary>The tutorial's pointing hand; the pivot is the fingertip.</summary>
    public Sprite TutorialHand => _book[_hand];

    /// <summary>The frames of a one-shot effect, pivot at the centre.</summary>
    public IReadOnlyList<Sprite> Effect(EffectKind kind) => _effectFrames[Index(kind)];

    private int[][] AddAnimations(CreatureLook look, string prefix)
    {
        var result = new int[5][];
        var pivot = new Vector2(0.5f, 1f - look.GroundY / look.Size);
        foreach (var anim in Enum.GetValues<ActorAnim>())
        {
            int n = Poses.FrameCount(anim);
            var handles = new int[n];
            for (int f = 0; f < n; f++)
            {
                var (a, frame) = (anim, f);
                handles[f] = _book.Add(prefix, $"{prefix}/{Key(anim)}/{f}", look.Size, look.Size, c => look.DrawFrame(c, a, frame), pivot);
            }
            result[(int)anim] = handles;
        }
        return result;
    }

    private IReadOnlyList<Sprite>[] Frames(int[][] handles) => Array.ConvertAll(handles, h => (IReadOnlyList<Sprite>)Array.AsReadOnly(_book.Get(h)));

    private static int LookIndex(int look, int count)
        => look >= 0 && look < count ? look : throw new ArgumentOutOfRangeException(nameof(look), look, $"There are {count} looks.");

    private static int Index<T>(T value) where T : struct, Enum
    {
        int i = Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
        if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"Not a {typeof(T).Name}.");
        return i;
    }

    private static string Key<T>(T value) where T : struct, Enum => value.ToString().ToLowerInvariant();
}
