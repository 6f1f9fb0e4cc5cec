namespace Rivizeze.Game.Assets;

/// <summary>Merge requirements by the tier the kept item will reach.</summary>
public sealed class SpecialMergeRequirements : SerializedDictionary<int, MergeRequiredItems>;
