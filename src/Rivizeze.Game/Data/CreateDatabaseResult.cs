namespace Rivizeze.Game.Data;

/// <summary>What <see cref="LocalDataManager.CreateDatabase"/> did.</summary>
public enum CreateDatabaseResult
{
    /// <summary>The save file was already there; nothing else happened.</summary>
    Exists,

    /// <summary>A new record was made, made live and saved.</summary>
    Created,

    /// <summary>Saving failed or an error was raised (and logged).</summary>
    Failed,
}
