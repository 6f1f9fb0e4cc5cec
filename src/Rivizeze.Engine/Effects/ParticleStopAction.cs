namespace Rivizeze.Engine;

/// <summary>What a particle system does with its object once a burst has died out.</summary>
public enum ParticleStopAction
{
    None = 0,
    Disable = 1,
    Destroy = 2,
}
