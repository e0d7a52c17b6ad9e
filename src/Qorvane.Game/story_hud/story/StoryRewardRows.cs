using Qorvane.Engine.Particles;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>What the reward rows share: an icon by its drawn name, and their two glints.</summary>
internal static class StoryRewardRows
{
    public static void SetIcon(Image image, string icon) => image.Icon = string.IsNullOrEmpty(icon) ? null : InlineIcons.FindDrawer(icon);

    public static void Play(ParticleSystem? back, ParticleSystem? front)
    {
        if (back != null) back.Play();
        if (front != null) front.Play();
    }
}
