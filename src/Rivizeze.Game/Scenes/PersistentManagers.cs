using Rivizeze.Game.Services.Sdk;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.Assets.Art;
using Rivizeze.Game.Data;
using Rivizeze.Game.Economy;
using Rivizeze.Game.Services.Sound;

namespace Rivizeze.Game.Scenes;

/// <summary>
/// Puts the persistent managers a scene needs into it when the intro did not leave them there (a scene
/// opened on its own: a sandbox, a test, a benchmark): the SDK layer, the local data manager, the sound
/// player and the catalogue made from the loaded content. Managers the intro made are kept.
/// </summary>
public static class PersistentManagers
{
    public static ConfigManager Ensure(ArtLibrary art, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(art);
        if (PublisherSDK.Instance is null) PublisherSDK.CreateObject(LocalStore.FromContent(content));
        if (LocalDataManager.Instance is null) new GameObject("LocalDataManager").AddComponent<LocalDataManager>();
        var sound = TarvoSFX.Instance ?? TarvoSFX.CreateObject(content.SoundRegisters);
        return ConfigManager.Instance ?? ConfigManager.CreateObject(content, art, sound.AS_Music);
    }
}
