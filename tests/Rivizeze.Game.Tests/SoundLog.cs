using System.Numerics;
using Rivizeze.Game.Services.Sound;

namespace Rivizeze.Game.Tests;

/// <summary>Remembers what the game asked of the sound player, in order (bounded, oldest dropped).</summary>
internal sealed class SoundLog
{
    private const int Capacity = 256;
    private readonly Queue<(string Id, float Intensity)> _played = new(Capacity);

    /// <summary>Listens to <paramref name="player"/> from now on.</summary>
    public void Attach(TarvoSFX player) => player.SoundRequested += OnRequested;

    /// <summary>The latest sounds, oldest first.</summary>
    public IReadOnlyCollection<(string Id, float Intensity)> Played => _played;

    /// <summary>Where the sounds were asked to play; every game sound plays flat, at the zero position.</summary>
    public List<Vector3> Positions { get; } = new();

    private void OnRequested(string id, float intensity, Vector3 position)
    {
        if (_played.Count == Capacity) _played.Dequeue();
        _played.Enqueue((id, intensity));
        if (Positions.Count < Capacity) Positions.Add(position);
    }

    public void Clear()
    {
        _played.Clear();
        Positions.Clear();
    }
}
