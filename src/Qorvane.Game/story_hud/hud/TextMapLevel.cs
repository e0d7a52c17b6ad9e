using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The stage caption: the stage's number, chapter first, and its title, written each time it shows.</summary>
public sealed class TextMapLevel : Component
{
    public Label? textMapLevel;

    protected override void OnEnable()
    {
        var flow = SceneLoadHandler.Instance;
        if (flow == null || flow.isGateToHell || textMapLevel == null) return;
        var record = flow.GetDataCurrentStage();
        textMapLevel.Text = Caption(flow.CurrentChapterIndex, flow.CurrentStageIndex, record == null ? "" : record.titleStory);
    }

    public static string Caption(int chapterIndex, int stageIndex, string title) =>
        StageNumber.Label(chapterIndex, stageIndex) + "\n" + title;
}
