namespace Rivizeze.Engine;

/// <summary>Marks a public field as runtime state that a copy of the object does not take over.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }
