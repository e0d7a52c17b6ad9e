using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// Makes UI skeleton graphics from the prefab named <see cref="objectTemplate"/>, or the touch ripple
/// when that is the name and nothing else is registered under it.
/// </summary>
public sealed class UISkeletonFactorySO : FactorySO<SkeletonGraphic>
{
    public string objectTemplate = "";

    private bool reported;

    public override SkeletonGraphic Create()
    {
        var prefab = PrefabRegistry.Find(objectTemplate) ?? (objectTemplate == TouchRipple.TemplateName ? TouchRipple.Template : null);
        if (prefab is not null)
        {
            var made = prefab.Instantiate();
            var graphic = made.GetComponent<SkeletonGraphic>();
            if (graphic != null) return graphic;
            Report($"prefab '{objectTemplate}' has no SkeletonGraphic on its root");
            EngineObject.DestroyNow(made);
        }
        else Report($"no prefab is named '{objectTemplate}'");
        // An empty graphic keeps the pool's owner running; it simply shows nothing.
        return RectTransform.Create(name + " member").Owner.AddComponent<SkeletonGraphic>();
    }

    private void Report(string problem)
    {
        if (reported) return;
        reported = true;
        Log.Error($"UISkeletonFactorySO '{name}': {problem}; empty skeleton graphics are made instead.");
    }
}
