using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The persistent scene flow. For now it carries only the two load events the audio manager listens to;
/// the scene-flow work fills in the loading itself.
/// </summary>
public sealed class SceneLoadHandler : Component
{
    private static SceneLoadHandler? instance;

    public static SceneLoadHandler? Instance => SingleInstance.Live(instance);

    /// <summary>A scene load begins (the audio manager silences every emitter).</summary>
    public event Action? OnStartLoadSceneAsync;

    /// <summary>The loading screen has been hidden.</summary>
    public event Action? OnLoadingScreenDisable;

    protected override void OnWake()
    {
        if (!SingleInstance.TryClaim(ref instance, this)) return;
        Owner.KeepAcrossScenes();
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    internal void RaiseOnStartLoadSceneAsync() => OnStartLoadSceneAsync?.Invoke();

    internal void RaiseOnLoadingScreenDisable() => OnLoadingScreenDisable?.Invoke();
}
