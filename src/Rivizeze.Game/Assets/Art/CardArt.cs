/*
 * Composes the picture of a reward card from a coloured tile, a large main glyph and an optional
 * badge in the lower right corner. Draw asks Look for the three parts, paints the tile, then sends
 * both glyphs through DrawGlyph, which scales a full-cell drawing to the wanted place. Most glyphs
 * come from the shared icon art; the rest are drawn by the private methods here, some of them
 * reusing board and projectile art. All glyph drawings assume a 128 pixel cell centred on C.
 */
using Classes.Database;
using Rivizeze.Game.PegBoard;
using SkiaSharp;
using static Classes.Database.SessionRewardCardKey;

namespace Rivizeze.Game.Assets.Art;

/// <summary>
/// The pictures of the session reward cards: a tile coloured by what the card works on (attack, defence,
/// life, board, foes, tokens), a large glyph for what it gives and a small badge for how. No two cards
/// share the same tile, glyph and badge.
/// </summary>
internal static class CardArt
{
    public const int Cell = 128;
    private const float C = Cell / 2f;

    /// <summary>What a glyph shows: one of the interface icons or one of the card's own drawings.</summary>
    private enum Glyph
    {
        None, Sword, Heart, Shield, Plus, Minus, Skull, Crosshair, Miss, Bolt, Coin, Star, MultiBall, Poison, Bomb,
        BouncyBall, HeavyBall, Wall, Reload, Refresh, Bullets,
    }

    private static readonly SKColor Attack = Palette.Crimson, Defence = Palette.Navy, Life = Palette.Teal,
        BoardTile = Palette.Purple, Foes = Palette.Olive, Tokens = Palette.Brown;

    /// <summary>
    /// The default arm takes any key not listed, so a new card shows the shield and bolt until it
    /// gets its own line. Several cards differ in one part only, such as ReloadHeal and
    /// RefreshHeal, so check a new combination against the whole list.
    /// </summary>
    private static (SKColor Tile, Glyph Main, Glyph Badge) Look(SessionRewardCardKey key) => key switch
    {
        ExtraDamage => (Attack, Glyph.Sword, Glyph.Plus),
        ExtraHealth => (Life, Glyph.Heart, Glyph.Plus),
        ExtraArmor => (Defence, Glyph.Shield, Glyph.Plus),
        Heal => (Life, Glyph.Plus, Glyph.Heart),
        AddBouncyBall => (BoardTile, Glyph.BouncyBall, Glyph.Plus),
        AddHeavyBall => (BoardTile, Glyph.HeavyBall, Glyph.Plus),
        ReloadDamage => (Attack, Glyph.Reload, Glyph.Sword),
        ReduceEnemyHealth => (Foes, Glyph.Skull, Glyph.Minus),
        EnemyMissChance => (Foes, Glyph.Crosshair, Glyph.Miss),
        Wrath => (Attack, Glyph.Bolt, Glyph.Heart),
        MoreToken => (Tokens, Glyph.Coin, Glyph.Plus),
        OverDamage => (Attack, Glyph.Star, Glyph.Sword),
        CloneBall => (BoardTile, Glyph.MultiBall, Glyph.Plus),
        WallBonus => (BoardTile, Glyph.Wall, Glyph.Sword),
        ReloadHeal => (Life, Glyph.Reload, Glyph.Heart),
        RefreshWhenReload => (BoardTile, Glyph.Reload, Glyph.Refresh),
        RefreshHeal => (Life, Glyph.Refresh, Glyph.Heart),
        ReloadImmunity => (Defence, Glyph.Shield, Glyph.Reload),
        RefreshOnKill => (Foes, Glyph.Skull, Glyph.Refresh),
        SplitBullet => (Attack, Glyph.Bullets, Glyph.None),
        Bomber => (BoardTile, Glyph.Bomb, Glyph.Refresh),
        LifeSteal => (Life, Glyph.Heart, Glyph.Sword),
        PoisonDamage => (Foes, Glyph.Poison, Glyph.Sword),
        _ => (Defence, Glyph.Shield, Glyph.Bolt), // ReflectDamage: what hits the shield strikes back
    };

