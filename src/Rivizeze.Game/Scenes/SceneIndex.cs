namespace Rivizeze.Game.Scenes;

/// <summary>The game's scenes by build index; our sandboxes follow from 3.</summary>
public enum SceneIndex
{
    Intro = 0,
    Home = 1,
    Game = 2,
}
