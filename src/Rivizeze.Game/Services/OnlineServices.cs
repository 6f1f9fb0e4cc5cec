namespace Rivizeze.Game.Services;

/// <summary>
/// The online services layer the catalogue starts once when it is made. The game reads nothing from it
/// yet and it never reaches the network; it exists so the start-up keeps the shape it will need (an
/// asynchronous start that nobody waits for, whose failure must never stop the game).
/// </summary>
public sealed class OnlineServices
{
    /// <summary>True once <see cref="InitializeAsync"/> has finished.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Starts the services; a second call does nothing.</summary>
    public async ValueTask InitializeAsync()
    {
        if (IsInitialized) return;
        await Routine.NextFrame();
        IsInitialized = true;
        Log.Info("Online services initialised.");
    }
}
