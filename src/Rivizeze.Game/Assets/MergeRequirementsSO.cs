namespace Rivizeze.Game.Assets;

/// <summary>The merge rules: one default requirement and special ones by target tier.</summary>
public sealed class MergeRequirementsSO
{
    public MergeRequiredItems defaultMergeRequirements = new();
    public SpecialMergeRequirements specialMergeRequirements = new();

    /// <summary>The requirement for a merge whose kept item reaches <paramref name="tier"/> (its tier plus 1).</summary>
    public MergeRequiredItems this[int tier]
        => specialMergeRequirements.TryGetValue(tier, out var special) ? special : defaultMergeRequirements;
}
