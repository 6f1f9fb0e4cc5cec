namespace Rivizeze.Engine;

/// <summary>How a scene load treats the scene already open; the game only replaces it.</summary>
public enum LoadSceneMode { Single = 0 }
