using Classes.Database;

namespace Rivizeze.Game.Data;

/// <summary>Holds a reference to the live record so it can be looked at while the game runs; it plays no other part.</summary>
public sealed class UserInfoSO
{
    public UserData? UserData;

    /// <summary>Points <see cref="UserData"/> at the local data manager's live record (none when there is no manager).</summary>
    public void CopyFromManager() => UserData = LocalDataManager.Instance?.UserData;
}
