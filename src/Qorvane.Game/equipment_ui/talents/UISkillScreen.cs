/*
 * Runs the talent page from opening to the end of each learn. On reset the side panels slide in
 * and, after a short delay, the most recent node is selected and centred through the signal hub.
 * When a cell reports its learn effect, the page fades the caption text, celebrates a completed
 * tree and plays the caption animation. The end of that animation reaches OnCompleteAnimation,
 * which releases the input block and selects the next node. Every path that plays no animation
 * must call OnCompleteAnimation itself, or the block would stay.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The talent page: one character's tree, the selected node's info and the stats panels, the growth
/// stones of key nodes, and the caption after every learn. A learn blocks input from the cell's effect
/// to the end of the caption; the caption's end, a cut-short caption and hiding the page all let go.
/// </summary>
public sealed class UISkillScreen : AUIScreen<SkillScreenProps>
{
    public PlayableCharacterData? selectedCharacterData;
    public Button? backButton, settingsButton, openPopupButton;
    public CharacterSkillPopupUI? characterSkillInfoUI;
    public RectTransform? characterStatsTransform, talentNodeInfoTransform;
    public SkeletonGraphic? learnedSkeletonGraphic;
    public ParticleSystem? learnedEffect;
    public Label? learnedText;
    public AudioScriptableSignalHub? audioSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    public AudioCueSO? upgradeAllAudioCue;
    public TalentNode? selectedNode;
    /// <summary>The input block a learn holds; the cells take it, this page gives it back.</summary>
    public readonly ScreenBlockHold learnBlock = new();

    public const float SelectDelay = 0.1f, SlideDistance = 1000f, SlideTime = 0.5f;

    private readonly Action<TalentNode> effectListener;
    private readonly Action<TrackEntry> completeListener;
    /// <summary>
    /// Resting positions read on wake, before any slide moves the panels; reading them later could
    /// record a panel in mid-slide as its home.
    /// </summary>
    private Vector2 statsHome, infoHome;
    private bool started, listening;
    private Sequence? caption;

    public UISkillScreen()
    {
        effectListener = OnTalentNodeLearnedEffectFinished;
        completeListener = OnCompleteAnimation;
    }

    protected override void OnWake()
    {
        if (characterStatsTransform != null) statsHome = characterStatsTransform.AnchoredPosition;
        if (talentNodeInfoTransform != null) infoHome = talentNodeInfoTransform.AnchoredPosition;
    }

    protected override void OnStart()
    {
        // Lets OnDestroy skip the unsubscription when OnStart never ran.
        started = true;
        if (openPopupButton != null) openPopupButton.Click.AddListener(OpenCharacterSkillInfoPopup);
        var state = learnedSkeletonGraphic == null ? null : learnedSkeletonGraphic.State;
        if (state is not null) state.Completed += completeListener;
        if (backButton != null) backButton.Click.AddListener(static () =>
        {
            var pages = UIManager.Instance;
            if (pages != null) pages.PreviousPage();
        });
        if (settingsButton != null) settingsButton.Click.AddListener(static () =>
        {
            var pages = UIManager.Instance;
            if (pages != null) pages.ShowPage(PageID.Settings, null);
        });
    }

    protected override void OnEnable()
    {
        if (listening || scriptableSignalHub is null) return;
        listening = true;
        scriptableSignalHub.Get<SkillPageUI_TalentNodeLearnedEffectFinishedSignal>().AddListener(effectListener);
    }

    protected override void OnDisable()
    {
        if (listening && scriptableSignalHub is not null) scriptableSignalHub.Get<SkillPageUI_TalentNodeLearnedEffectFinishedSignal>().RemoveListener(effectListener);
        listening = false;
        // Left mid-caption: nothing is left to wait for.
        if (caption is not null) caption.Kill();
        caption = null;
        EquipmentCellMarks.StopAndClear(learnedSkeletonGraphic);
        // Once the page is hidden the caption's Completed event can't be relied on to release the
        // block, so it is released here.
        learnBlock.Release();
    }

    protected override void OnDestroy()
    {
        if (!started) return;
        var state = learnedSkeletonGraphic == null ? null : learnedSkeletonGraphic.State;
        if (state is not null) state.Completed -= completeListener;
    }

    protected override void ResetScreenElements()
    {
        var select = Tweens.Sequence();
        // The wait and the slides are set to real time, so that they don't depend on the game's
        // time scale.
        select.AppendInterval(SelectDelay);
        select.AppendCallback(SelectMostRecent);
        select.SetRealTime();
        Slide(characterStatsTransform, statsHome, -SlideDistance);
        Slide(talentNodeInfoTransform, infoHome, SlideDistance);
        if (learnedText != null) learnedText.Color = learnedText.Color.WithAlpha(0f);
    }

    /// <summary>
    /// Starts the panel beside its home and eases it back. With home x at 40 and an offset of -1000
    /// it starts at -960. The running slide is killed first so that two tweens don't write the same
    /// position, and SetTarget is what lets that kill find the tween next time.
    /// </summary>
    private static void Slide(RectTransform? panel, Vector2 home, float from)
    {
        if (panel == null) return;
        Tweens.Kill(panel);
        panel.AnchoredPosition = home + new Vector2(from, 0);
        Tweens.To(() => panel.AnchoredPosition, v => panel.AnchoredPosition = v, home, SlideTime).SetEase(Ease.OutBack).SetRealTime().SetTarget(panel);
    }

    private void SelectMostRecent()
    {
        if (scriptableSignalHub is null) return;
        var tree = selectedCharacterData is null ? null : selectedCharacterData.talentTree;
        var node = tree is null ? null : tree.GetMostRecentNode();
        // A null node is dispatched too: cells treat it as not theirs and fade their glow.
        // Recentring needs a real node, hence the check after it.
        scriptableSignalHub.Get<SkillPageUI_TalentNodeUISelectedSignal>().Dispatch(node);
        if (node is not null) scriptableSignalHub.Get<SkillPageUI_RecenterScrollViewOnNodeSignal>().Dispatch(node);
    }

    public void OpenCharacterSkillInfoPopup()
    {
        if (characterSkillInfoUI == null || selectedCharacterData is null) return;
        characterSkillInfoUI.Owner.SetActive(true);
        characterSkillInfoUI.Init(selectedCharacterData);
    }

    public void OnTalentNodeLearnedEffectFinished(TalentNode node)
    {
        // Must come first: both LogEventFullTalent and OnCompleteAnimation read selectedNode.
        selectedNode = node;
        if (learnedText != null)
        {
            learnedText.Text = node.learnedTextDescription;
            // A quick second learn would otherwise leave two fades fighting over the label's
            // alpha. One caption lasts 0.75 + 0.3 + 0.45 = 1.5 seconds.
            Tweens.Kill(learnedText);
            if (caption is not null) caption.Kill();
            caption = Tweens.Sequence();
            caption.Append(Tweens.Fade(learnedText, 1f, 0.75f));
            caption.AppendInterval(0.3f);
            caption.Append(Tweens.Fade(learnedText, 0f, 0.45f));
        }
        if (WholeTreeLearned())
        {
            LogEventFullTalent();
            if (upgradeAllAudioCue != null && audioSignalHub != null)
                audioSignalHub.Get<OnAudioCuePlayRequested>().Dispatch(upgradeAllAudioCue, audioConfiguration, Transform.Position, null);
            if (learnedEffect != null)
            {
                learnedEffect.SimulationSpeed = 3f;
                learnedEffect.Play();
            }
        }
        var state = learnedSkeletonGraphic == null ? null : learnedSkeletonGraphic.State;
        if (state is null)
        {
            // No caption rig to wait for: finish at once rather than keep the block.
            OnCompleteAnimation(null);
            return;
        }
        // OnCompleteAnimation switches the rig off after each caption, so it has to be switched on
        // again before the animation is set.
        learnedSkeletonGraphic!.Owner.SetActive(true);
        // Played once on track 0, without looping; its completion calls OnCompleteAnimation
        // through the listener added in OnStart. The entry then runs at double speed.
        var entry = state.SetAnimation(0, TalentArt.CaptionAnimation, false);
        if (entry is null)
        {
            OnCompleteAnimation(null);
            return;
        }
        entry.TimeScale = 2f;
    }

    /// <summary>
    /// Learned is the one state that counts. A missing tree or a null entry gives false; a tree
    /// with an empty list gives true.
    /// </summary>
    private bool WholeTreeLearned()
    {
        var tree = selectedCharacterData is null ? null : selectedCharacterData.talentTree;
        if (tree is null) return false;
        foreach (var n in tree.talentNodes)
            if (n is null || n.nodeState != TalentNodeState.Learned) return false;
        return true;
    }

    public void OnCompleteAnimation(TrackEntry? entry)
    {
        // Completions of other animations on the rig are ignored. A null entry is the page's own
        // call, made when no animation could be started, and passes.
        if (entry is not null && entry.AnimationName != TalentArt.CaptionAnimation) return;
        if (learnedEffect != null) learnedEffect.StopAndClear();
        if (learnedSkeletonGraphic != null) learnedSkeletonGraphic.Owner.SetActive(false);
        learnBlock.Release();
        var node = selectedNode;
        if (node is null || scriptableSignalHub is null) return;
        // Picks the first child that is not Locked: for children Locked, Learned, Learned that is
        // the second. Without such a child the learned node itself is selected again.
        TalentNode next = node;
        foreach (var child in node.children)
            if (child is not null && child.nodeState != TalentNodeState.Locked) { next = child; break; }
        scriptableSignalHub.Get<SkillPageUI_TalentNodeUISelectedSignal>().Dispatch(next);
    }

    public void LogEventFullTalent()
    {
        // The event is sent just for a final node that carries a nodeEvent text, which serves as a
        // switch and is not itself sent. The current level is reported as 0 when there is no scene
        // handler.
        if (selectedNode is null || string.IsNullOrEmpty(selectedNode.nodeEvent)) return;
        var flow = SceneLoadHandler.Instance;
        AnalyticsHelper.Event.LogEvent("full_talent_ev",
            new AnalyticsParameter("full_talent_ev_highest_level", Qorvane.Engine.Platform.Invariant.ToText(AnalyticsHelper.HighestLevel)),
            new AnalyticsParameter("full_talent_ev_current_level", Qorvane.Engine.Platform.Invariant.ToText(flow == null ? 0 : flow.GetLevelEvent())));
    }
}
