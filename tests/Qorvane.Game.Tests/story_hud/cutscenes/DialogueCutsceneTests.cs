/*
 * Checks the typewriter dialogue cutscene: its reveal, its taps and keys, its lock on the
 * controls, its portraits and its start conditions. Stage builds a cutscene around a Conversation,
 * Touch brings the hero into it, and Until lets time run. A tap on a line still being typed
 * completes it, the next tap advances, and advancing past the last line ends the cutscene. Stage
 * returns the fixture in a tuple, so each test hands it to a using variable of its own to have it
 * disposed.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.UI;
using Xunit;

namespace Qorvane.Game.Tests;

public sealed class DialogueCutsceneTests
{
    /// <summary>
    /// Seconds per visible character, slow enough for a test to stop in the middle of a line.
    /// </summary>
    private const float TextSpeed = 0.1f;

    /// <summary>
    /// The speaker numbers index charactersList, so 0, 1 and 2 show as Ayo, Bren and Cato.
    /// </summary>
    private static Dialogue Conversation(params (int Speaker, string Text)[] lines)
    {
        var d = new Dialogue { name = "TestDialogue", charactersList = ["Ayo", "Bren", "Cato"] };
        foreach (var (speaker, text) in lines) d.dialogueItemList.Add(new DialogueItem { characterID = speaker, dialogueText = text });
        return d;
    }

    /// <summary>A stage with a dialogue cutscene far from the hero; <paramref name="conditions"/> adds its start conditions.</summary>
    private static (StageFlowFixture F, DialogueCutscene Cutscene) Stage(Dialogue dialogue, Action<SceneObject>? conditions = null)
    {
        // Assigned by the setup callback while Build runs, so it is set by the time the tuple is
        // returned.
        DialogueCutscene cutscene = null!;
        var f = new StageFlowFixture().Build(s =>
        {
            cutscene = s.Trigger<DialogueCutscene>("DialogueCutscene", setup: c =>
            {
                // Added to the trigger's own object during setup, so that the cutscene gathers
                // them into cutsceneConditions itself; nothing here fills that list.
                conditions?.Invoke(c.Owner);
                c.dialogue = dialogue;
                c.textSpeed = TextSpeed;
                c.characterImageAlpha = 0.4f;
                // Speakers 0 and 2 share the left side, so going from 1 to 2 crosses back to a
                // side that already holds a portrait.
                c.leftCharacterIDList = [0, 2];
                c.rightCharacterIDList = [1];
                c.dialogueCharacterSpriteList =
                [
                    new DialogueCharacterSprite { characterID = 0, sprite = DialoguePortraits.Zir },
                    new DialogueCharacterSprite { characterID = 1, sprite = DialoguePortraits.Smith },
                    new DialogueCharacterSprite { characterID = 2, sprite = DialoguePortraits.NamePlate },
                ];
                var canvas = new SceneObject("Canvas");
                canvas.AddComponent<Canvas>();
                DialoguePanelBuilder.Build(canvas.Transform, c);
            });
        });
        return (f, cutscene);
    }

    private static void Tap(DialogueCutscene c) => c.cutsceneUI!.NextDialogueItem();

    [Fact]
    public void The_typewriter_counts_what_the_reader_sees_and_a_tap_completes_the_line_then_advances()
    {
        var (f, c) = Stage(Conversation((0, "<b>Hi</b> you"), (1, "Go")));
        using var _ = f;
        f.Touch(c);
        f.Until(() => c.textRoutineIsRunning, 1f);
        Assert.Equal(0, c.VisibleCount);
        // The two visible characters are "H" and "i". The tags are not counted, and the closing
        // tag is present so that the markup stays balanced.
        f.Until(() => c.VisibleCount == 2, 1f);
        Assert.Equal("<b>Hi</b>", c.textArea!.Text);
        Assert.False(c.tapText!.ActiveSelf);

        Tap(c);
        Assert.False(c.textRoutineIsRunning);
        // "Hi you" is 2 + 1 + 3 = 6 visible characters, without the seven of the tags.
        Assert.Equal(6, c.VisibleCount);
        Assert.Equal("<b>Hi</b> you", c.textArea.Text);
        Assert.True(c.tapText.ActiveSelf);
        Assert.Equal(0, c.currentDialogueItemIndex);

        Tap(c);
        Assert.Equal(1, c.currentDialogueItemIndex);
        Assert.True(c.textRoutineIsRunning);
        // Typed out on its own: 2 characters at 0.1 s each, then the hint.
        Assert.False(float.IsNaN(f.Until(() => !c.textRoutineIsRunning, 0.4f)));
        Assert.Equal("Go", c.textArea.Text);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Q)]
    public void A_key_completes_the_line_then_advances_as_a_tap_does(Key key)
    {
        var (f, c) = Stage(Conversation((0, "Hello there"), (1, "Go")));
        using var _ = f;
        f.Touch(c);
        f.Until(() => c.VisibleCount == 2, 1f);

        // Only 2 of the 11 characters are showing, so this press can do no more than complete the
        // line; the second press finds it complete and advances.
        f.Host.Input.Press(key);
        f.Host.StepFrames(2);
        Assert.Equal("Hello there", c.textArea!.Text);
        Assert.Equal(0, c.currentDialogueItemIndex);
        f.Host.Input.Press(key);
        f.Host.StepFrames(2);
        Assert.Equal(1, c.currentDialogueItemIndex);
        // The hint on the panel has to name a key that works, and Space is one of the keys tried
        // above.
        Assert.Contains("Space", DialoguePanelBuilder.TapHint);
    }

    [Fact]
    public void The_controls_lock_for_the_conversation_and_come_back_at_its_end()
    {
        var (f, c) = Stage(Conversation((0, "One")));
        using var _ = f;
        var control = PlayerControl.Instance!;
        int started = 0, ended = 0;
        c.OnStartCutscene += () => started++;
        c.OnEndCutscene += () => ended++;
        f.Touch(c);
        Assert.True(control.moveRestricted && control.skillRestricted);
        Assert.False(control.Owner.ActiveSelf);
        f.Until(() => started == 1, 1f);
        Assert.True(c.cutsceneUI!.Owner.ActiveSelf);

        f.Until(() => !c.textRoutineIsRunning, 1f);
        // The only line is fully typed, so this tap passes the end. The cutscene must finish
        // within the call, as no frame is stepped before the checks.
        Tap(c);
        Assert.Equal(1, ended);
        Assert.False(control.moveRestricted || control.skillRestricted);
        Assert.True(control.Owner.ActiveSelf);
        Assert.False(c.cutsceneUI.Owner.ActiveSelf);
        Assert.False(c.Owner.ActiveSelf);
    }

    [Fact]
    public void A_speaker_across_sides_lights_that_side_and_keeps_its_portrait()
    {
        var (f, c) = Stage(Conversation((0, "a"), (1, "b"), (2, "c")));
        using var _ = f;
        f.Touch(c);
        f.Until(() => c.cutsceneUI!.Owner.ActiveSelf, 1f);
        // The silent side has its name blanked and its portrait dimmed to characterImageAlpha,
        // 0.4.
        Assert.Equal(("Ayo", ""), (c.leftCharacterNameText!.Text, c.rightCharacterNameText!.Text));
        Assert.Equal(0.4f, c.rightCharacterAvatar!.Color.A, 3);
        var ayo = c.leftCharacterAvatar!.Icon;

        for (int line = 1; line <= 2; line++)
        {
            Tap(c);
            Tap(c);
        }
        Assert.Equal(2, c.currentDialogueItemIndex);
        Assert.Equal(("Cato", ""), (c.leftCharacterNameText.Text, c.rightCharacterNameText.Text));
        Assert.Equal(1f, c.leftCharacterAvatar.Color.A, 3);
        Assert.Equal(0.4f, c.rightCharacterAvatar.Color.A, 3);
        // Speaker 2 has a sprite of its own, yet the left side keeps the one it opened with; only
        // the name and brightness follow the speaker.
        Assert.Same(ayo, c.leftCharacterAvatar.Icon);
    }

    [Fact]
    public void The_cutscene_waits_for_its_conditions_and_starts_on_an_entry_after_they_hold()
    {
        EnemyAI enemy = null!;
        KillExistingEnemyCutsceneCondition condition = null!;
        StageFlowFixture f = null!;
        DialogueCutscene c = null!;
        (f, c) = Stage(Conversation((0, "x")), o =>
        {
            enemy = EnemyFactory.Dagger(new System.Numerics.Vector2(-8f, 0f));
            condition = o.AddComponent<KillExistingEnemyCutsceneCondition>();
            condition.conditionEnemy = [enemy];
        });
        using var _ = f;
        Assert.Single(c.cutsceneConditions);
        int fulfilled = 0;
        condition.OnConditionFulFilled += () => fulfilled++;
        f.Touch(c);
        Assert.False(c.AllConditionFulfilled);
        // The hero is hidden while a conversation runs, so a visible hero shows that the touch
        // started nothing.
        Assert.True(PlayerControl.Instance!.Owner.ActiveSelf);

        f.stage.Kill(enemy);
        Assert.Equal(1, fulfilled);
        Assert.True(c.AllConditionFulfilled);
        // The hero is still inside the trigger when the enemy dies, so it has to leave and come
        // back to make a fresh entry.
        f.Away(c);
        f.Touch(c);
        Assert.False(PlayerControl.Instance!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_cutscene_without_conditions_and_a_condition_without_enemies_both_hold()
    {
        KillExistingEnemyCutsceneCondition condition = null!;
        // The condition is given no enemies, and an empty requirement counts as met, so it cannot
        // hold the cutscene back.
        var (f, c) = Stage(Conversation((0, "x")), o => condition = o.AddComponent<KillExistingEnemyCutsceneCondition>());
        using var _ = f;
        Assert.True(condition.ConditionFulFilled);
        Assert.True(c.AllConditionFulfilled);
    }

    /// <summary>
    /// "gold road" has 4 + 1 + 4 = 9 visible characters, and showing 2 of them cuts after "go" but
    /// still closes the colour tag. A "&lt;" that opens no tag is an ordinary character: 3 shown of
    /// "a &lt; b" are the "a", the space and the "&lt;".
    /// </summary>
    [Theory]
    [InlineData("plain", 5, "pla", 3)]
    [InlineData("<color=#F2C46D>gold</color> road", 9, "<color=#F2C46D>go</color>", 2)]
    [InlineData("a < b", 5, "a <", 3)]
    [InlineData("", 0, "", 0)]
    public void The_reveal_keeps_markup_and_counts_only_visible_characters(string text, int length, string revealed, int shown)
    {
        Assert.Equal(length, RichTextReveal.VisibleLength(text));
        Assert.Equal(revealed, RichTextReveal.Reveal(text, shown));
    }
}
