/*
 * Renders generated sprites to PNG pages for viewing by eye: grids of sprite groups, plus a
 * composed phone screen. WriteAll creates one instance, gathers rows of sprites from the art
 * library and hands them to WriteSheet, which places them first and paints them second, or calls
 * WriteMockScreen, which draws at fixed coordinates. Both paint through DrawInto, directly or by
 * way of DrawAtPivot, and finish in Save. The shared state is a cache of Skia images, so the
 * instance may be disposed only after the last drawing.
 */
using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Assets.Art;
using Rivizeze.Game.PegBoard;
using SkiaSharp;

namespace Rivizeze.Game.Tests.Art;

/// <summary>
/// Lays sprites out on a checkered sheet and writes it as a PNG, so a person can look at the
/// generated art. Each row is one group (an animation, a set of icons).
/// </summary>
internal sealed class ArtContactSheet : IDisposable
{
    /// <summary>
    /// Keyed by texture id, so sprites cut from one texture share one Skia image. This object owns
    /// the images. Ids must be unique among the textures drawn through one instance, or a sprite
    /// would be painted with another texture's pixels.
    /// </summary>
    private readonly Dictionary<int, SKImage> _images = [];

    /// <summary>Writes every contact sheet into the folder; returns the files written.</summary>
    public static IReadOnlyList<string> WriteAll(ArtLibrary art, string folder)
    {
        using var sheet = new ArtContactSheet();
        var written = new List<string>();

        // Each inner list becomes one row of the sheet. Every peg kind adds its plain and its hit
        // sprite in turn, so the two states stand side by side.
        var board = new List<IReadOnlyList<Sprite>>
        {
            Enum.GetValues<PegType>().SelectMany(k => new[] { art.Peg(k, false), art.Peg(k, true) }).Append(art.PegArmor).ToArray(),
            Enum.GetValues<BallKey>().Select(art.Ball).Concat([art.Bouncer(false), art.Bouncer(true), art.BouncerBar(false), art.BouncerBar(true), art.Wall]).ToArray(),
        };
        // Scale 2 enlarges small sprites, but the default cell limit of 420 still wins: a sprite
        // 300 pixels long gets min(2, 420 / 300) = 1.4.
        sheet.WriteSheet(Add(written, folder, "board.png"), board, scale: 2f);
        // The raised cell limit keeps backdrops large. Two cells of 1080 fit on a line: the second
        // starts at x = 1100 and ends, with its padding, at 2190 of 2200.
        sheet.WriteSheet(Add(written, folder, "stage.png"), [Enumerable.Range(0, art.AreaCount).Select(art.StageBackdrop).ToArray()], scale: 1f, sheetWidth: 2200, maxCell: 1080f);
        // One row per animation, in enum order. ToArray runs the lookup at once, so nothing is
        // left to be evaluated later.
        IReadOnlyList<Sprite>[] Rows(Func<ActorAnim, IReadOnlyList<Sprite>> frames) => Enum.GetValues<ActorAnim>().Select(frames).ToArray();
        sheet.WriteSheet(Add(written, folder, "hero.png"), Rows(art.HeroAnimation), sheetWidth: 1200);
        for (int l = 0; l < art.EnemyLookCount; l++)
        {
            // A for variable is shared by all passes, so the lambda captures a copy of its own.
            // Keep the copy if Rows ever becomes lazy, or the rows would follow the loop's current
            // value.
            int look = l;
            sheet.WriteSheet(Add(written, folder, $"enemy-{ArtLibrary.EnemyLookNames[l]}.png"), Rows(a => art.EnemyAnimation(look, a)), sheetWidth: 1100);
        }
        for (int l = 0; l < art.BossLookCount; l++)
        {
            int look = l;
            sheet.WriteSheet(Add(written, folder, $"boss-{ArtLibrary.BossLookNames[l]}.png"), Rows(a => art.BossAnimation(look, a)), sheetWidth: 1800);
        }
        var icons = new List<IReadOnlyList<Sprite>>
        {
            Enum.GetValues<IconKind>().Select(art.Icon).ToArray(),
            Enum.GetValues<SessionRewardCardKey>().Select(art.CardIcon).ToArray(),
            Enum.GetValues<EquipmentType>().Select(art.BlueprintIcon).Append(art.BlueprintBackground).Concat(Enum.GetValues<EquipmentType>().Select(art.SlotPlaceholder)).ToArray(),
            Enumerable.Range(0, 6).Select(art.RarityBackground).ToArray(),
            Enum.GetValues<ProjectileKind>().Select(art.Projectile).ToArray(),
        };
        sheet.WriteSheet(Add(written, folder, "icons.png"), icons, sheetWidth: 2000);
        // A grid with one row per equipment slot and one column per theme, so a theme can be
        // followed down the sheet.
        var items = Enum.GetValues<EquipmentType>().Select(slot => (IReadOnlyList<Sprite>)Enum.GetValues<ItemTheme>().Select(t => art.ItemIcon(slot, t)).ToArray()).ToList();
        sheet.WriteSheet(Add(written, folder, "items.png"), items, sheetWidth: 1100);
        var ui = new List<IReadOnlyList<Sprite>>
        {
            new[] { art.Panel, art.PanelInset, art.CounterPill, art.BarFrame }.Concat(Enum.GetValues<UiColor>().Select(art.BarFill)).ToArray(),
            Enum.GetValues<UiColor>().Select(art.Button).ToArray(),
            new[] { art.JoystickBase, art.JoystickKnob, art.JoystickDeadZone, art.TutorialHand },
        };
        sheet.WriteSheet(Add(written, folder, "ui.png"), ui, sheetWidth: 1400);
        sheet.WriteSheet(Add(written, folder, "effects.png"), Enum.GetValues<EffectKind>().Select(art.Effect).ToArray(), sheetWidth: 1400);
        sheet.WriteMockScreen(art, Add(written, folder, "mock-1080x1920.png"), Add(written, folder, "mock-540x960.png"), area: 0);
        sheet.WriteMockScreen(art, Add(written, folder, "mock-area2-1080x1920.png"), Add(written, folder, "mock-area2-540x960.png"), area: 2, boss: true);
        sheet.WriteSheet(Add(written, folder, "all.png"), [art.All.ToArray()], scale: 1f, sheetWidth: 2400, maxCell: 300f);
        return written;
    }

