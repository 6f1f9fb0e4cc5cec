namespace Rivizeze.Engine;

/// <summary>How a playing voice sounds: volume 0..1, pitch as a speed factor (1 normal, 2 an octave up) and pan -1 (left) .. 1 (right).</summary>
public readonly record struct AudioVoiceSettings(float Volume, float Pitch, float Pan);
