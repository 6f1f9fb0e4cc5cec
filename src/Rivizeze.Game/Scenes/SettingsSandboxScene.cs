using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.Assets.Art;

namespace Rivizeze.Game.Scenes;

/// <summary>
/// The settings screen on its own: the three switches and the privacy button, working on the saved record
/// of the data folder (a switch changed here is still changed at the next launch).
/// </summary>
public static class SettingsSandboxScene
{


    public static void Build(Scene scene, GameContent content)
    {
        SceneKit.Camera(new Color(0.05f, 0.06f, 0.10f));
        SceneKit.Backdrop("Settings backdrop", new Color(0.16f, 0.12f, 0.30f), new Color(0.04f, 0.05f, 0.10f));
        var art = ArtLibrary.Shared;
        PersistentManagers.Ensure(art, content);

        var canvas = UI.CreateScreenCanvas("Settings canvas");
        var safe = UI.CreateElement("Safe area", canvas.Transform);
        safe.GameObject.AddComponent<SafeArea>();
        SettingsScreenLayout.Build(safe.Transform, art);
    }
}