    public static void Draw(SKCanvas c, SessionRewardCardKey key)
    {
        var (tile, main, badge) = Look(key);
        using (var shape = Shapes.RoundRect(6f, 6f, Cell - 12f, Cell - 12f, 22f))
        {
            Ink.Shadow(c, shape, 0f, 4f, 3f, 0.5f);
            Ink.Body(c, shape, tile, 4f, 0.45f, 0.25f);
            using var rim = Shapes.RoundRect(13f, 13f, Cell - 26f, Cell - 26f, 16f);
            using var pen = Ink.StrokePaint(Ink.Alpha(Ink.Light(tile, 0.5f), 0.5f), 2.5f);
            c.DrawPath(rim, pen);
        }
        bool hasBadge = badge != Glyph.None;
        // With a badge the main glyph shrinks and moves up and left to (58, 60) to make room;
        // alone it is centred and slightly larger.
        DrawGlyph(c, main, hasBadge ? C - 6f : C, hasBadge ? C - 4f : C, hasBadge ? 0.7f : 0.8f);
        if (!hasBadge) return;
        // The badge is centred on (94, 94). Its disc ends at 115, inside the tile's edge at 122,
        // and the glyph's cell at scale 0.3 is 38.4 pixels wide on a disc of 42.
        const float bx = Cell - 34f, by = Cell - 34f;
        using (var disc = Shapes.Circle(bx, by, 21f))
        {
            Ink.Shadow(c, disc, 0f, 2f, 2f, 0.5f);
            Ink.Flat(c, disc, Palette.Night1, 3f);
        }
        DrawGlyph(c, badge, bx, by, 0.3f);
    }

    /// <summary>Draws a glyph as it would fill a whole icon cell, scaled about (cx, cy).</summary>
    private static void DrawGlyph(SKCanvas c, Glyph glyph, float cx, float cy, float scale)
    {
        c.Save();
        // Canvas transforms act on the drawing in reverse order: the cell's middle goes to the
        // origin, is scaled there, then moves to (cx, cy). For a badge, (64, 64) lands on (94, 94)
        // and the cell's corner (0, 0) on (74.8, 74.8).
        c.Translate(cx, cy);
        c.Scale(scale);
        c.Translate(-C, -C);
        // None and any glyph without a case draw nothing, so a new enum value also needs a case
        // here.
        switch (glyph)
        {
            case Glyph.Sword: IconArt.Draw(c, IconKind.Sword); break;
            case Glyph.Heart: IconArt.Draw(c, IconKind.Heart); break;
            case Glyph.Shield: IconArt.Draw(c, IconKind.Shield); break;
            case Glyph.Plus: IconArt.Draw(c, IconKind.Plus); break;
            case Glyph.Skull: IconArt.Draw(c, IconKind.Skull); break;
            case Glyph.Crosshair: IconArt.Draw(c, IconKind.Crosshair); break;
            case Glyph.Miss: IconArt.Draw(c, IconKind.Close); break;
            case Glyph.Bolt: IconArt.Draw(c, IconKind.Energy); break;
            case Glyph.Coin: IconArt.Draw(c, IconKind.Coin); break;
            case Glyph.Star: IconArt.Draw(c, IconKind.Star); break;
            case Glyph.MultiBall: IconArt.Draw(c, IconKind.MultiBall); break;
            case Glyph.Poison: IconArt.Draw(c, IconKind.Poison); break;
            case Glyph.Bomb: IconArt.Draw(c, IconKind.Bomb); break;
            case Glyph.Minus: Minus(c); break;
            case Glyph.BouncyBall: Ball(c, BallKey.Bouncy); break;
            case Glyph.HeavyBall: Ball(c, BallKey.Heavy); break;
            case Glyph.Wall: Wall(c); break;
            case Glyph.Reload: Reload(c); break;
            case Glyph.Refresh: Refresh(c); break;
            case Glyph.Bullets: Bullets(c); break;
        }
        c.Restore();
    }

    private static void Minus(SKCanvas c)
    {
        using var bar = Shapes.RoundRect(C - 40f, C - 14f, 80f, 28f, 6f);
        Ink.Object(c, bar, Palette.Red, 4f, 5f, 3.5f);
    }

