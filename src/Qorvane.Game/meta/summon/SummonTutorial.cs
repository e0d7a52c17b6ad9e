/*
 * Plays numbered steps, each a routine that sets the scene, animates it and then lets the player
 * act. StartTutorial and the continue button both go through NextStep, which advances the counter,
 * stores it in Preferences and starts Step, or leaves it pending until OnEnable if the object is
 * not yet active in the hierarchy. Steps 1 to 3 wait for continue, while step 4 uncovers the
 * summon button, whose click runs TutorialPull. UISummonScreen reads the stored number to decide
 * whether and where to start.
 */
using System.Collections;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The blacksmith's four-step introduction to the forge, one step per tap of continue; each step is
/// stored so a player who leaves resumes there. It ends with the tutorial pull, after which it never shows again.
/// </summary>
public sealed class SummonTutorial : Component
{
    public const string StepKey = "summon-tutorial";
    /// <summary>
    /// DoneStep has to stay above LastStep, because the page refuses to start the tutorial for any
    /// stored step beyond LastStep.
    /// </summary>
    public const int DoneStep = 5, LastStep = 4;
    public const string WelcomeText = "Welcome, young warrior. This is my forge!";
    public const string OreText = "This is where you can use <color=#D5213B><b>Celestial Ore</b></color> to forge random equipments";
    public const string PiecesText = "After forging, you can get equipment like <color=#D5213B><b>Weapon, Cloak, Accessories</b></color>";

    public Button? continueButton;
    public Image? background;
    public RectTransform? blacksmith;
    public CanvasGroup? textBoxCanvasGroup;
    public Label? textBoxText;
    public CanvasGroup? tapCanvasGroup;
    public RectTransform? iconOreTransform;
    public List<SceneObject> arrows = new();
    public List<RectTransform> equipmentTypeIcons = new();
    public SceneObject? summonButtonBackground;
    public Button? summonButton;
    public SummonBannerView? summonBannerView;
    public int currentStep;

    private readonly List<Vector2> iconHomes = new();
    private Action? next, pull;
    private Routine? running;
    private bool pending;

    protected override void OnWake()
    {
        // Taken on wake because step 3 moves the icons onto the ore; read any later, the homes
        // could be mid-flight positions.
        foreach (var icon in equipmentTypeIcons) iconHomes.Add(icon.AnchoredPosition);
    }

    protected override void OnStart()
    {
        if (continueButton != null) continueButton.Click.AddListener(next ??= NextStep);
        if (summonButton != null) summonButton.Click.AddListener(pull ??= TutorialPull);
    }

    private void TutorialPull()
    {
        if (summonBannerView != null) summonBannerView.TutorialSummon();
        Owner.SetActive(false);
        Preferences.SetInt(StepKey, DoneStep);
    }

    public void StartTutorial(int step)
    {
        // NextStep adds one, so the counter is set one lower: resuming at 3 sets 2, and NextStep
        // then stores and plays 3.
        currentStep = step - 1;
        NextStep();
    }

    public void NextStep()
    {
        currentStep++;
        Preferences.SetInt(StepKey, currentStep);
        // The number is stored before this range check, so a value outside 1 to 4 is remembered
        // but plays nothing.
        if (currentStep < 1 || currentStep > LastStep) return;
        // Ends the previous step's routine so that two steps do not drive the same elements.
        StopRoutine(running);
        // The page opens the tutorial before it shows itself; the step then plays as it appears.
        pending = !Owner.ActiveInHierarchy;
        if (!pending) running = StartRoutine(Step(currentStep));
    }

    protected override void OnEnable()
    {
        // Acts only on a step that NextStep could not start; other activations pass through
        // without replaying anything. The flag is cleared first so the step starts once.
        if (!pending) return;
        pending = false;
        running = StartRoutine(Step(currentStep));
    }

