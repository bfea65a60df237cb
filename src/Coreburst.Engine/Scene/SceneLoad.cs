namespace Coreburst.Engine.Scene;

public enum LoadSceneMode { Single }

/// <summary>A scene as the scene-loaded event reports it.</summary>
public readonly record struct SceneInfo(int BuildIndex);