    /// <summary>A pouch ball, blown up from its own cell to fill the icon.</summary>
    private static void Ball(SKCanvas c, BallKey kind)
    {
        // The scale comes to 96 / 48 = 2, so the ball's cell covers 16 to 112 and stays centred in
        // the icon.
        const float s = 96f / BoardArt.BallCell;
        using (var shadow = Shapes.Circle(C, C + 6f, 44f)) Ink.Shadow(c, shadow, 0f, 0f, 4f, 0.45f);
        c.Save();
        c.Translate(C - BoardArt.BallCell * s / 2f, C - BoardArt.BallCell * s / 2f);
        c.Scale(s);
        BoardArt.Ball(c, kind);
        c.Restore();
    }

    /// <summary>Two wall blocks with a spark where a ball strikes them.</summary>
    private static void Wall(SKCanvas c)
    {
        const float s = 0.92f;
        // The blocks start at y 4 and 64 and are 58.88 tall after scaling, so they stack almost
        // edge to edge. The spark is centred on y 64, level with the joint, and is drawn last to
        // lie over their right side.
        foreach (var y in new[] { C - 60f, C })
        {
            c.Save();
            c.Translate(C - 52f, y);
            c.Scale(s);
            BoardArt.Wall(c);
            c.Restore();
        }
        using var spark = Shapes.Star(C + 26f, C, 28f, 11f, 4, 0f, 2f);
        Ink.Object(c, spark, Palette.Gold, 3f, 3f, 2f);
    }

    /// <summary>An open circle with one arrow head: the pouch coming round again.</summary>
    private static void Reload(SKCanvas c)
    {
        // The arc runs clockwise from -60 to 230 degrees, leaving a 70 degree gap into which the
        // head points.
        const float r = 34f, start = -60f, sweep = 290f;
        using (var arc = Shapes.Arc(C, C, r, start, sweep)) Ink.Line(c, arc, Palette.Orange, 14f, 4f);
        float end = (start + sweep) * MathF.PI / 180f;
        float ex = C + MathF.Cos(end) * r, ey = C + MathF.Sin(end) * r;
        // (tx, ty) is the direction of travel at the arc's end and (nx, ny) points outwards; the
        // head is built from these two, so it turns with any change to start or sweep.
        float tx = -MathF.Sin(end), ty = MathF.Cos(end), nx = MathF.Cos(end), ny = MathF.Sin(end);
        using var head = Shapes.Poly(
            ex + tx * 22f, ey + ty * 22f,
            ex + nx * 20f - tx * 4f, ey + ny * 20f - ty * 4f,
            ex - nx * 20f - tx * 4f, ey - ny * 20f - ty * 4f);
        Ink.Flat(c, head, Palette.Orange, 4f);
    }

    /// <summary>The refresh peg's glyph on its green disc.</summary>
    private static void Refresh(SKCanvas c)
    {
        using (var disc = Shapes.Circle(C, C, 44f))
        {
            Ink.Shadow(c, disc, 0f, 5f, 3.5f, 0.45f);
            // Taking the colour from the board art keeps the card in step with the real refresh
            // peg.
            Ink.Sphere(c, disc, BoardArt.PegColor(PegType.Refresh), 4f);
        }
        BoardArt.RefreshGlyph(c, C, C, 24f, 8f);
    }

    /// <summary>Three shots fanning out.</summary>
    private static void Bullets(SKCanvas c)
    {
        var (_, h) = ProjectileArt.CellOf(ProjectileKind.Bullet);
        foreach (var angle in new[] { -28f, 0f, 28f })
        {
            c.Save();
            // The three shots turn about the same point, (20, 64), and begin 14 pixels out from
            // it, which spreads them like a fan.
            c.Translate(C - 44f, C);
            c.RotateDegrees(angle);
            // Half of the scaled height moves the shot up so that it is centred on its line of
            // flight. The 1.5 here must equal the scale set below, or the shots drift off their
            // angles.
            c.Translate(14f, -h * 1.5f / 2f);
            c.Scale(1.5f);
            ProjectileArt.Draw(c, ProjectileKind.Bullet);
            c.Restore();
        }
    }
}
