namespace Rivizeze.Game.Services.Sound;

/// <summary>
/// One synthesised note: a pitch glide from <see cref="From"/> to <see cref="To"/> hertz, a shape, an
/// attack and an exponential decay, optional frequency modulation (bells, growls) and vibrato.
/// </summary>
internal readonly record struct Tone(
    float Start,
    float Duration,
    float From,
    float To,
    float Amplitude,
    Waveform Shape = Waveform.Sine,
    float Attack = 0.005f,
    float Decay = 6f,
    float FmRatio = 0f,
    float FmIndex = 0f,
    float VibratoRate = 0f,
    float VibratoDepth = 0f);