    private IEnumerator Step(int step)
    {
        var pages = UIManager.Instance;
        // Each step takes its own block and gives it back at the end: step 4 inside its case, the
        // others after the tap hint.
        if (pages != null) pages.RequestScreenBlock();
        if (textBoxCanvasGroup != null) textBoxCanvasGroup.Alpha = 0f;
        if (textBoxText != null) textBoxText.Text = step == 1 ? WelcomeText : step == 2 ? OreText : PiecesText;
        // Every step sets the whole scene from scratch, because a resumed player can land on step
        // 3 or 4 without the earlier ones having run.
        ShowAll(arrows, false);
        foreach (var icon in equipmentTypeIcons) icon.Owner.SetActive(false);
        Show(iconOreTransform, step > 1);
        Show(summonButtonBackground, false);
        if (tapCanvasGroup != null)
        {
            // Step 4 has no tap hint, since there the player must press the summon button.
            tapCanvasGroup.Owner.SetActive(step < LastStep);
            tapCanvasGroup.Alpha = 0f;
        }
        // Step 1 starts fully opaque and fades to 0.92 below; the later steps start at 0.92
        // directly.
        if (background != null) background.Color = (step == 1 ? Palette.NightDeep : Palette.Ink).WithAlpha(step == 1 ? 1f : 0.92f);
        if (blacksmith != null) blacksmith.AnchoredPosition = new Vector2(step == 1 ? -150 : 150, blacksmith.AnchoredPosition.Y);

        switch (step)
        {
            case 1:
                if (background != null) Tweens.Fade(background, 0.92f, 1.5f).SetRealTime();
                // The fade takes 1.5 of these 2.5 seconds, which leaves one second of rest before
                // the blacksmith slides in.
                yield return Wait.RealSeconds(1f + 1.5f);
                if (blacksmith != null) Tweens.To(() => blacksmith.AnchoredPosition, v => blacksmith.AnchoredPosition = v, new Vector2(125, blacksmith.AnchoredPosition.Y), 0.75f).SetRealTime();
                yield return Wait.RealSeconds(0.75f);
                break;
            case 2:
                if (iconOreTransform != null)
                {
                    // The ore starts at eight times its size and shrinks to normal in 0.5 seconds;
                    // the wait below leaves another second to look at it.
                    iconOreTransform.Transform.LocalScale = new Vector3(8f);
                    Tweens.Scale(iconOreTransform.Transform, 1f, 0.5f).SetRealTime();
                }
                yield return Wait.RealSeconds(1.5f);
                break;
            case 3:
                yield return Wait.RealSeconds(1f);
                ShowAll(arrows, true);
                for (int i = 0; i < equipmentTypeIcons.Count; i++)
                {
                    var icon = equipmentTypeIcons[i];
                    icon.Owner.SetActive(true);
                    var home = iconHomes[i];
                    // Icons fly from the ore to the home with the same index. Both icon and home
                    // are declared inside the loop, so each tween keeps its own pair.
                    icon.AnchoredPosition = iconOreTransform != null ? iconOreTransform.AnchoredPosition : Vector2.Zero;
                    Tweens.To(() => icon.AnchoredPosition, v => icon.AnchoredPosition = v, home, 0.5f).SetRealTime();
                }
                yield return Wait.RealSeconds(0.5f);
                break;
            // This is step 4, as NextStep lets only 1 to 4 through. The blacksmith leaves, the
            // backdrop turns transparent and the screen is released here, because the yield break
            // skips the shared ending below.
            default:
                if (blacksmith != null) Tweens.To(() => blacksmith.AnchoredPosition, v => blacksmith.AnchoredPosition = v, new Vector2(-150, blacksmith.AnchoredPosition.Y), 0.75f).SetRealTime();
                yield return Wait.RealSeconds(0.75f);
                if (background != null) background.Color = background.Color.WithAlpha(0f);
                if (pages != null) pages.RequestScreenUnblock();
                Show(summonButtonBackground, true);
                if (textBoxCanvasGroup != null) textBoxCanvasGroup.Alpha = 1f;
                yield break;
        }
        // Shared ending of steps 1 to 3: the text fades in, the tap hint follows 1.3 seconds
        // later, and input returns after one more second. Step 1 thus blocks for 2.5 + 0.75 + 1.3
        // + 1 = 5.55 seconds, steps 2 and 3 for 3.8.
        if (textBoxCanvasGroup != null) Tweens.Fade(textBoxCanvasGroup, 1f, 1f).SetRealTime();
        yield return Wait.RealSeconds(1.3f);
        if (tapCanvasGroup != null) Tweens.Fade(tapCanvasGroup, 1f, 1f).SetRealTime();
        yield return Wait.RealSeconds(1f);
        if (pages != null) pages.RequestScreenUnblock();
    }

    private static void Show(Component? part, bool on)
    {
        if (part != null) part.Owner.SetActive(on);
    }

    private static void Show(SceneObject? part, bool on)
    {
        if (part != null) part.SetActive(on);
    }

    private static void ShowAll(List<SceneObject> parts, bool on)
    {
        foreach (var part in parts) part.SetActive(on);
    }
}
