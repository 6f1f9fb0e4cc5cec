using System.Runtime.CompilerServices;

namespace Rivizeze.Game.Services.Sound;

/// <summary>
/// A small additive/FM synthesiser that renders the game's sounds into sample buffers at start-up.
/// Everything is deterministic (its noise has its own seed), so a sound is the same on every start.
/// </summary>
internal static class SoundSynth
{
    public const int SampleRate = 22050;

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    /// <summary>Adds a note; with <paramref name="wrap"/> a tail running past the end continues at the start (for loops).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(float[] buffer, in Tone tone, bool wrap = false)
    {
        int start = (int)(tone.Start * SampleRate);
        int count = (int)(tone.Duration * SampleRate);
        if (count <= 0) return;
        const float release = 0.01f;
        // Recurrences instead of per-sample powers and exponentials: start-up time matters.
        double freq = tone.From;
        double glide = count > 1 ? Math.Pow(tone.To / tone.From, 1.0 / (count - 1)) : 1.0;
        float attackSamples = tone.Attack * SampleRate;
        float decayStep = MathF.Exp(-tone.Decay / SampleRate);
        float decay = 1f;
        int releaseSamples = (int)(release * SampleRate);
        double phase = 0, modPhase = 0;
        float vibratoStep = MathF.Tau * tone.VibratoRate / SampleRate;
        for (int i = 0; i < count; i++)
        {
            float f = (float)freq;
            if (tone.VibratoDepth > 0f) f *= 1f + tone.VibratoDepth * MathF.Sin(vibratoStep * i);
            float env = decay * Math.Min(1f, (count - i) / (float)releaseSamples);
            if (i < attackSamples) env *= i / attackSamples;
            else decay *= decayStep;
            float mod = 0f;
            if (tone.FmIndex > 0f)
            {
                modPhase += f * tone.FmRatio / SampleRate;
                if (modPhase >= 1.0) modPhase -= Math.Floor(modPhase);
                // The modulation fades with the note, so bells start bright and end pure.
                mod = tone.FmIndex * env * MathF.Sin(MathF.Tau * (float)modPhase);
            }
            phase += f / (double)SampleRate;
            if (phase >= 1.0) phase -= Math.Floor(phase);
            float sample = Shape(tone.Shape, MathF.Tau * (float)phase + mod);
            freq *= glide;
            int at = start + i;
            if (at >= buffer.Length)
            {
                if (!wrap) break;
                at %= buffer.Length;
            }
            buffer[at] += sample * env * tone.Amplitude;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Shape(Waveform shape, float x)
    {
        if (shape == Waveform.Sine) return MathF.Sin(x);
        var (s, c) = MathF.SinCos(x);
        float s2 = 2f * s * c;                 // sin 2x
        float s3 = s * (3f - 4f * s * s);      // sin 3x
        switch (shape)
        {
            case Waveform.Triangle:
            {
                float s5 = s * (16f * s * s * s * s - 20f * s * s + 5f);
                return 0.81f * (s - s3 / 9f + s5 / 25f);
            }
            case Waveform.SoftSquare:
            {
                float s5 = s * (16f * s * s * s * s - 20f * s * s + 5f);
                return 0.9f * (s + s3 / 4f + s5 / 12f);
            }
            default:
            {
                float s4 = 2f * s2 * (1f - 2f * s * s); // sin 4x = 2 sin 2x cos 2x
                return 0.7f * (s + s2 / 2.5f + s3 / 4.5f + s4 / 8f);
            }
        }
    }

    /// <summary>Adds filtered noise with an exponential decay: <paramref name="smoothing"/> near 1 is dark and soft, near 0 bright.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddNoise(float[] buffer, float start, float duration, float amplitude, float smoothing, float decay, uint seed)
    {
        int from = (int)(start * SampleRate);
        int count = (int)(duration * SampleRate);
        uint state = seed == 0 ? 0x9E3779B9u : seed;
        float low = 0f;
        for (int i = 0; i < count && from + i < buffer.Length; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = (state / (float)uint.MaxValue) * 2f - 1f;
            low += (1f - smoothing) * (white - low);
            float t = i / (float)SampleRate;
            float env = MathF.Exp(-decay * t) * Math.Clamp((duration - t) / 0.01f, 0f, 1f) * Math.Min(1f, t / 0.002f);
            buffer[from + i] += low * env * amplitude;
        }
    }

    /// <summary>A gentle one-pole low-pass over the whole buffer (takes the edge off bright tones).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Soften(float[] buffer, float smoothing)
    {
        float y = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            y += (1f - smoothing) * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    /// <summary>Scales the loudest sample to <paramref name="peak"/> and rounds off peaks softly.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Finish(float[] buffer, float peak = 0.8f)
    {
        float max = 0f;
        foreach (var s in buffer) max = Math.Max(max, MathF.Abs(s));
        if (max <= 0f) return buffer;
        float gain = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(buffer[i] * gain * 1.1f) / MathF.Tanh(1.1f);
        return buffer;
    }

    /// <summary>Frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);
}
