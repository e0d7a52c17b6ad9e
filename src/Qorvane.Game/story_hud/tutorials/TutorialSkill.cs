using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The skill page's two-step tour, once skills are unlocked: step 0 points at the first talent,
/// step 1 at the learn button, and the press of each moves it on; the stored step says where a later
/// visit resumes (2 = done). Each step's target is pressed by a tap or by Enter.
/// </summary>
public sealed class TutorialSkill : Component
{
    public const string StepKey = "tutorial-skill-step", SkillKey = "tutorial-skill";
    public const float SelectDelay = 0.25f, PulseSeconds = 0.3f, PulseScale = 1.2f;
    public const int LiftedOrder = 1001, LastStep = 1;

    public SceneObject? background;
    public SceneObject? blockButton;
    public SceneObject? handAnimation;
    public List<TutorialSkillElement> listElements = new();
    public List<SceneObject> listText = new();
    public ScriptableSignalHub? scriptableSignalHub;
    public TalentTree? talentTree;
    /// <summary>The tour's keys: Enter presses the shown step's target.</summary>
    public FocusScope? focus;

    /// <summary>The stored step, read as the tour does: absent is -1, and anything lower counts as -1.</summary>
    public static int StoredStep => Math.Max(-1, Preferences.GetInt(StepKey, -1));

    protected override void OnStart()
    {
        if (background != null) background.SetActive(true);
        if (blockButton != null) blockButton.SetActive(true);
        foreach (var e in listElements)
            if (e.tutorialObject != null) e.scaleDefault = e.tutorialObject.Transform.LocalScale;
        var ordered = new List<TutorialSkillElement>();
        for (int step = 0; step <= LastStep; step++)
            foreach (var e in listElements)
                if (e.step == step) ordered.Add(e);
        listElements = ordered;
        if (StoredStep > LastStep || Preferences.GetInt(SkillKey, -1) < 0)
        {
            Owner.SetActive(false);
            return;
        }
        Tweens.DelayedCall(this, SelectDelay, SelectFirstTalent, realTime: true);
        RunTutorial();
    }

    private void SelectFirstTalent()
    {
        var root = talentTree is null ? null : talentTree.root;
        var first = root is null || root.children.Count == 0 ? null : root.children[0];
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<SkillPageUI_TalentNodeUISelectedSignal>().Dispatch(first);
    }

    /// <summary>Moves the tour on one step; the shown target's press calls it.</summary>
    public void RunTutorial()
    {
        // A step stored below -1 (the launch rule lowers it on every launch without a visit) is read
        // as not started, so the tour shows its first step instead of an overlay with nothing to press.
        int a = StoredStep;
        if (a > LastStep || !Owner.ActiveSelf)
        {
            Owner.SetActive(false);
            return;
        }
        int n = a + 1;
        Button? next = null;
        foreach (var e in listElements)
        {
            var o = e.tutorialObject;
            if (o == null) continue;
            if (e.step <= a)
            {
                if (e.lifted != null) Destroy(e.lifted);
                e.lifted = null;
                if (e.isButton) o.SetActive(false);
                StopPulse(e);
                o.Transform.LocalScale = e.scaleDefault;
            }
            else if (e.step == n)
            {
                if (e.isCanvas && e.lifted == null && o.GetComponent<Canvas>() == null) e.lifted = o.AddComponent<Canvas>();
                if (e.lifted != null) e.lifted.SortingOrder = LiftedOrder;
                if (e.isAnim && e.seq is null)
                    e.seq = Tweens.Scale(o.Transform, e.scaleDefault * PulseScale, PulseSeconds).SetLoops(-1, LoopType.Yoyo).SetRealTime();
                o.SetActive(true);
                if (next == null) next = e.target;
            }
        }
        if (a == 0 && blockButton != null) blockButton.SetActive(false);
        for (int i = 0; i < listText.Count; i++)
        {
            if (listText[i] == null) continue;
            if (i == n) listText[i].SetActive(true);
            else if (i <= a) listText[i].SetActive(false);
        }
        if (a > 0)
        {
            if (background != null) background.SetActive(false);
            if (handAnimation != null) handAnimation.SetActive(false);
            foreach (var e in listElements)
            {
                StopPulse(e);
                if (e.tutorialObject != null) e.tutorialObject.Transform.LocalScale = e.scaleDefault;
            }
        }
        Preferences.SetInt(StepKey, n);
        Preferences.Save();
        if (a == LastStep && blockButton != null) blockButton.SetActive(false);
        if (focus != null)
        {
            focus.Default = next;
            focus.Focus(next);
            if (a >= LastStep) focus.Enabled = false;
        }
        if (handAnimation != null && next != null && a < LastStep) handAnimation.Transform.Position = next.Transform.Position;
    }

    private static void StopPulse(TutorialSkillElement e)
    {
        if (e.seq is null) return;
        e.seq.Kill();
        e.seq = null;
    }
}
