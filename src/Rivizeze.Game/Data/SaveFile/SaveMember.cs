namespace Rivizeze.Game.Data;

/// <summary>One stored member: its name in the file, how it is stored and, for references, of which class.</summary>
internal readonly record struct SaveMember(string Name, SaveMemberKind Kind, SaveClass Target = SaveClass.UserData);
