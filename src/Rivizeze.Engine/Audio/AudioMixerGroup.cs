namespace Rivizeze.Engine;

/// <summary>A channel of a mixer that sources play into; its volume (dB) adds to its parents'.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>This group's own volume in decibels (0 = unchanged; -80 or lower = silent).</summary>
    public float VolumeDb { get; set; }

    /// <summary>The linear gain through this group and all its parents.</summary>
    public float Gain
    {
        get
        {
            float db = 0f;
            for (var g = this; g is not null; g = g.Parent) db += g.VolumeDb;
            return AudioMixer.DecibelsToLinear(db);
        }
    }

    public override string ToString() => Name;
}
