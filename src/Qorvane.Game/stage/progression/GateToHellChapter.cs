using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>One Zozo Du Dodo chapter: one boss fought over a row of stages in its own scene.</summary>
public sealed class GateToHellChapter : DataAsset
{
    public string sceneName = "";
    public string bossName = "";
    [CustomListElementName("Stage", 1)]
    public List<GateToHellStage> stages = new();
    /// <summary>Losses since the last win in this chapter; not saved.</summary>
    public int loseRepeatIndex;

    public override void OnLoaded()
    {
        if (stages.Count == 0) throw new ContentException("", nameof(stages), "a chapter needs at least one stage");
    }

    /// <summary>The scene the chapter's stages are played in.</summary>
    public string SceneName3D => sceneName + "_3D";
}
