/*
 * Ties a tab's look and its button to one adventure stage's completion flag. OnEnable asks
 * IsRequiredStageCompleted once and applies the answer to the button, the images and the labels,
 * so a stage cleared while the tab stays enabled shows only at the next enable.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>Greys a tab out and makes it untappable until one adventure stage is cleared.</summary>
public sealed class TabButtonAdventureRequirement : Component
{
    public AdventureChapterDatabase? adventureChapterDatabase;
    public int requiredChapterIndex;
    public int requiredLevelIndex;
    public Button? button;
    public UiMaterial? grayscaleMaterial;
    public List<Image> buttonImage = new();
    public Color defaultImageColor = Color.White;
    public Color grayscaleImageColor = Color.White;
    public List<Label> buttonText = new();
    public Color defaultTextColor = Color.White;
    public Color grayscaleColor = Color.White;

    protected override void OnEnable()
    {
        bool open = IsRequiredStageCompleted();
        if (button != null) button.Interactable = open;
        foreach (var image in buttonImage)
        {
            if (image == null) continue;
            // Both states are written in full, so an enable after the stage is cleared also
            // removes the grayscale material set earlier.
            image.Material = open ? null : grayscaleMaterial;
            image.Color = open ? defaultImageColor : grayscaleImageColor;
        }
        foreach (var text in buttonText)
            if (text != null) text.Color = open ? defaultTextColor : grayscaleColor;
    }

    private bool IsRequiredStageCompleted()
    {
        var chapters = adventureChapterDatabase?.adventureChapterDatabase;
        // A missing database or an index outside the list counts as not completed, so the tab
        // stays locked. With 3 chapters, index 2 is the last one accepted.
        if (chapters is null || requiredChapterIndex < 0 || requiredChapterIndex >= chapters.Count) return false;
        var stages = chapters[requiredChapterIndex].stageList;
        return requiredLevelIndex >= 0 && requiredLevelIndex < stages.Count && stages[requiredLevelIndex].stageCompleted;
    }
}
