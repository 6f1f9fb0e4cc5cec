using Rivizeze.Engine;

namespace Rivizeze.Game.Assets.Art;

/// <summary>
/// Packs drawn jobs of one group into a texture, row by row in the order given, so an
/// animation's frames sit side by side. A transparent gutter keeps filtering from bleeding
/// one picture into its neighbour.
/// </summary>
internal static class AtlasPacker
{
    public const int Gutter = 2;
    public const int MaxWidth = 2048;

    /// <summary>Builds the group's texture and one sprite per job, in job order.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static Sprite[] Pack(string group, IReadOnlyList<ArtJob> jobs, float pixelsPerUnit)
    {
        if (jobs.Count == 0) throw new ArgumentException("An atlas needs at least one picture.", nameof(jobs));
        var places = new (int X, int Y)[jobs.Count];
        int width = 0, height;
        if (jobs.Count == 1)
        {
            width = jobs[0].Width;
            height = jobs[0].Height;
        }
        else
        {
            int rowWidthLimit = Math.Max(MaxWidth, jobs.Max(j => j.Width + Gutter * 2));
            int x = Gutter, y = Gutter, rowHeight = 0;
            for (int i = 0; i < jobs.Count; i++)
            {
                var j = jobs[i];
                if (x + j.Width + Gutter > rowWidthLimit && x > Gutter)
                {
                    x = Gutter;
                    y += rowHeight + Gutter;
                    rowHeight = 0;
                }
                places[i] = (x, y);
                x += j.Width + Gutter;
                width = Math.Max(width, x);
                rowHeight = Math.Max(rowHeight, j.Height);
            }
            height = y + rowHeight + Gutter;
        }

        var pixels = new byte[width * height * 4];
        for (int i = 0; i < jobs.Count; i++)
        {
            var j = jobs[i];
            var src = j.Pixels ?? throw new InvalidOperationException($"\"{j.Name}\" was not drawn.");
            int rowBytes = j.Width * 4;
            for (int row = 0; row < j.Height; row++)
                src.AsSpan(row * rowBytes, rowBytes).CopyTo(pixels.AsSpan(((places[i].Y + row) * width + places[i].X) * 4));
        }

        var texture = new Texture2D(width, height, pixels, group);
        var sprites = new Sprite[jobs.Count];
        for (int i = 0; i < jobs.Count; i++)
        {
            var j = jobs[i];
            sprites[i] = new Sprite(texture, new Rect(places[i].X, places[i].Y, j.Width, j.Height), j.Pivot, pixelsPerUnit, j.Name, j.Border);
        }
        return sprites;
    }
}
