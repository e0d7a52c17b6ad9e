/*
 * Fills one row of a chapter's stage list from the stage data it is given. StageData and
 * ChapterData are set first, then UpdateUI writes the texts, button colour and highlight for one
 * of three states: hidden, done or current. A current stage not yet revealed is first drawn as
 * hidden, and two nested delayed calls then uncover it. The last step marks the stage data and
 * saves the chapter database, so a later row for the same stage skips the reveal.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// One stage of the story stage page: its title and story, hidden until the stage before is done,
/// the current stage highlighted with a slow pulse and revealed once with a burst.
/// </summary>
public sealed class StoryModeStage : Component
{
    public const string DoneTag = "<color=#d1bca9>", OpenTag = "<color=#bdbdbd>", EndTag = "</color>";
    public const string HiddenTitle = "???", HiddenContent = "????", EmptyText = "...";
    public const float PulseAlpha = 0.5f, PulseSeconds = 0.25f, RevealBurst = 0.75f, RevealEnd = 0.25f;

    public Label? textTitle, textContent;
    public Button? buttonPlay;
    /// <summary>The play button's face for a stage not yet done.</summary>
    public Color imgButton = Palette.Ember;
    public Image? BGNormal, BGHighlight;
    public SceneObject? effectUnlock;

    private Stage? stageData;
    private AdventureChapterDatabase? data;
    private Color doneButton;
    private bool buttonRead;

    public Stage? StageData { get => stageData; set => stageData = value; }
    public AdventureChapterDatabase? ChapterData { get => data; set => data = value; }

    public static string Title(int index, string text) => "Stage " + Invariant.ToText(index + 1) + ": " + text;

    private static string OrDots(string text) => string.IsNullOrEmpty(text) ? EmptyText : text;

    public void UpdateUI(int index, bool isShowText)
    {
        var stage = stageData;
        if (stage is null) return;
        bool done = stage.stageCompleted;
        // The open colour needs a stage that is both shown and not done; a hidden one takes the
        // done colour.
        var tag = done || !isShowText ? DoneTag : OpenTag;
        SetTexts(tag, Title(index, isShowText ? OrDots(stage.titleStory) : HiddenTitle), isShowText ? OrDots(stage.contentStory) : HiddenContent);
        if (BGNormal != null) BGNormal.Color = BGNormal.Color.WithAlpha(isShowText && done ? 1f : 0.5f);
        if (buttonPlay != null)
        {
            if (buttonPlay.TargetGraphic is Image face)
            {
                // The face's own colour is read once, before the first overwrite: a later call may
                // find imgButton there and would take that for the done colour.
                if (!buttonRead) { doneButton = face.Color; buttonRead = true; }
                face.Color = done ? doneButton : imgButton;
            }
            buttonPlay.Owner.SetActive(isShowText);
        }
        if (BGHighlight == null) return;
        // Only this row's own pulse is replaced; tweens elsewhere on the page keep running.
        Tweens.Kill(BGHighlight);
        if (!isShowText || done)
        {
            BGHighlight.Owner.SetActive(false);
            return;
        }
        BGHighlight.Owner.SetActive(true);
        var highlight = BGHighlight;
        // The pulse loops without end, so it stops by being killed. OnKill then puts the alpha
        // back to 1, or the next pulse would start from a half-faded image.
        Tweens.Fade(highlight, PulseAlpha, PulseSeconds).SetLoops(-1, LoopType.Yoyo).SetTarget(highlight)
            .OnKill(() => { if (highlight != null) highlight.Color = highlight.Color.WithAlpha(1f); });
        if (stage.isEffectStoryMode) return;

        // The reveal takes back what was just drawn. Counted from here, the highlight and burst
        // appear at 0.75 s, the texts and button at 0.75 + 0.25 = 1 s, and the burst goes off at
        // 0.75 + 0.25 + 0.35 = 1.35 s.
        highlight.Owner.SetActive(false);
        if (buttonPlay != null) buttonPlay.Owner.SetActive(false);
        SetTexts(DoneTag, Title(index, HiddenTitle), HiddenContent);
        Invoke(() =>
        {
            if (BGHighlight != null) BGHighlight.Owner.SetActive(true);
            if (effectUnlock != null)
            {
                effectUnlock.SetActive(true);
                var burst = effectUnlock;
                Invoke(() => { if (burst != null) burst.SetActive(false); }, RevealEnd + 0.35f);
            }
            Invoke(() =>
            {
                stage.isEffectStoryMode = true;
                if (data is not null) data.SaveToFile();
                if (buttonPlay != null) buttonPlay.Owner.SetActive(true);
                SetTexts(OpenTag, Title(index, OrDots(stage.titleStory)), OrDots(stage.contentStory));
            }, RevealEnd);
        }, RevealBurst);
    }

    private void SetTexts(string tag, string title, string content)
    {
        if (textTitle != null) textTitle.Text = tag + title + EndTag;
        if (textContent != null) textContent.Text = tag + content + EndTag;
    }
}
