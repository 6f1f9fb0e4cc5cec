/*
 * Evaluates a colour at a position by sampling two independent key tracks, one for colour and one
 * for alpha, and joining the results. SetKeys stores each track sorted by time and not empty,
 * which Sample relies on when it reads the first and last keys. Mode is read on each sample and
 * applies to both tracks.
 */
namespace Rivizeze.Engine;

/// <summary>A colour key of a gradient.</summary>
public readonly record struct GradientColorKey(Color Color, float Time);

/// <summary>An alpha key of a gradient.</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);

/// <summary>How a gradient moves between keys.</summary>
public enum GradientMode { Blend = 0, Fixed = 1 }

/// <summary>Colour along 0..1 from colour keys and alpha keys, blended or stepped; clamped outside the keys.</summary>
public sealed class Gradient
{
    private GradientColorKey[] _colors = { new(Color.White, 0f), new(Color.White, 1f) };
    private GradientAlphaKey[] _alphas = { new(1f, 0f), new(1f, 1f) };

    public GradientMode Mode { get; set; } = GradientMode.Blend;

    public IReadOnlyList<GradientColorKey> ColorKeys => _colors;
    public IReadOnlyList<GradientAlphaKey> AlphaKeys => _alphas;

    public Gradient() { }

    /// <summary>
    /// Without alpha keys, a single key of 1 makes the gradient opaque at every position.
    /// </summary>
    public Gradient(GradientColorKey[] colors, GradientAlphaKey[]? alphas = null) => SetKeys(colors, alphas ?? new[] { new GradientAlphaKey(1f, 0f) });

    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        // Checked before either field is assigned, so a rejected call leaves the previous keys in
        // place.
        if (colors.Length == 0 || alphas.Length == 0) throw new ArgumentException("A gradient needs at least one colour key and one alpha key.");
        _colors = colors.OrderBy(k => k.Time).ToArray();
        _alphas = alphas.OrderBy(k => k.Time).ToArray();
    }

    public Color Evaluate(float time)
    {
        var c = Sample(_colors, time, k => k.Time, (a, b, t) => Color.Lerp(a.Color, b.Color, t), k => k.Color);
        float alpha = Sample(_alphas, time, k => k.Time, (a, b, t) => a.Alpha + (b.Alpha - a.Alpha) * t, k => k.Alpha);
        // The alpha track replaces whatever alpha the colour keys carry.
        return c with { A = alpha };
    }

    private T Sample<TKey, T>(TKey[] keys, float time, Func<TKey, float> timeOf, Func<TKey, TKey, float, T> blend, Func<TKey, T> value)
    {
        if (time <= timeOf(keys[0])) return value(keys[0]);
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > timeOf(keys[i])) continue;
            // A fixed gradient takes the key ahead: with keys at 0, 0.5 and 1, time 0.3 gives the
            // one at 0.5.
            if (Mode == GradientMode.Fixed) return value(keys[i]);
            float span = timeOf(keys[i]) - timeOf(keys[i - 1]);
            float t = span <= 0f ? 1f : (time - timeOf(keys[i - 1])) / span;
            return blend(keys[i - 1], keys[i], t);
        }
        return value(keys[^1]);
    }
}
