namespace Rivizeze.Game.Services.Sdk;

/// <summary>The four haptic pulses the game asks for; there is no plain-vibration fallback.</summary>
public enum HapticType
{
    Success = 0,
    LightImpact = 1,
    MediumImpact = 2,
    HeavyImpact = 3,
}
