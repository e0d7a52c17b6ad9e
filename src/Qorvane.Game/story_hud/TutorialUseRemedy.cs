using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The poison-trap lesson of a stage. While it runs it holds <see cref="Instance"/>, so the remedy
/// used in it is told apart in analytics. For now the slot; the lesson's steps come with the stage HUD.
/// </summary>
public sealed class TutorialUseRemedy : Component
{
    private static TutorialUseRemedy? instance;

    public static TutorialUseRemedy? Instance => SingleInstance.Live(instance);

    protected override void OnWake() => SingleInstance.TryClaim(ref instance, this);

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);
}
