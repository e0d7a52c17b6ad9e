using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Shows the page's content only while it is the active page: for carousels whose pages share one place.</summary>
public sealed class PageSnapShowBehavior : PageSnapBehavior
{
    public SceneObject? target;

    public override void ApplyBehavior()
    {
        if (target != null) target.SetActive(true);
    }

    public override void UndoBehavior()
    {
        if (target != null) target.SetActive(false);
    }
}
