namespace Rivizeze.Game.Scenes;

/// <summary>The run scene (stage band above, peg board below; its content comes with the run issues).</summary>
public static class GameScene
{
    public static void Build(Scene scene)
    {
        SceneKit.Camera(new Color(0.05f, 0.05f, 0.09f));
        SceneKit.Backdrop("Game backdrop", new Color(0.20f, 0.10f, 0.24f), new Color(0.04f, 0.04f, 0.08f));
        SceneKit.PlaceholderMark("Game mark", new Color(0.35f, 0.85f, 0.55f));
    }
}
