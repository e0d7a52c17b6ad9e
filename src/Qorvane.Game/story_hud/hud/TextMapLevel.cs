using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The stage caption: stage number, chapter number and the stage's title, written each time it shows.</summary>
public sealed class TextMapLevel : Component
{
    public const string Format = "Stage {0}- {1}\n{2}";

    public Label? textMapLevel;

    protected override void OnEnable()
    {
        var flow = SceneLoadHandler.Instance;
        if (flow == null || flow.isGateToHell || textMapLevel == null) return;
        var record = flow.GetDataCurrentStage();
        textMapLevel.Text = Caption(flow.CurrentChapterIndex, flow.CurrentStageIndex, record == null ? "" : record.titleStory);
    }

    /// <summary>The stage number comes first, as on the story popup's stage text.</summary>
    public static string Caption(int chapterIndex, int stageIndex, string title) =>
        string.Format(CultureInfo.InvariantCulture, Format, stageIndex + 1, chapterIndex + 1, title);
}
