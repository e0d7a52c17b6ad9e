using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The UI skeleton graphics of the screen-touch effect, parked under a UI root named after this asset.</summary>
public sealed class UISkeletonPoolSO : RectTransformComponentPoolSO<SkeletonGraphic>
{
    public UISkeletonFactorySO? factory;

    public override IFactory<SkeletonGraphic> Factory
    {
        get
        {
            if (factory is null)
            {
                Log.Error($"UISkeletonPoolSO '{name}' has no factory; it makes empty skeleton graphics.");
                factory = new UISkeletonFactorySO { name = name + " factory" };
            }
            return factory;
        }
        set => factory = value as UISkeletonFactorySO;
    }
}
