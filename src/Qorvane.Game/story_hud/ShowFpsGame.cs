using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The frame-rate label: it sets the target frame rate and hides itself at start; switched on again
/// (a developer aid) it shows the frames counted over each second.
/// </summary>
public sealed class ShowFpsGame : Component
{
    public const int TargetFrameRate = 60;

    public Label? fpsText;
    // Starts full, so the first frame after switching on already shows a value.
    public float timeSinceLastFrame = 1f;
    public int frameCount;

    private int shown = -1;

    protected override void OnStart()
    {
        Owner.SetActive(false);
        AppInfo.TargetFrameRate = TargetFrameRate;
        Log.Info("Target frame rate: " + Invariant.ToText(AppInfo.TargetFrameRate));
    }

    protected override void OnUpdate()
    {
        timeSinceLastFrame += Time.UnscaledDeltaTime;
        frameCount++;
        if (timeSinceLastFrame < 1f) return;
        // The label is rebuilt only when the count changes.
        if (fpsText != null && frameCount != shown)
        {
            shown = frameCount;
            fpsText.Text = Invariant.ToText(frameCount);
        }
        timeSinceLastFrame = 0f;
        frameCount = 0;
    }
}
