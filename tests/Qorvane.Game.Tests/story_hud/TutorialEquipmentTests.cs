/*
 * Adding a TutorialEquipment component at once marks the tutorial finished in the preferences
 * without setting Instance. A second copy is gone after a frame and leaves the preference alone,
 * while the first one outlives a scene change.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Game;

namespace Qorvane.Game.Tests;

public class TutorialEquipmentTests
{
    [Fact]
    public void The_overlay_finishes_the_tutorial_stays_unregistered_and_keeps_one_copy()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        host.Runtime.Scenes.LoadNow(0);
        Preferences.SetString(TutorialEquipment.PrefKey, "BtnSmithy");

        var first = new SceneObject("Tutorial").AddComponent<TutorialEquipment>();
        Assert.Equal(TutorialEquipment.Finished, Preferences.GetString(TutorialEquipment.PrefKey));
        Assert.Null(TutorialEquipment.Instance);

        // Writing an unfinished step again lets the test see whether the second copy touches the
        // preference.
        Preferences.SetString(TutorialEquipment.PrefKey, "BtnEquip");
        var second = new SceneObject("Tutorial").AddComponent<TutorialEquipment>();
        host.StepFrames(1);
        Assert.True(second == null);
        Assert.Equal("BtnEquip", Preferences.GetString(TutorialEquipment.PrefKey));

        host.Runtime.Scenes.LoadNow(1);
        host.StepFrames(1);
        Assert.True(first != null, "the overlay is kept across scene changes");
    }
}
