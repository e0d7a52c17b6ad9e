/*
 * Plays a three-line conversation and checks which side's panel shows, what its label holds and
 * when the hand icon is visible. The setup callback builds a small canvas with one label per side;
 * the test then touches the trigger, lets each line type itself out and moves on with
 * OnNextDialogueItem. The order of the lines matters, because the side of the last one follows
 * from the speaker before it.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;
using Xunit;

namespace Qorvane.Game.Tests;

public sealed class DialogueCutscene2Tests
{
    [Fact]
    public void One_panel_shows_at_a_time_and_the_hand_bobs_only_while_a_line_waits()
    {
        DialogueCutscene2 c = null!;
        using var f = new StageFlowFixture().Build(s => c = s.Trigger<DialogueCutscene2>("Dialogue2", setup: d =>
        {
            d.dialogue = new Dialogue { name = "D2", charactersList = ["Ayo", "Bren", "Cato"] };
            // Speakers 0 and 1 are in the left and right lists below; speaker 2 is in neither,
            // which sets up the flip.
            foreach (var (id, text) in new[] { (0, "left"), (1, "right"), (2, "flip") })
                d.dialogue.dialogueItemList.Add(new DialogueItem { characterID = id, dialogueText = text });
            d.leftCharacterIDList = [0];
            d.rightCharacterIDList = [1];
            d.textSpeed = 0.05f;
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var panel = RectTransform.Create("Panel", canvas.Transform);
            d.cutsceneUI = panel.Owner.AddComponent<CutsceneUI>();
            d.leftCharacter = RectTransform.Create("Left", panel.Transform).Owner;
            d.rightCharacter = RectTransform.Create("Right", panel.Transform).Owner;
            d.textAreaLeft = d.leftCharacter.AddComponent<Label>();
            d.textAreaRight = d.rightCharacter.AddComponent<Label>();
            d.tapText = RectTransform.Create("Tap", panel.Transform).Owner;
            d.iconHand = RectTransform.Create("Hand", panel.Transform);
            d.iconHand.AnchoredPosition = new Vector2(0f, 40f);
            panel.Owner.SetActive(false);
        }));
        // The resting height is read from the hand's own position during the build, before the
        // hero touches the trigger.
        Assert.Equal(40f, c.posY);
        f.Touch(c);
        f.Until(() => c.cutsceneUI!.Owner.ActiveSelf, 1f);
        Assert.Equal((true, false, false), (c.leftCharacter!.ActiveSelf, c.rightCharacter!.ActiveSelf, c.isRight));
        Assert.False(c.iconHand!.Owner.ActiveSelf);
        f.Until(() => !c.textRoutineIsRunning, 1f);
        Assert.Equal("left", c.textAreaLeft!.Text);
        Assert.True(c.iconHand.Owner.ActiveSelf && c.tapText!.ActiveSelf);
        f.Until(() => false, 0.75f);
        // The bob is measured from the resting height of 40: after 0.75 s the hand is 8 to 10
        // units above it.
        Assert.InRange(c.iconHand.AnchoredPosition.Y, 48f, 50.01f);

        c.OnNextDialogueItem();
        Assert.Equal((false, true, true), (c.leftCharacter.ActiveSelf, c.rightCharacter.ActiveSelf, c.isRight));
        // The next line is being typed again, so the hand hides until that one waits too.
        Assert.False(c.iconHand.Owner.ActiveSelf);
        f.Until(() => !c.textRoutineIsRunning, 1f);
        Assert.Equal("right", c.textAreaRight!.Text);

        // A speaker on neither side flips the panel away from the one who spoke last.
        c.OnNextDialogueItem();
        Assert.Equal((true, false), (c.leftCharacter.ActiveSelf, c.isRight));
        f.Until(() => !c.textRoutineIsRunning, 1f);
        Assert.Equal("flip", c.textAreaLeft.Text);
    }
}
