/*
 * Plays a close-up cutscene from the hero's touch to its end, once with a blended camera change
 * and once with a cut. The setup callback wires an inactive camera, a panel and an object to hide;
 * the test then touches the trigger, waits for the events through Until and taps the panel
 * onwards. Until gives NaN when its limit passes first, so the IsNaN checks act as timeouts.
 */
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Core;
using Xunit;

namespace Qorvane.Game.Tests;

public sealed class ChangeCameraDialogueCutsceneTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_close_up_zooms_shows_its_panel_and_releases_the_hero_with_or_without_a_blend(bool blend)
    {
        ChangeCameraDialogueCutscene c = null!;
        using var f = new StageFlowFixture().Build(s => c = s.Trigger<ChangeCameraDialogueCutscene>("CloseUp", setup: cut =>
        {
            var camera = new SceneObject("CloseCamera").AddComponent<VirtualCamera>();
            camera.Priority = 50;
            // Starts at the default size, so that arriving at zoomCamSize later is the cutscene's
            // doing.
            camera.OrthographicSize = cut.defaultCamSize;
            camera.Owner.SetActive(false);
            cut.virtualCamera = camera;
            var panel = new SceneObject("Panel");
            cut.cutsceneUI = panel.AddComponent<CutsceneUI>();
            panel.SetActive(false);
            var gone = new SceneObject("Gone");
            cut.disactiveObjects = [gone];
        }));
        CameraRig.For(f.Host.Runtime).DefaultBlend = blend ? new CameraBlend(CameraBlendStyle.EaseInOut, 0.5f) : CameraBlend.Cut;
        int started = 0, ended = 0;
        c.OnStartCutscene += () => started++;
        c.OnEndCutscene += () => ended++;
        var control = PlayerControl.Instance!;

        f.Touch(c);
        Assert.True(control.moveRestricted);
        // This tap comes before the wait for the start. The cutscene must still start exactly
        // once, and two later taps still end it.
        c.cutsceneUI!.NextDialogueItem();
        Assert.False(float.IsNaN(f.Until(() => started == 1, ChangeCameraDialogueCutscene.BlendStartTimeout + 2f)));
        Assert.True(c.cutsceneUI.Owner.ActiveSelf);
        Assert.InRange(c.virtualCamera!.OrthographicSize, c.zoomCamSize - 0.1f, c.zoomCamSize + 0.1f);

        c.cutsceneUI.NextDialogueItem();
        c.cutsceneUI.NextDialogueItem();
        Assert.False(float.IsNaN(f.Until(() => ended == 1, 2f)));
        Assert.False(control.moveRestricted);
        Assert.True(control.Owner.ActiveSelf);
        Assert.False(c.virtualCamera.Owner.ActiveSelf);
        // The condition never holds, so this just lets time run past displayTime to show that
        // neither event fires twice.
        f.Until(() => false, c.displayTime + 2.5f);
        Assert.Equal((1, 1), (started, ended));
        Assert.False(c.Owner.ActiveSelf);
        Assert.False(c.disactiveObjects[0]!.ActiveSelf);
    }
}
