namespace Rivizeze.Game.Data;

/// <summary>The stored shape of one class: its full name and its members in stored order.</summary>
/// <param name="Id">Which of the stored classes this is.</param>
/// <param name="Name">The full type name (for a list, the list's element type).</param>
/// <param name="Members">The members in stored order (for a list, the list's own fields).</param>
/// <param name="IsList">A generic list around <see cref="Name"/>: a platform class, with its element's library in its name.</param>
internal sealed record SaveClassInfo(SaveClass Id, string Name, SaveMember[] Members, bool IsList = false);
