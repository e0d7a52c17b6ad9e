/*
 * Plays the boss lesson from its dialogue to the moment the hero gets control, with and without
 * the character animation. The test builds an inactive dialogue and boss, a character idling on a
 * small rig and a disabled hero, then wires them into the lesson. HandleBoss must bring up the
 * dialogue, and ending that by hand starts the animation or, if the rig lacks it, the hand-over.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game.Tests;

/// <summary>The boss stage's opening lesson: after its dialogue a character plays "cutscene2", then the stage is the player's.</summary>
public sealed class BossStageLessonTests
{
    private sealed class Talk : BaseCutscene
    {
        /// <summary>
        /// Raises the base class's end event on demand, so the test decides when the dialogue is
        /// over.
        /// </summary>
        public void End() => RaiseEndCutscene();
    }

    // Whether the character's rig has the animation: without it the hand-over comes at once.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_dialogue_s_end_plays_the_character_animation_then_hands_the_stage_to_the_player(bool animated)
    {
        using var f = new StageHudFixture();
        var talk = new SceneObject("BossTalk");
        talk.SetActive(false);
        var dialogue = talk.AddComponent<Talk>();
        var boss = new SceneObject("HeldBoss");
        boss.SetActive(false);
        var rig = new RigBuilder("boss").Bone("root").Rect("body", "root", 0, 0.5f, 0.5f, 1f, Color.White);
        rig.Animation("idle", 0.5f).Translate("root", 0.2f, 0, 0);
        if (animated) rig.Animation(HandleBossStageTutorial.Animation, 0.5f).Translate("root", 0.5f, 0, 0);
        var character = new SceneObject("Character").AddComponent<SkeletonAnimation>();
        character.Rig = rig.Build();
        character.State.SetAnimation(0, "idle", true);
        f.Hero.Enabled = false;
        var lesson = new SceneObject("BossLesson").AddComponent<HandleBossStageTutorial>();
        (lesson.dialogue, lesson.skelAnim, lesson.playerController) = (dialogue, character, f.Hero);
        lesson.disActiveObject.Add(boss);
        // One frame runs before HandleBoss, so the new components are live when it is called.
        f.host.StepFrames(1);

        lesson.HandleBoss();
        Assert.True(talk.ActiveSelf, "the lesson's dialogue did not come up");
        dialogue.End();
        if (animated)
        {
            // Halfway through the lesson the hero and the boss must both still be held back; this
            // stage exists only when the rig has the animation.
            f.host.StepFrames(2);
            Assert.Equal(HandleBossStageTutorial.Animation, character.State.GetCurrent(0)!.AnimationName);
            Assert.False(f.Hero.Enabled);
            Assert.False(boss.ActiveSelf);
            f.host.RunUntil(() => f.Hero.Enabled, 3f, "the animation to end");
        }
        f.host.StepFrames(1);
        Assert.True(f.Hero.Enabled);
        Assert.True(boss.ActiveSelf);
        // The lesson removes itself after the hand-over, and a destroyed component compares equal
        // to null.
        Assert.True(lesson == null, "the lesson stayed after handing over");
        // The character is back in its waiting loop, not held on the animation's last frame.
        f.host.StepFrames(2);
        Assert.Equal("idle", character.State.GetCurrent(0)!.AnimationName);
        Assert.True(character.State.GetCurrent(0)!.Loop);
    }
}
