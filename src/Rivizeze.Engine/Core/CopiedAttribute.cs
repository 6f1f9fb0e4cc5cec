namespace Rivizeze.Engine;

/// <summary>Marks a non-public field as designer data that a copy of the object takes over.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CopiedAttribute : Attribute { }
