namespace Rivizeze.Game.Services.Sound;

/// <summary>Oscillator shapes of the sound synthesiser.</summary>
internal enum Waveform
{
    Sine,
    Triangle,
    /// <summary>A softened square (odd harmonics rolled off), hollow but not harsh.</summary>
    SoftSquare,
    /// <summary>A softened saw, for growls.</summary>
    SoftSaw,
}
