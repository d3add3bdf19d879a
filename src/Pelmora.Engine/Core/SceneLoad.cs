namespace Pelmora.Engine;

/// <summary>
/// A scene loading in the background. Progress climbs to 0.9 while the scene is prepared and waits
/// there while <see cref="AllowSceneActivation"/> is false; activation builds the scene and brings
/// progress to 1.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName, int framesToPrepare)
    {
        SceneName = sceneName;
        FramesToPrepare = Math.Max(1, framesToPrepare);
    }

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }

    internal int FramesToPrepare { get; }
    internal int FramesPrepared { get; set; }
}
