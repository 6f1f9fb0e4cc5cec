namespace Rivizeze.Game.Scenes;

/// <summary>The home scene (its screens come with the home issue; for now a backdrop).</summary>
public static class HomeScene
{
    public static void Build(Scene scene)
    {
        SceneKit.Camera(new Color(0.06f, 0.07f, 0.12f));
        SceneKit.Backdrop("Home backdrop", new Color(0.12f, 0.22f, 0.42f), new Color(0.04f, 0.05f, 0.10f));
        SceneKit.PlaceholderMark("Home mark", new Color(0.98f, 0.76f, 0.20f));
    }
}
