namespace Rivizeze.Game.Assets.Art;

/// <summary>The item sets; each gives its items one colour scheme and ornament (and weapons their own shape).</summary>
public enum ItemTheme
{
    /// <summary>Olive drab; weapon: rifle.</summary>
    Military = 0,
    /// <summary>Navy with gold trim; weapon: rifle.</summary>
    Officer = 1,
    /// <summary>Dark iron with spikes; weapon: club.</summary>
    Spiked = 2,
    /// <summary>Crimson with fangs; weapon: boomerang.</summary>
    Leecher = 3,
    /// <summary>Bronze plate; weapon: knife.</summary>
    Titan = 4,
    /// <summary>Acid green; weapon: dart.</summary>
    Toxic = 5,
    /// <summary>Teal scales; weapon: rifle.</summary>
    Hydra = 6,
}
