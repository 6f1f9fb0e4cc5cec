namespace Rivizeze.Game.Data;

/// <summary>How a member of a saved class is stored.</summary>
internal enum SaveMemberKind : byte
{
    Int32,
    Boolean,
    String,
    DateTime,
    /// <summary>A reference to another record (inline the first time, a member reference after that).</summary>
    Record,
    /// <summary>An enumeration value: a small class record of the enumeration's type holding its int32.</summary>
    Enum,
    /// <summary>A generic list: the platform's list class record around an array.</summary>
    List,
    /// <summary>The array inside a list.</summary>
    Array,
}