    /// <summary>
    /// Lists the path before its sheet is drawn. The caller receives the list only when WriteAll
    /// returns normally, and by then each listed file has been written.
    /// </summary>
    private static string Add(List<string> written, string folder, string file)
    {
        var path = Path.Combine(folder, file);
        written.Add(path);
        return path;
    }

    /// <summary>
    /// The disposed images stay in the dictionary, so ImageOf must not be called after this.
    /// </summary>
    public void Dispose()
    {
        foreach (var i in _images.Values) i.Dispose();
    }

    /// <summary>
    /// The pixels are copied on first use, so later changes to the texture do not show. The cache
    /// keeps ownership of the returned image: callers must not dispose it.
    /// </summary>
    public SKImage ImageOf(Texture2D texture)
    {
        if (!_images.TryGetValue(texture.Id, out var image))
        {
            // The texture holds straight alpha, and the format has to say so. Declared as
            // premultiplied, translucent pixels would blend too bright.
            var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            image = SKImage.FromPixelCopy(info, texture.Pixels);
            _images[texture.Id] = image;
        }
        return image;
    }

    /// <summary>Draws the sprite so its pivot lands on (x, y), in sheet pixels from the top-left.</summary>
    public void DrawAtPivot(SKCanvas c, Sprite s, float x, float y, float scale = 1f, float alpha = 1f, float width = 0f, float height = 0f)
    {
        // A width or height of 0 means the region's own size. The scale applies to an explicit
        // size as well.
        float w = (width > 0 ? width : s.Region.Width) * scale, h = (height > 0 ? height : s.Region.Height) * scale;
        // The pivot is a fraction measured from the bottom left, while canvas y grows downwards,
        // hence 1 - Pivot.Y. A 100 by 200 sprite with pivot (0.5, 0.1) drawn at (300, 500) gets
        // left 250 and top 500 - 180 = 320, so its bottom edge is at 520, 20 pixels below the
        // pivot.
        var dst = SKRect.Create(x - s.Pivot.X * w, y - (1f - s.Pivot.Y) * h, w, h);
        DrawInto(c, s, dst, alpha);
    }

