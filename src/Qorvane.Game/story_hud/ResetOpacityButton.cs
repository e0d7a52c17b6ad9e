using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// Dims a set of HUD button faces while its object is hidden and gives them full opacity when it
/// shows again, so a button greyed while the HUD was away (in the air, in a dialogue) comes back clean.
/// A locked button (its press feedback switched off) keeps its own faint look.
/// </summary>
public sealed class ResetOpacityButton : Component
{
    public const float DimmedAlpha = 125f / 255f;

    public List<Image> images = new();

    protected override void OnEnable() => SetAlpha(1f);

    protected override void OnDisable() => SetAlpha(DimmedAlpha);

    private void SetAlpha(float alpha)
    {
        foreach (var image in images)
        {
            if (image == null) continue;
            var feedback = image.GetComponent<GameplayButtonUI>();
            if (feedback != null && !feedback.Enabled) continue;
            image.Color = image.Color.WithAlpha(alpha);
        }
    }
}
