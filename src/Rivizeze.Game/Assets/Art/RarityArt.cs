/*
 * Paints square item cards, 144 pixels a side, at the canvas origin. Background and
 * BlueprintBackground both go through Card, which stacks shadow, gradient, rays, frame, gloss,
 * outline and sparkles in that order. The shine number alone decides which extras appear, so the
 * blueprint passes 0 to stay plain and then lays its grid on top.
 */
using SkiaSharp;

namespace Rivizeze.Game.Assets.Art;

/// <summary>The card behind an item picture, one per rarity group, each framed in its colour; higher groups shine more.</summary>
internal static class RarityArt
{
    public const int Cell = 144;
    public const int GroupCount = 6;

    /// <summary>
    /// The position is the group number, so the order must match Palette.Rarity and the length
    /// GroupCount.
    /// </summary>
    public static readonly string[] GroupNames = ["Common", "Uncommon", "Rare", "Epic", "Legendary", "Mythic"];

    /// <summary>
    /// The group serves both as colour index and as shine level.
    /// </summary>
    public static void Background(SKCanvas c, int group) => Card(c, Palette.Rarity[group], group);

    /// <summary>The blueprint background: blue paper with a grid.</summary>
    public static void BlueprintBackground(SKCanvas c)
    {
        Card(c, Palette.Paper, 0);
        using var inner = Shapes.RoundRect(14f, 14f, Cell - 28f, Cell - 28f, 12f);
        c.Save();
        c.ClipPath(inner, SKClipOperation.Intersect, true);
        using var grid = Ink.StrokePaint(Ink.Alpha(Palette.White, 0.14f), 1.2f);
        // Lines fall at 14, 26 and so on up to 134, and the clip trims them to the rounded inner
        // sheet.
        for (float g = 14f; g < Cell; g += 12f)
        {
            c.DrawLine(g, 0, g, Cell, grid);
            c.DrawLine(0, g, Cell, g, grid);
        }
        c.Restore();
    }

    private static void Card(SKCanvas c, SKColor color, int shine)
    {
        // The card spans y = 4 to 136, leaving room below for its shadow.
        using var card = Shapes.RoundRect(5f, 4f, Cell - 10f, Cell - 12f, 20f);
        Ink.Shadow(c, card, 0f, 4f, 2.5f, 0.5f);
        using (var p = Ink.FillPaint(color))
        {
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(Cell / 2f, Cell * 0.42f), Cell * 0.7f,
                [Ink.Light(color, 0.25f), color, Ink.Dark(color, 0.45f)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(card, p);
        }
        if (shine >= 3)
        {
            // Rays behind the item for the top groups.
            c.Save();
            c.ClipPath(card, SKClipOperation.Intersect, true);
            // Opacity grows with the group: 0.07 at 3, 0.10 at 4, 0.13 at 5.
            using var ray = Ink.FillPaint(Ink.Alpha(Palette.White, 0.07f + 0.03f * (shine - 3)));
            for (int i = 0; i < 12; i++)
            {
                // Twelve rays start 30 degrees apart and are 12 degrees wide; their length of a
                // whole cell overshoots the card, so the clip shapes their ends.
                float a0 = i * MathF.Tau / 12f, a1 = a0 + MathF.Tau / 30f;
                using var wedge = Shapes.Poly(Cell / 2f, Cell * 0.45f, Cell / 2f + MathF.Cos(a0) * Cell, Cell * 0.45f + MathF.Sin(a0) * Cell, Cell / 2f + MathF.Cos(a1) * Cell, Cell * 0.45f + MathF.Sin(a1) * Cell);
                c.DrawPath(wedge, ray);
            }
            c.Restore();
        }
        using (var frame = Shapes.RoundRect(12f, 11f, Cell - 24f, Cell - 26f, 14f))
        using (var pen = Ink.StrokePaint(Ink.Alpha(Ink.Light(color, 0.55f), 0.9f), 3f))
            c.DrawPath(frame, pen);
        Ink.Gloss(c, card, new SKRect(10f, 6f, Cell - 10f, Cell * 0.42f), 0.22f);
        Ink.Outlined(c, card, 4f);
        // The thresholds add up: shine 4 gets two sparkles, shine 5 gets four.
        if (shine >= 4)
        {
            IconArt.Sparkle(c, 26f, 26f, 8f);
            IconArt.Sparkle(c, Cell - 28f, Cell - 36f, 6f);
        }
        if (shine >= 5)
        {
            IconArt.Sparkle(c, Cell - 26f, 24f, 7f);
            IconArt.Sparkle(c, 28f, Cell - 34f, 5f);
        }
    }
}
