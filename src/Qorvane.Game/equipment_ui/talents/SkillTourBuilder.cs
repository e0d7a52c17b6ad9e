/*
 * Builds the guided tour as a layer on the talent page and wires it to the two buttons the player
 * must press. Place creates the visuals, hands them to one TutorialSkill component, then looks up
 * the first talent's cell and registers it with the learn button as steps 0 and 1. The page's
 * cells must already exist, because they are found by searching the page. A missing tree, cell or
 * button only leaves out its step.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The talent page's tour over the page: a dark backdrop and a blocker, a pointing hand, one hint per
/// step, and the two targets it lifts above them (the first talent, then the learn button).
/// </summary>
public static class SkillTourBuilder
{
    public const string TourName = "SkillTour";
    public const int OverlayOrder = 1000;

    public static TutorialSkill Place(Transform page, ScriptableSignalHub hub, TalentTree? tree, Button? learnButton)
    {
        var host = Stretch(TourName, page);
        host.Owner.AddComponent<Canvas>().SortingOrder = OverlayOrder;
        var tour = host.Owner.AddComponent<TutorialSkill>();
        tour.scriptableSignalHub = hub;
        tour.talentTree = tree;
        var backdrop = Stretch("Background", host.Transform);
        // The backdrop only darkens the page; the separate blocker below is the part that takes
        // input.
        Paint(backdrop, Palette.NightDeep.WithAlpha(0.75f), catchesTaps: false);
        tour.background = backdrop.Owner;
        var blocker = Stretch("BlockButton", host.Transform);
        blocker.Owner.AddComponent<InputBlocker>();
        tour.blockButton = blocker.Owner;

        string[] hints =
        [
            "Your skills are open! Tap the glowing talent, or press <b>Enter</b>, to see what it gives.",
            "Learn it with your talent points: tap <b>LEARN</b>, or press <b>Enter</b>.",
        ];
        // Panels join listText in hint order, so index 0 explains the talent and index 1 the learn
        // button, matching the step numbers given to Target.
        for (int i = 0; i < hints.Length; i++)
        {
            var panel = Fixed("Hint" + i, host.Transform, new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(1300, 150));
            Paint(panel, Palette.Ink, ShapeKind.RoundedBox, 24f, catchesTaps: false).OutlineColor = Palette.Lantern;
            Write(Stretch("Text", panel.Transform, new Vector2(30, 10), new Vector2(30, 10)), hints[i], 40, Palette.Mist, UiAlignment.MiddleCenter).WordWrap = true;
            panel.Owner.SetActive(false);
            tour.listText.Add(panel.Owner);
        }
        var hand = Fixed("Hand", host.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(70, 70));
        var finger = Paint(hand, Palette.Lantern, ShapeKind.Ellipse, catchesTaps: false);
        finger.OutlineColor = Palette.NightDeep;
        finger.OutlineThickness = 4f;
        tour.handAnimation = hand.Owner;
        var focus = host.Owner.AddComponent<FocusScope>();
        tour.focus = focus;

        var first = FirstTalentCell(page, tree);
        if (first != null) Target(tour, first, 0, isButton: false);
        if (learnButton != null) Target(tour, learnButton, 1, isButton: false);
        return tour;
    }

    // The first talent under the tree's root: the one the tour opens on.
    private static Button? FirstTalentCell(Transform page, TalentTree? tree)
    {
        var root = tree is null ? null : tree.root;
        // A tree without a root, or a root without children, has no first talent, and the tour
        // then gets no step 0.
        var node = root is null || root.children.Count == 0 ? null : root.children[0];
        if (node is null) return null;
        var cells = new List<TalentTreeNodeUI>();
        // Inactive cells are searched too, so the result does not depend on what is currently
        // shown.
        page.Owner.GetComponentsInChildren(cells, includeInactive: true);
        foreach (var cell in cells)
            if (ReferenceEquals(cell.talentNode, node)) return cell.GetComponent<Button>();
        return null;
    }

    /// <summary>
    /// Adds the button as the target of a step and makes its click call RunTutorial, beside
    /// whatever else the click does.
    /// </summary>
    private static void Target(TutorialSkill tour, Button button, int step, bool isButton)
    {
        tour.listElements.Add(new TutorialSkillElement { step = step, tutorialObject = button.Owner, isAnim = true, isCanvas = true, isButton = isButton, target = button });
        button.Click.AddListener(tour.RunTutorial);
    }
}
