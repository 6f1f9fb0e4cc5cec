namespace KVLib;

/// <summary>Points at a particle system so other components can find and play it.</summary>
public sealed class ParticleSystemReference : Component
{
    public Rivizeze.Engine.ParticleSystem? particleSystem;
}
