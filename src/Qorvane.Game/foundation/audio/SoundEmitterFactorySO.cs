using Qorvane.Engine.Core;
using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>
/// Makes sound emitters from an object template: the prefab named <see cref="objectTemplate"/>, or the
/// standard emitter when that name is the standard one and nothing else is registered under it.
/// </summary>
public sealed class SoundEmitterFactorySO : FactorySO<SoundEmitter>
{
    public string objectTemplate = SoundEmitter.TemplateName;

    private bool reported;

    public override SoundEmitter Create()
    {
        var prefab = PrefabRegistry.Find(objectTemplate);
        if (prefab is null)
        {
            if (objectTemplate != SoundEmitter.TemplateName) Report($"no prefab is named '{objectTemplate}'");
            return Made(SoundEmitter.Template.Instantiate());
        }
        var made = prefab.Instantiate();
        var emitter = made.GetComponent<SoundEmitter>();
        if (emitter != null) return emitter;
        Report($"prefab '{objectTemplate}' has no SoundEmitter on its root");
        EngineObject.DestroyNow(made);
        return Made(SoundEmitter.Template.Instantiate());
    }

    private static SoundEmitter Made(SceneObject o) => o.GetComponent<SoundEmitter>()!;

    private void Report(string problem)
    {
        if (reported) return;
        reported = true;
        Log.Error($"SoundEmitterFactorySO '{name}': {problem}; standard emitters are made instead.");
    }
}
