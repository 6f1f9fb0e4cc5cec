namespace Rivizeze.Game.Scenes;

/// <summary>
/// Every scene by build index: the game's three first, then our sandboxes (opened with --scene). Their
/// names and builders stand beside these in <see cref="GameScenes"/>.
/// </summary>
public enum SceneIndex
{
    Intro = 0,
    Home = 1,
    Game = 2,
    Gallery = 3,
    Board = 4,
    Stage = 5,
    Sdk = 6,
    Settings = 7,
    Screens = 8,
}
