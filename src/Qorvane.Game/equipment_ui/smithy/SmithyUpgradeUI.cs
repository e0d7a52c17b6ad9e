/*
 * Fills the upgrade page from currentEquipment and plays its upgrade animations. OnStart wires the
 * hub's signals, the ability rows and the rank-up effect, while Init picks the view and writes its
 * texts, costs and positions. A level-up signal starts a routine that rewrites the stat rows in
 * place and, at the cap of a rank that is not the last, slides the rank-up parts in. A rank-up
 * signal starts no routine: it waits for the skeleton effect or a delayed call, whichever comes
 * first, and opens the popup; OnRankUpSuccessful then runs the routine that brings the level-up
 * view back. These paths share block, animation and rankUpPending, which OnDisable clears
 * together.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The body of the equipment upgrade page: the level-up view (level, stat gains, three material costs)
/// or, at the level cap of a rank that is not the last, the rank-up view (what the next rank brings and
/// its refine materials), the ability slots above both, and the three animations after a level-up, a
/// rank-up and the rank-up popup. Each animation holds an input block from its first step to its last,
/// and gives it back when the page hides mid-way, so a missing event never freezes the home scene.
/// </summary>
public sealed class SmithyUpgradeUI : Component
{
    /// <summary>
    /// Local X at which a part is parked out of the way; parts slide out to it, and slide in
    /// starting from it.
    /// </summary>
    public const float SlideOut = 1075f;
    // Rest positions of the sliding parts, in the page's layout units.
    public const float UpgradeTextX = -25f, UpgradeTextAfterRankUpX = 25f, StatChangesX = 0f, RankUpTextX = 25f, RankUpStatsX = 0f;
    /// <summary>
    /// After a rank-up the button settles at -300 and the upgrade text at 25; the next Init puts
    /// them back at -299 and -25.
    /// </summary>
    public const float LevelUpButtonY = -299f, LevelUpButtonAfterRankUpY = -300f, ButtonOutY = -600f;
    public const float RequirementsY = -190f, RequirementsDownY = -100f;
    /// <summary>How long after the rank-up effect should have ended the popup opens without its completion.</summary>
    public const float RankUpEffectGrace = 1f;

    /// <summary>
    /// The order is a contract: WriteStats picks these by index, and the two arrays in
    /// LevelUpAnimation must list their values in the same order, or names and numbers drift apart.
    /// </summary>
    public static readonly string[] StatNames = ["Power Skill", "HP", "MP", "ATK", "DEF", "LUCK", "CRITDMG", "SPD"];

    public ScriptableSignalHub? scriptableSignalHub;

    // level-up view
    public SceneObject? upgradeStatsHolder;
    public Label? levelUpgrade;
    /// <summary>
    /// Runs parallel to stats: row i is a name label here and a value label there, and a stat is
    /// written only where both lists reach.
    /// </summary>
    public List<Label> statsNames = new();
    public List<Label> stats = new();
    public SceneObject? upgradeItemRequirementsParent;
    public List<SmithyItemRequirementsUI> upgradeItemRequirements = new();
    public Transform? upgradeTextHolder;
    public Transform? upgradeStatChangesHolder;
    public CanvasGroup? upgradeRequirementsCanvasGroup;
    public List<CanvasGroup> upgradeRequirementsCanvasGroups = new();
    public ParticleSystem? upgradeEffect;
    public List<ParticleSystem> levelUpRequirementEffects = new();
    public Transform? levelUpButton;

    // rank-up view
    public Transform? rankUpTextHolder;
    public Transform? rankUpStatsChangesHolder;
    public Transform? rankUpButton;
    public CanvasGroup? rankUpRequirementsCanvasGroup;
    public SkeletonGraphic? rankUpEffect;
    public ParticleSystem? rankUpChargeEffect;
    public ParticleSystem? rankUpExplodeEffect;
    public SceneObject? rankUpStatsHolder;
    public List<Label> rankUpStats = new();
    public SceneObject? rankUpItemRequirementsParent;
    public List<SmithyItemRequirementsUI> rankUpItemRequirements = new();

    // abilities
    public List<SmithyUpgradeAbilityUI> abilities = new();
    public Button? abilityInfoParent;
    public AbilityUI? abilityUI;

    public Equipment? currentEquipment;
    /// <summary>
    /// Kept from the start of the rank-up because the popup that needs it opens only when the
    /// effect has ended.
    /// </summary>
    public bool unlockAbility;
    public bool isMultipleLevelUpEnabled;

    private readonly ScreenBlockHold block = new();
    /// <summary>
    /// Set while either routine runs. Finish clears it at the normal end and OnDisable when the
    /// page hides first.
    /// </summary>
    private Routine? animation;
    private DelayedCall? rankUpFallback;
    /// <summary>
    /// Covers the rank-up wait, which has no routine, and lets only the first of the effect's
    /// completion and the timeout open the popup.
    /// </summary>
    private bool rankUpPending;
    /// <summary>
    /// The state OnStart subscribed to, held so that OnDestroy detaches from that same object. It
    /// stays null when there was no effect to listen to, and a rank-up then relies on the delayed
    /// call alone.
    /// </summary>
    private AnimationState? effectState;

    /// <summary>
    /// The listeners are kept in fields so that removal passes the same delegates that were added.
    /// </summary>
    private readonly Action levelUpListener;
    private readonly Action<bool> rankUpListener, modeListener;
    private readonly Action<Vector3, PassiveEffect> abilityInfoListener;
    private readonly Action<TrackEntry, SkeletonEvent> effectEventListener;
    private readonly Action<TrackEntry> effectCompleteListener;
    private readonly Action hideAbilityInfo, rankUpTimedOut;

    public SmithyUpgradeUI()
    {
        levelUpListener = OnEquipmentLevelUpAnimation;
        rankUpListener = OnEquipmentRankUpAnimation;
        modeListener = OnSwitchUpgradeTargetLevel;
        abilityInfoListener = OnAbilityInfoClicked;
        effectEventListener = OnRankUpEffectEvent;
        effectCompleteListener = OnRankUpEffectComplete;
        hideAbilityInfo = () => { if (abilityInfoParent != null) abilityInfoParent.Owner.SetActive(false); };
        // Takes the same path as a real completion; the null entry is fine because
        // OnRankUpEffectComplete does not read it.
        rankUpTimedOut = () =>
        {
            Log.Warning("SmithyUpgradeUI: the rank-up effect did not report its end; the rank-up popup opens anyway.");
            OnRankUpEffectComplete(null);
        };
    }

    /// <summary>True from the start of an upgrade animation to its end: the page's buttons ignore presses meanwhile.</summary>
    public bool IsAnimating => animation is not null || rankUpPending;

    protected override void OnStart()
    {
        foreach (var row in abilities) row.OnDetailButtonClicked += abilityInfoListener;
        if (abilityInfoParent != null) abilityInfoParent.Click.AddListener(Back);
        // Attached before the hub check below, so the effect is wired even when there is no hub.
        if (rankUpEffect != null && rankUpEffect.State is { } state)
        {
            effectState = state;
            state.EventRaised += effectEventListener;
            state.Completed += effectCompleteListener;
        }
        if (scriptableSignalHub is null) return;
        scriptableSignalHub.Get<SmithyUpgradePageUI_EquipmentLevelUpAnimationSignal>().AddListener(levelUpListener);
        scriptableSignalHub.Get<SmithyUpgradePageUI_EquipmentRankUpAnimationSignal>().AddListener(rankUpListener);
        scriptableSignalHub.Get<SmithyUpgradePageUI_SwitchUpgradeTargetLevelSignal>().AddListener(modeListener);
    }

    protected override void OnDestroy()
    {
        if (effectState is not null)
        {
            effectState.EventRaised -= effectEventListener;
            effectState.Completed -= effectCompleteListener;
        }
        if (scriptableSignalHub is null) return;
        scriptableSignalHub.Get<SmithyUpgradePageUI_EquipmentLevelUpAnimationSignal>().RemoveListener(levelUpListener);
        scriptableSignalHub.Get<SmithyUpgradePageUI_EquipmentRankUpAnimationSignal>().RemoveListener(rankUpListener);
        scriptableSignalHub.Get<SmithyUpgradePageUI_SwitchUpgradeTargetLevelSignal>().RemoveListener(modeListener);
    }

    /// <summary>Hidden mid-animation (its routine stops with the object): give the block back and leave the layout at rest.</summary>
    protected override void OnDisable()
    {
        // Must be read before the next lines clear both fields; otherwise the page would never be
        // laid out again after an interruption.
        bool interrupted = animation is not null || rankUpPending;
        animation = null;
        CancelRankUpWait();
        block.Release();
        if (interrupted && currentEquipment is not null) Init(currentEquipment);
    }

    public void Init(Equipment? equipment)
    {
        // A null piece leaves the page and the earlier currentEquipment as they were.
        if (equipment is null) return;
        currentEquipment = equipment;
        FillAbilities(false);
        FillItemRequirements();
        // An earlier animation may have left these parts parked, faded or at their after-rank-up
        // positions, so they are reset whichever view is chosen.
        SetLocalX(upgradeTextHolder, UpgradeTextX);
        SetLocalX(upgradeStatChangesHolder, StatChangesX);
        SetLocalY(levelUpButton, LevelUpButtonY);
        SetRequirementsAlpha(1f);
        // The rank-up view needs a capped level with a rank still to gain. A piece at both maxima
        // keeps the level-up view, where its stats show without gains.
        if (equipment.IsMaxLevel && !equipment.IsMaxRank)
        {
            Show(upgradeStatsHolder, false);
            Show(rankUpStatsHolder, true);
            FillRankUpStats();
        }
        else
        {
            Show(rankUpStatsHolder, false);
            Show(upgradeStatsHolder, true);
            FillUpgradeStats();
        }
    }

    /// <summary>
    /// Rewrites abilities, costs and stats for the new mode without switching views. The flag has
    /// to be stored before the fills, which read it to choose between one level and the furthest
    /// target; with no piece set, the call is ignored and the flag keeps its value.
    /// </summary>
    public void OnSwitchUpgradeTargetLevel(bool enabled)
    {
        if (currentEquipment is null) return;
        isMultipleLevelUpEnabled = enabled;
        FillAbilities(false);
        FillItemRequirements();
        FillUpgradeStats();
    }

    public void FillAbilities(bool hasAnimation)
    {
        var piece = currentEquipment;
        if (piece is null) return;
        for (int i = 0; i < abilities.Count; i++)
        {
            // There is one slot per possible rank, not per ability owned: with a MaxRank of 4 and
            // six rows, rows 0 to 3 show and 4 and 5 are hidden.
            bool shown = i < piece.MaxRank;
            abilities[i].Owner.SetActive(shown);
            if (shown) abilities[i].Init(piece, i, hasAnimation);
        }
    }

    public void FillItemRequirements()
    {
        var piece = currentEquipment;
        if (piece is null) return;
        // Both maxima are tested first because the next branch looks at the level alone and would
        // offer rank-up costs to a finished piece.
        if (piece.IsMaxLevel && piece.IsMaxRank)
        {
            Show(upgradeItemRequirementsParent, false);
            Show(rankUpItemRequirementsParent, false);
        }
        else if (piece.IsMaxLevel)
        {
            Show(upgradeItemRequirementsParent, false);
            Show(rankUpItemRequirementsParent, true);
            FillRankUpRequirements();
        }
        else
        {
            Show(upgradeItemRequirementsParent, true);
            Show(rankUpItemRequirementsParent, false);
            FillUpgradeRequirements();
        }
    }

    public void FillUpgradeRequirements()
    {
        var piece = currentEquipment;
        if (piece is null) return;
        // The target level is dropped here, but FillUpgradeStats gets it from the same call, so
        // the costs and the level shown belong to the same upgrade.
        var slots = isMultipleLevelUpEnabled ? piece.GetMaxUpgradeRequirements(out _) : piece.UpgradeRequirements;
        for (int i = 0; i < upgradeItemRequirements.Count; i++)
        {
            var row = upgradeItemRequirements[i];
            // A cost the configuration leaves out (or zero) has no row to pay, so it is not shown.
            bool shown = i < slots.Count && slots[i].item is not null && slots[i].amount > 0;
            row.Owner.SetActive(shown);
            if (shown) row.Init(slots[i]);
        }
    }

    public void FillRankUpRequirements()
    {
        var piece = currentEquipment;
        if (piece is null) return;
        var slots = piece.RefineRequirements;
        for (int i = 0; i < rankUpItemRequirements.Count; i++)
        {
            // Here a row needs only an entry at its index; rows past the end of the list are
            // hidden.
            bool shown = i < slots.Count;
            rankUpItemRequirements[i].Owner.SetActive(shown);
            if (shown) rankUpItemRequirements[i].Init(slots[i]);
        }
    }

    public void FillUpgradeStats()
    {
        var piece = currentEquipment;
        if (piece is null) return;
        // One level ahead by default; in multiple mode the out argument replaces it.
        int target = piece.currentLevel + 1;
        if (isMultipleLevelUpEnabled) piece.GetMaxUpgradeRequirements(out target);
        WriteLevel(piece, target);
        int index = 0;
        WriteStats(piece, target, ref index);
        // WriteStats packs the stats the piece has from the top, so five of them fill rows 0 to 4
        // and what an earlier piece left from row 5 on is hidden here.
        for (int i = index; i < statsNames.Count; i++)
        {
            Show(statsNames[i], false);
            if (i < stats.Count) Show(stats[i], false);
        }
    }

    /// <summary>Writes one stat row at <paramref name="index"/> and advances it; a stat the piece does not have takes no row.</summary>
    public bool UpdateStatUI(string statName, float currentStat, float nextLevelStat, ref int index)
    {
        // Written as a negation so that NaN counts as absent, along with zero and negative values.
        if (!(currentStat > 0f))
        {
            // The row is hidden but index stays, so the next stat the piece does have takes this
            // row and shows it again.
            if (index < statsNames.Count)
            {
                Show(statsNames[index], false);
                if (index < stats.Count) Show(stats[index], false);
            }
            return false;
        }
        // More stats than rows: the extra ones are dropped, and false tells the caller that
        // nothing was written.
        if (index >= statsNames.Count || index >= stats.Count) return false;
        Show(statsNames[index], true);
        Show(stats[index], true);
        statsNames[index].Text = statName;
        stats[index].Text = StatLine(currentStat, nextLevelStat);
        index++;
        return true;
    }

    /// <summary>"current >>> next +gain" when the stat grows, the current value alone otherwise.</summary>
    public static string StatLine(float currentStat, float nextLevelStat)
    {
        // Equal, lower and NaN values end here, and so do the zeros used when there is no next
        // level. Otherwise 120 and 135 give 120, then 135, then +15, set apart by the pos tags.
        if (!(currentStat < nextLevelStat)) return Number(currentStat);
        return string.Format(CultureInfo.InvariantCulture, "{0} <pos=17%> <color=green> >>></color> ", Number(currentStat))
            + string.Format(CultureInfo.InvariantCulture, "<pos=45%> {0} ", Number(nextLevelStat))
            + string.Format(CultureInfo.InvariantCulture, "<pos=80%><color=green>+{0}", Number(nextLevelStat - currentStat));
    }

    public void FillRankUpStats()
    {
        var piece = currentEquipment;
        if (piece is null) return;
        // n is the number of passives the piece has now and r its rank before the rank-up; line
        // counts the labels used so far.
        int n = piece.passiveEffects.Count, r = piece.currentRank, line = 0;
        bool unlock = piece.UnlockNewPassiveOnRankUp();
        // An unlock adds two lines, this one at the top and the slot line at the end, so the text
        // takes four lines with it and two without. With two passives they name 2 and 3 abilities,
        // then slot 3.
        if (unlock)
            SetLine(ref line, string.Format(CultureInfo.InvariantCulture, "<pos=20%>{0} Ability <sprite=\"icon_{1}_ability\" index=0>", n, n)
                + "<pos=40%> <color=green> >>> </color> "
                + string.Format(CultureInfo.InvariantCulture, "<sprite=\"icon_{0}_ability\" index=0> {1} Ability", n + 1, n + 1));
        // Each rank is worth ten levels in this text: rank 2 reads Break Level 20 and MAX Level
        // 30.
        SetLine(ref line, string.Format(CultureInfo.InvariantCulture, "<color=green>>>></color> Break Level {0}", r * 10)
            + "<pos=40%> <color=green> >>> </color> "
            + string.Format(CultureInfo.InvariantCulture, "MAX Level {0}", r * 10 + 10));
        SetLine(ref line, "<color=green>>>></color> Increase Equipment Potential");
        if (unlock) SetLine(ref line, string.Format(CultureInfo.InvariantCulture, "<color=green>>>></color> Add New Ability Slot {0}", n + 1));
        // Leftover labels are emptied, not deactivated, so the loop in AfterRankUpAnimation, which
        // tests only whether a label is active, does not stop at them.
        for (; line < rankUpStats.Count; line++) rankUpStats[line].Text = "";
    }

    // ---------------- level-up ----------------

    public void OnEquipmentLevelUpAnimation()
    {
        // Returns before taking the block: without a piece no routine would run to give it back.
        if (currentEquipment is null) return;
        block.Take();
        animation = StartRoutine(LevelUpAnimation());
    }

    private IEnumerator LevelUpAnimation()
    {
        // Held for the whole routine, so the level and stat texts keep to one piece even if Init
        // sets another meanwhile; the Fill methods still read currentEquipment.
        var piece = currentEquipment!;
        if (upgradeItemRequirementsParent != null) Tweens.MoveLocalY(upgradeItemRequirementsParent.Transform, RequirementsDownY, 0.5f);
        FadeRequirements(0f, 0.2f, 0.5f);
        yield return Wait.Seconds(0.5f);

        if (upgradeEffect != null) upgradeEffect.Play();
        yield return Wait.Seconds(1f);

        if (upgradeTextHolder != null) Tweens.PunchScale(upgradeTextHolder, new Vector3(0.2f), 0.5f, 1, 0f);
        WriteLevel(piece, piece.currentLevel + 1);
        yield return Wait.Seconds(0.2f);

        // With no level left to gain, the default value makes each gain zero, and StatLine then
        // writes the current value alone.
        var next = piece.IsMaxLevel && piece.IsMaxRank ? default : piece.GetStatsDistribution(piece.currentLevel + 1);
        // Same order as StatNames, and so is the array below; the loop pairs the three by index.
        float[] current = [piece.PowerSkill, piece.HP, piece.MP, piece.ATK, piece.DEF, piece.LUCK, piece.CRITDMG, piece.SPD];
        float[] gained = [next.powerSkill, next.hp, next.mp, next.atk, next.def, next.luck, next.critDmg, next.spd];
        int index = 0;
        for (int i = 0; i < StatNames.Length; i++)
        {
            // UpdateStatUI advances index when it writes, so the row has to be remembered first: a
            // stat written at row 2 leaves index at 3, but row 2 must bounce.
            int row = index;
            // An absent stat is skipped without its pause, so six present stats take 1.2 seconds,
            // not 1.6.
            if (!UpdateStatUI(StatNames[i], current[i], gained[i], ref index)) continue;
            // The name label's parent is scaled, so whatever shares that row bounces with it.
            var parent = statsNames[row].Transform.Parent;
            if (parent != null) Tweens.PunchScale(parent, new Vector3(0.2f), 0.5f, 1, 0f);
            yield return Wait.Seconds(0.2f);
        }

        // The exact opposite of the test in Init that picks the rank-up view; change the two
        // together.
        bool staysInLevelView = !piece.IsMaxLevel || piece.IsMaxRank;
        // Sent once per run: here when the view stays, or near the end when the rank-up view takes
        // over. Both come before Finish, so listeners still see IsAnimating as true.
        if (staysInLevelView) RaiseUpgradeSuccessful();
        // The requirements were lowered and faded out at the start; they jump back up before the
        // fade-in begins, so the jump is not seen.
        SetLocalY(upgradeItemRequirementsParent != null ? upgradeItemRequirementsParent.Transform : null, RequirementsY);
        FadeRequirements(1f, 1f, 1f);
        yield return Wait.Seconds(1f);

        if (staysInLevelView)
        {
            Finish();
            yield break;
        }

        // The level reached the cap of a rank that is not the last: the rank-up view takes over.
        if (upgradeTextHolder != null) Tweens.MoveLocalX(upgradeTextHolder, SlideOut, 0.5f);
        foreach (var effect in levelUpRequirementEffects) effect.Play();
        if (levelUpButton != null) Tweens.MoveLocalY(levelUpButton, ButtonOutY, 0.5f);
        // The area has just faded back in above, so it has to fade out again to make way for the
        // rank-up costs.
        FadeRequirements(0f, 0.5f, 0.5f);
        yield return Wait.Seconds(0.1f);

        if (upgradeStatChangesHolder != null) Tweens.MoveLocalX(upgradeStatChangesHolder, SlideOut, 0.5f);
        FillAbilities(true);
        yield return Wait.Seconds(0.5f);

        if (rankUpRequirementsCanvasGroup != null)
        {
            // Cleared before the rows are filled so that the new costs fade in from nothing.
            rankUpRequirementsCanvasGroup.Alpha = 0f;
            FillRankUpRequirements();
            Tweens.Fade(rankUpRequirementsCanvasGroup, 1f, 0.5f);
        }
        SlideIn(rankUpButton, ButtonOutY, vertical: true);
        SlideIn(rankUpTextHolder, SlideOut, vertical: false);
        yield return Wait.Seconds(0.1f);

        RaiseUpgradeSuccessful();
        SlideIn(rankUpStatsChangesHolder, SlideOut, vertical: false);
        Finish();
    }

    // ---------------- rank-up ----------------

    public void OnEquipmentRankUpAnimation(bool unlockAbility)
    {
        // As with a level-up, nothing is taken without a piece. From here the block is held until
        // OnRankUpEffectComplete or OnDisable deals with it.
        if (currentEquipment is null) return;
        block.Take();
        this.unlockAbility = unlockAbility;
        rankUpPending = true;
        if (rankUpItemRequirementsParent != null) Tweens.MoveLocalY(rankUpItemRequirementsParent.Transform, RequirementsDownY, 0.5f);
        if (rankUpRequirementsCanvasGroup != null) Tweens.Fade(rankUpRequirementsCanvasGroup, 0f, 0.5f);
        bool playing = false;
        // The object is activated before its animation is set, and playing becomes true only if
        // the state returns a track entry; a missing effect or animation gets the warning below.
        if (rankUpEffect != null && effectState is not null)
        {
            rankUpEffect.Owner.SetActive(true);
            playing = effectState.SetAnimation(0, SmithyRigs.RankUpAnimation, false) is not null;
        }
        // The delayed call is set even when the effect plays, and a normal completion cancels it.
        // It counts in real time and fires the effect's nominal length plus one second after the
        // start.
        if (!playing) Log.Warning("SmithyUpgradeUI: no rank-up effect to play; the popup opens after the fallback delay.");
        // The popup must open even when the effect never reports its end.
        rankUpFallback = Tweens.DelayedCall(this, SmithyRigs.RankUpDuration + RankUpEffectGrace, rankUpTimedOut, realTime: true);
    }

    public void OnRankUpEffectEvent(TrackEntry entry, SkeletonEvent e)
    {
        // Events are matched by name to one of two particle bursts; other names, or a burst that
        // is not assigned, do nothing.
        if (e.Name == SmithyRigs.ChargeEvent && rankUpChargeEffect != null) rankUpChargeEffect.Play();
        else if (e.Name == SmithyRigs.ExplodeEvent && rankUpExplodeEffect != null) rankUpExplodeEffect.Play();
    }

    public void OnRankUpEffectComplete(TrackEntry? entry)
    {
        // Reached from the effect's completion and from the timeout. Whichever comes second, or
        // comes after the page was hidden, finds the flag cleared and stops, so the popup opens
        // once per rank-up.
        if (!rankUpPending) return;
        CancelRankUpWait();
        if (rankUpEffect != null) rankUpEffect.Owner.SetActive(false);
        var pages = UIManager.Instance;
        // No popup can open here, so nothing else would give the block back.
        if (pages == null || currentEquipment is null)
        {
            block.Release();
            return;
        }
        // The popup gives the block back at the end of its own animation.
        block.HandOver();
        // Comes after the hand-over because showing another page may disable this one, and
        // OnDisable releases the hold.
        pages.ShowPage(PageID.Smithy_RankUpPopup, new SmithyRankUpPopupProps(currentEquipment, unlockAbility));
    }

    /// <summary>
    /// Can be called with nothing pending, as OnDisable does. The flag goes down along with the
    /// timer, so a completion that still arrives is ignored.
    /// </summary>
    private void CancelRankUpWait()
    {
        rankUpPending = false;
        if (rankUpFallback is not null) rankUpFallback.Cancel();
        rankUpFallback = null;
    }

    // ---------------- after the rank-up popup ----------------

    public void OnRankUpSuccessful()
    {
        // Takes the block anew, since the earlier one was handed to the popup.
        if (currentEquipment is null) return;
        block.Take();
        animation = StartRoutine(AfterRankUpAnimation());
    }

    private IEnumerator AfterRankUpAnimation()
    {
        yield return Wait.Seconds(0.5f);

        // From here to the loop nothing yields, so the level-up view is shown, parked outside,
        // made transparent and refilled within one step and does not flash at its rest position.
        Show(upgradeStatsHolder, true);
        SetLocalX(upgradeStatChangesHolder, SlideOut);
        SetLocalX(upgradeTextHolder, SlideOut);
        SetRequirementsAlpha(0f);
        Show(upgradeItemRequirementsParent, true);
        SetLocalY(levelUpButton, ButtonOutY);
        FillAbilities(true);
        FillUpgradeStats();
        FillItemRequirements();

        // Stops at the first inactive label; each bounce holds the next back by 0.2 seconds, so
        // four labels take 0.8.
        for (int i = 0; i < rankUpStats.Count && rankUpStats[i].Owner.ActiveInHierarchy; i++)
        {
            Tweens.PunchScale(rankUpStats[i].Transform, new Vector3(0.2f), 0.5f, 1, 0f);
            yield return Wait.Seconds(0.2f);
        }
        yield return Wait.Seconds(0.5f);

        if (rankUpTextHolder != null) Tweens.MoveLocalX(rankUpTextHolder, SlideOut, 0.5f);
        yield return Wait.Seconds(0.1f);
        if (rankUpStatsChangesHolder != null) Tweens.MoveLocalX(rankUpStatsChangesHolder, SlideOut, 0.5f);
        yield return Wait.Seconds(0.7f);
        if (upgradeTextHolder != null) Tweens.MoveLocalX(upgradeTextHolder, UpgradeTextAfterRankUpX, 0.5f);
        yield return Wait.Seconds(0.1f);
        if (upgradeStatChangesHolder != null) Tweens.MoveLocalX(upgradeStatChangesHolder, StatChangesX, 0.5f);
        FadeRequirements(1f, 0.5f, 0.5f);
        if (levelUpButton != null) Tweens.MoveLocalY(levelUpButton, LevelUpButtonAfterRankUpY, 0.5f);
        // Matches the half-second moves just started, so the rank-up parts are reset once the
        // level-up view is in place.
        yield return Wait.Seconds(0.5f);

        // The rank-up parts go back to rest before their holder is hidden. SlideIn takes a part's
        // current position as its goal, so leaving them at SlideOut would make the next rank-up
        // view slide to nowhere.
        SetLocalX(rankUpTextHolder, RankUpTextX);
        SetLocalX(rankUpStatsChangesHolder, RankUpStatsX);
        SetLocalY(rankUpItemRequirementsParent != null ? rankUpItemRequirementsParent.Transform : null, RequirementsY);
        if (rankUpRequirementsCanvasGroup != null) rankUpRequirementsCanvasGroup.Alpha = 1f;
        Show(rankUpStatsHolder, false);
        Finish();
    }

    // ---------------- ability detail ----------------

    public void OnAbilityInfoClicked(Vector3 position, PassiveEffect passive)
    {
        // The panel closes through the back action: the hide step is registered with the page
        // manager here, and a click on the panel calls Back, which asks the manager to go back.
        if (abilityInfoParent == null || abilityUI == null) return;
        var pages = UIManager.Instance;
        if (pages != null) pages.RegisterPropagatingBackAction(hideAbilityInfo);
        abilityUI.Init(passive, -1);
        // Only the height follows the clicked row; X and Z stay as they are.
        abilityUI.Transform.Position = new Vector3(abilityUI.Transform.Position.X, position.Y, abilityUI.Transform.Position.Z);
        abilityInfoParent.Owner.SetActive(true);
    }

    // ---------------- helpers ----------------

    private void Finish()
    {
        // Cleared before the block is given back, so IsAnimating is already false when input
        // returns.
        animation = null;
        block.Release();
    }

    private void RaiseUpgradeSuccessful()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<SmithyUpgradePageUI_EquipmentUpgradeSuccessfulSignal>().Dispatch();
    }

    private void WriteLevel(Equipment piece, int target)
    {
        if (levelUpgrade == null) return;
        // Level 7 with target 8 of 10 reads Level 7, then Level 8/10. At the cap the current level
        // replaces the target, so it never reads 11/10.
        levelUpgrade.Text = string.Format(CultureInfo.InvariantCulture, "Level {0}", piece.currentLevel)
            + "<pos=155><size=120%>Level "
            + string.Format(CultureInfo.InvariantCulture, "<size=160%>{0}/{1}", piece.IsMaxLevel ? piece.currentLevel : target, piece.MaxLevel);
    }

    private void WriteStats(Equipment piece, int target, ref int index)
    {
        // At both maxima the target is ignored and the zeros of the default value stand in for
        // gains. The index passed by ref runs through the calls below, which leaves no gaps
        // between rows and tells the caller where the unused ones begin.
        var next = piece.IsMaxLevel && piece.IsMaxRank ? default : piece.GetStatsDistribution(target);
        UpdateStatUI(StatNames[0], piece.PowerSkill, next.powerSkill, ref index);
        UpdateStatUI(StatNames[1], piece.HP, next.hp, ref index);
        UpdateStatUI(StatNames[2], piece.MP, next.mp, ref index);
        UpdateStatUI(StatNames[3], piece.ATK, next.atk, ref index);
        UpdateStatUI(StatNames[4], piece.DEF, next.def, ref index);
        UpdateStatUI(StatNames[5], piece.LUCK, next.luck, ref index);
        UpdateStatUI(StatNames[6], piece.CRITDMG, next.critDmg, ref index);
        UpdateStatUI(StatNames[7], piece.SPD, next.spd, ref index);
    }

    private void SetLine(ref int line, string text)
    {
        // Lines beyond the available labels are dropped, and the counter stays at the end of the
        // list.
        if (line >= rankUpStats.Count) return;
        rankUpStats[line].Text = text;
        line++;
    }

    /// <summary>
    /// The area and its rows are separate groups with their own fade times: the level-up starts
    /// with 0.2 seconds for the area and 0.5 for the rows.
    /// </summary>
    private void FadeRequirements(float alpha, float areaSeconds, float rowSeconds)
    {
        if (upgradeRequirementsCanvasGroup != null) Tweens.Fade(upgradeRequirementsCanvasGroup, alpha, areaSeconds);
        foreach (var group in upgradeRequirementsCanvasGroups) Tweens.Fade(group, alpha, rowSeconds);
    }

    /// <summary>
    /// Sets at once the same groups that FadeRequirements animates; use it where no fade should be
    /// seen.
    /// </summary>
    private void SetRequirementsAlpha(float alpha)
    {
        if (upgradeRequirementsCanvasGroup != null) upgradeRequirementsCanvasGroup.Alpha = alpha;
        foreach (var group in upgradeRequirementsCanvasGroups) group.Alpha = alpha;
    }

    private static void SlideIn(Transform? t, float from, bool vertical)
    {
        if (t == null) return;
        // The part must be at its rest position when this is called, because what is read here
        // becomes the end of the slide. The jump to the start point comes after the read.
        var rest = t.LocalPosition;
        if (vertical)
        {
            t.LocalPosition = new Vector3(rest.X, from, rest.Z);
            Tweens.MoveLocalY(t, rest.Y, 0.5f);
        }
        else
        {
            t.LocalPosition = new Vector3(from, rest.Y, rest.Z);
            Tweens.MoveLocalX(t, rest.X, 0.5f);
        }
    }

    private static void Back()
    {
        var pages = UIManager.Instance;
        if (pages != null) pages.BackAction();
    }

    private static void SetLocalX(Transform? t, float x)
    {
        // Replaces one coordinate and keeps the other two; a part that is not assigned is skipped.
        if (t != null) t.LocalPosition = new Vector3(x, t.LocalPosition.Y, t.LocalPosition.Z);
    }

    private static void SetLocalY(Transform? t, float y)
    {
        if (t != null) t.LocalPosition = new Vector3(t.LocalPosition.X, y, t.LocalPosition.Z);
    }

    private static void Show(SceneObject? o, bool shown)
    {
        if (o != null) o.SetActive(shown);
    }

    private static void Show(Component? c, bool shown)
    {
        if (c != null) c.Owner.SetActive(shown);
    }

    /// <summary>
    /// The invariant culture keeps a dot as the decimal sign in any locale; the value is not
    /// rounded.
    /// </summary>
    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
