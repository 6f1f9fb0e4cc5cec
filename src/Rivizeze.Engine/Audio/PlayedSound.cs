namespace Rivizeze.Engine;

/// <summary>A voice the silent backend was asked to play: its id, what, how, and when (unscaled engine seconds).</summary>
public readonly record struct PlayedSound(int Voice, AudioClip Clip, AudioVoiceSettings Settings, bool Loop, double StartTime);
