using Qorvane.Engine.Core;

namespace Qorvane.Engine.Scenes;

/// <summary>
/// A background scene load. Progress climbs to 0.9 and holds there until
/// <see cref="AllowSceneActivation"/> is true; the scene is then swapped in at the end of a frame.
/// A routine can yield the operation to wait for it.
/// </summary>
public sealed class SceneLoadOperation : CustomWait
{
    internal SceneLoadOperation(int buildIndex, int loadFrames)
    {
        BuildIndex = buildIndex;
        LoadFrames = Math.Max(1, loadFrames);
    }

    public int BuildIndex { get; }
    internal int LoadFrames { get; }
    internal int framesLoaded;

    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    public Scene? Scene { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    public override bool KeepWaiting => !IsDone;

    internal bool ReadyToActivate => Progress >= 0.9f && AllowSceneActivation;

    internal void Finish(Scene scene)
    {
        Scene = scene;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