    /// <summary>Draws the sprite into a rectangle, as a nine-slice when it has borders.</summary>
    public void DrawInto(SKCanvas c, Sprite s, SKRect dst, float alpha = 1f)
    {
        var image = ImageOf(s.Texture);
        var src = SKRect.Create(s.Region.X, s.Region.Y, s.Region.Width, s.Region.Height);
        // White leaves the sprite's colours alone, so only the alpha acts. It must lie between 0
        // and 1 to fit the byte; 0.5 becomes 127.
        using var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)(alpha * 255)), IsAntialias = true };
        // At its own size a bordered sprite needs no slicing, as nothing would be stretched, and
        // it takes the plain path below.
        if (s.Border != default && (dst.Width != src.Width || dst.Height != src.Height))
        {
            // left, bottom, right, top, as the sprite stores them.
            float l = s.Border.X, b = s.Border.Y, r = s.Border.Z, t = s.Border.W;
            // Four cut lines per axis give three columns and three rows. Corners keep their pixel
            // size, edges stretch one way and the centre both ways: a 100 wide sprite with side
            // borders of 20, drawn 300 wide, maps columns 20, 60, 20 to 20, 260, 20. The target
            // must be at least as large as its two borders for the cuts to stay in order.
            float[] sx = [src.Left, src.Left + l, src.Right - r, src.Right], sy = [src.Top, src.Top + t, src.Bottom - b, src.Bottom];
            float[] dx = [dst.Left, dst.Left + l, dst.Right - r, dst.Right], dy = [dst.Top, dst.Top + t, dst.Bottom - b, dst.Bottom];
            for (int i = 0; i < 3; i++)
                for (int j = 0; j < 3; j++)
                    c.DrawImage(image, new SKRect(sx[i], sy[j], sx[i + 1], sy[j + 1]), new SKRect(dx[i], dy[j], dx[i + 1], dy[j + 1]), new SKSamplingOptions(SKFilterMode.Linear), paint);
            return;
        }
        // Mipmaps average the source when a sprite is strongly reduced; linear filtering alone
        // would skip pixels.
        c.DrawImage(image, src, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }

    /// <summary>Writes rows of sprites; sprites are shrunk by <paramref name="scale"/> (or more, to fit <paramref name="maxCell"/>).</summary>
    public void WriteSheet(string path, IReadOnlyList<IReadOnlyList<Sprite>> rows, float scale = 1f, int sheetWidth = 2000, float maxCell = 420f)
    {
        const int pad = 10;
        // Placement is collected first because the bitmap's height is known only after all rows
        // have been wrapped.
        var placed = new List<(Sprite S, SKRect Dst)>();
        float y = pad;
        foreach (var row in rows)
        {
            float x = pad, rowH = 0;
            foreach (var s in row)
            {
                // The factor follows the longer side, so proportions are kept. A 1080 by 600
                // sprite at scale 1 and limit 420 gets about 0.39 and is drawn 420 by 233.
                float k = Math.Min(scale, maxCell / Math.Max(s.Region.Width, s.Region.Height));
                float w = s.Region.Width * k, h = s.Region.Height * k;
                // Wraps to a new line when the sprite and its padding would not fit. The x > pad
                // test lets a sprite wider than the sheet stay first on its line instead of adding
                // an empty line before it.
                if (x + w + pad > sheetWidth && x > pad)
                {
                    x = pad;
                    y += rowH + pad;
                    rowH = 0;
                }
                placed.Add((s, SKRect.Create(x, y, w, h)));
                x += w + pad;
                rowH = Math.Max(rowH, h);
            }
            // Groups are 30 pixels apart and wrapped lines within a group only 10, which keeps the
            // groups recognisable.
            y += rowH + pad * 3;
        }
        int height = (int)Math.Ceiling(y);
        using var bitmap = new SKBitmap(sheetWidth, Math.Max(1, height), SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var c = new SKCanvas(bitmap))
        {
            DrawChecker(c, sheetWidth, height);
            using var frame = new SKPaint { Color = new SKColor(255, 255, 255, 40), Style = SKPaintStyle.Stroke, StrokeWidth = 1 };
            foreach (var (s, dst) in placed)
            {
                // The frame marks the sprite's whole region, so transparent margins can be seen
                // too.
                c.DrawRect(dst, frame);
                DrawInto(c, s, dst);
            }
        }
        Save(bitmap, path);
    }

    /// <summary>
    /// Composes a run screen the way the game lays it out (stage band on top, peg field below) at
    /// 1080 × 1920, and writes it at full and at half size to judge readability on small phones.
    /// </summary>
    public void WriteMockScreen(ArtLibrary art, string fullPath, string halfPath, int area, bool boss = false)
    {
        // The field starts at 130 + 600 = 730, so 1190 pixels of the 1440 tall board background
        // show and the canvas clips the rest.
        const int w = 1080, h = 1920, stageTop = 130, fieldTop = stageTop + 600;
        using var bitmap = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var c = new SKCanvas(bitmap))
        {
            c.Clear(new SKColor(0x12, 0x0F, 0x1E));
            DrawInto(c, art.StageBackdrop(area), SKRect.Create(0, stageTop, 1080, 600));
            DrawInto(c, art.BoardBackground, SKRect.Create(0, fieldTop, 1080, 1440));

            // Header.
            DrawInto(c, art.Panel, SKRect.Create(-20, -30, w + 40, stageTop + 40));
            DrawInto(c, art.CounterPill, SKRect.Create(30, 36, 240, 64));
            DrawAtPivot(c, art.Icon(IconKind.Coin), 62, 68, 0.6f);
            DrawInto(c, art.CounterPill, SKRect.Create(300, 36, 200, 64));
            DrawAtPivot(c, art.Icon(IconKind.Heart), 330, 68, 0.55f);
            DrawInto(c, art.Button(UiColor.Blue), SKRect.Create(w - 130, 24, 100, 84));
            DrawAtPivot(c, art.Icon(IconKind.Pause), w - 80, 62, 0.5f);

            // Stage units become pixels at 100 per unit, matching a backdrop 10.8 units wide drawn
            // over 1080 pixels. Fighters are drawn with their pivots on this line.
            float ground = stageTop + 600 - ArtLibrary.StageGroundAboveBottom * 100f;
            DrawAtPivot(c, art.HeroAnimation(ActorAnim.Attack)[1], 120, ground);
            Bar(c, art, 120, ground - 160, UiColor.Green, 0.8f);
            // With a boss only three enemies stand, at x = 380, 498 and 616, which leaves room for
            // it at 900. Without one the sixth stands at 970.
            var lineup = boss ? new[] { 0, 2, 4 } : new[] { 0, 1, 2, 3, 4, 5 };
            for (int i = 0; i < lineup.Length; i++)
            {
                float x = 380 + i * 118f;
                var anim = i == 0 ? ActorAnim.Attack : i == 2 ? ActorAnim.Hurt : ActorAnim.Idle;
                // Attackers show frame 2 and the others frame 1, so each animation used here needs
                // at least that many frames.
                DrawAtPivot(c, art.EnemyAnimation(lineup[i], anim)[anim == ActorAnim.Attack ? 2 : 1], x, ground);
                Bar(c, art, x, ground - 150, UiColor.Red, 1f - i * 0.12f);
                if (i == 1) DrawAtPivot(c, art.Icon(IconKind.Poison), x + 44, ground - 150, 0.3f);
            }
            if (boss)
            {
                DrawAtPivot(c, art.BossAnimation(1, ActorAnim.Idle)[0], 900, ground);
                Bar(c, art, 900, ground - 250, UiColor.Red, 0.7f);
            }
            DrawAtPivot(c, art.Projectile(ProjectileKind.Bullet), 300, ground - 70);
            DrawAtPivot(c, art.Effect(EffectKind.HitSpark)[1], 380, ground - 60, 0.8f);

            // Field: walls, pegs, bouncers, the ball waiting at the top.
            DrawInto(c, art.Wall, SKRect.Create(-10, fieldTop, 44, h - fieldTop + 10));
            DrawInto(c, art.Wall, SKRect.Create(w - 34, fieldTop, 44, h - fieldTop + 10));
            DrawInto(c, art.Wall, SKRect.Create(-10, fieldTop - 10, w + 20, 40));
            // The fixed seed repeats the same peg layout on each run, so two mock screens can be
            // compared.
            var rnd = new Random(4);
            for (int row = 0; row < 9; row++)
            {
                int cols = row % 2 == 0 ? 8 : 7;
                for (int col = 0; col < cols; col++)
                {
                    // Odd rows have one peg fewer and start 60 pixels, half a step, further right,
                    // so their pegs sit between those of the even rows.
                    float x = 120 + col * 120 + (row % 2 == 0 ? 0 : 60), y = fieldTop + 230 + row * 112;
                    int roll = rnd.Next(100);
                    // The limits are cumulative: 8 percent refresh, 10 percent crit, 8 percent
                    // bomb, the rest default. A roll of 17 is crit and 18 is a bomb.
                    var kind = roll < 8 ? PegType.Refresh : roll < 18 ? PegType.Crit : roll < 26 ? PegType.Bomb : PegType.Default;
                    bool hit = rnd.Next(100) < 12;
                    // Leaves a gap at (480, 1184). The two rolls above are already spent on it;
                    // testing earlier would change the rolls of the pegs that follow.
                    if (row == 2 && col == 3) continue;
                    DrawAtPivot(c, art.Peg(kind, hit), x, y);
                    if (!hit && rnd.Next(100) < 10) DrawAtPivot(c, art.PegArmor, x, y);
                }
            }
            DrawAtPivot(c, art.Bouncer(false), 110, fieldTop + 1130);
            DrawAtPivot(c, art.Bouncer(true), w - 110, fieldTop + 1130);
            DrawInto(c, art.BouncerBar(false), SKRect.Create(400, fieldTop + 1150, 280, 52));
            DrawAtPivot(c, art.Ball(BallKey.Default), 540, fieldTop + 110);
            using (var dots = new SKPaint { Color = new SKColor(255, 248, 238, 150), IsAntialias = true })
                for (int i = 1; i < 9; i++)
                {
                    // The dots follow a falling curve from the ball at (540, 840): steady
                    // sideways, with a squared term downwards. The first lies near (576, 901) with
                    // radius 5.6, the last near (832, 1739) with radius 2.8.
                    float t = i * 0.09f;
                    c.DrawCircle(540 + 900 * t * 0.45f, fieldTop + 110 + 600 * t + 900 * t * t, 6 - i * 0.4f, dots);
                }
            DrawAtPivot(c, art.Ball(BallKey.Bouncy), 655, fieldTop + 455);
            DrawAtPivot(c, art.Effect(EffectKind.HitSpark)[2], 610, fieldTop + 455, 0.7f);
            DrawAtPivot(c, art.JoystickDeadZone, 540, h - 260);
            DrawAtPivot(c, art.JoystickKnob, 470, h - 200, 0.8f);
        }
        Save(bitmap, fullPath);
        // Made by shrinking the finished picture, not by a second layout, so both files show the
        // same scene.
        using var half = new SKBitmap(w / 2, h / 2, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var c = new SKCanvas(half))
        using (var image = SKImage.FromBitmap(bitmap))
            c.DrawImage(image, SKRect.Create(0, 0, w / 2, h / 2), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        Save(half, halfPath);
    }

    /// <summary>
    /// Centres a 100 pixel frame on cx. The fill, from 0 to 1, spans up to 92 pixels but at least
    /// 24, so values below about 0.26 look alike; the fill is a nine-slice sprite whose ends keep
    /// their size.
    /// </summary>
    private void Bar(SKCanvas c, ArtLibrary art, float cx, float y, UiColor color, float fill)
    {
        DrawInto(c, art.BarFrame, SKRect.Create(cx - 50, y - 10, 100, 22));
        DrawInto(c, art.BarFill(color), SKRect.Create(cx - 46, y - 6, Math.Max(24, 92 * fill), 14));
    }

    public static void DrawChecker(SKCanvas c, int w, int h)
    {
        using var a = new SKPaint { Color = new SKColor(0x5A, 0x5A, 0x62) };
        using var b = new SKPaint { Color = new SKColor(0x48, 0x48, 0x50) };
        c.DrawRect(0, 0, w, h, a);
        // Dark squares go over the light ground, starting at x = 0 on even rows and x = 16 on odd
        // ones. Transparent parts of a sprite show the pattern.
        for (int y = 0; y < h; y += 16)
            for (int x = (y / 16 % 2) * 16; x < w; x += 32)
                c.DrawRect(x, y, 16, 16, b);
    }

    /// <summary>
    /// Overwrites an existing file. The folder must already exist, as File.Create does not make it.
    /// </summary>
    public static void Save(SKBitmap bitmap, string path)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
