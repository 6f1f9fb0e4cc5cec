namespace Rivizeze.Game.Stage.Seams;

/// <summary>A silent player that remembers what was asked of it, in order (bounded, oldest dropped).</summary>
public sealed class SoundLog : ISoundPlayer
{
    private const int Capacity = 256;
    private readonly Queue<(string Id, float Intensity)> _played = new(Capacity);

    /// <summary>The latest sounds, oldest first.</summary>
    public IReadOnlyCollection<(string Id, float Intensity)> Played => _played;

    public void PlaySFX(string id, float intensity, Vector3 position)
    {
        if (_played.Count == Capacity) _played.Dequeue();
        _played.Enqueue((id, intensity));
    }

    public void Clear() => _played.Clear();
}
