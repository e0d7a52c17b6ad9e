using Qorvane.Engine.Core;
using System.Numerics;
using Qorvane.Engine.Input;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

/// <summary>
/// Plays a stage by keys as a player who fights and jumps but never upgrades: walks east a short step at a
/// time, turns to whoever stands close and swings at it, hops every few steps and whenever it is stuck, and
/// uses a skill key now and then. It looks only at what the screen shows: where the hero and the enemies stand.
/// With <see cref="UsesSpecial"/> it also presses the special's key whenever the rage bar is full and a foe is
/// close, and watches that the special hands the hero back.
/// </summary>
internal sealed class StageBot(HeadlessHost host)
{
    /// <summary>The longest a special may hold the hero before the bot calls it stuck.</summary>
    public const float SpecialLimit = 10f;

    private const float ReachAhead = 3f;
    private const float ReachBehind = 2.2f;
    private const float ReachHeight = 2.2f;
    private const float MeleeReach = 1.3f;
    private static readonly Key[] SkillKeys = { Key.W, Key.E, Key.R, Key.T };

    private readonly List<EnemyAI> enemies = new();
    private readonly List<TutorialGame> lessons = new();
    private readonly List<string> hitLog = new();
    private int skillTurn;

    /// <summary>Every hit the hero took, in order: its damage, where, and the nearest foe.</summary>
    public IReadOnlyList<string> HitLog => hitLog;

    /// <summary>Where the hero stood when it fell, or NaN.</summary>
    public float FellAt { get; private set; } = float.NaN;

    public APlayerController Hero => StageManager.Instance!.playerController!;

    /// <summary>Press the special's key when the rage bar is full and a foe is close.</summary>
    public bool UsesSpecial { get; init; }

    /// <summary>Specials the hero started from a full rage bar.</summary>
    public int SpecialsUsed { get; private set; }

    /// <summary>The longest a special held the hero, in game seconds.</summary>
    public float LongestSpecial { get; private set; }

    /// <summary>A special never handed the hero back within <see cref="SpecialLimit"/>.</summary>
    public bool StuckInSpecial { get; private set; }

    /// <summary>Answers the first stage's button lessons with the key they name, as a newcomer reading the hint does.</summary>
    public bool AnswersLessons { get; init; }

    /// <summary>Plays until <paramref name="done"/> holds, the hero falls, or the game time runs out; true when done.</summary>
    public bool PlayUntil(Func<bool> done, float seconds, float eastLimit = float.MaxValue)
    {
        var hero = Hero;
        hero.PlayerInfo!.OnTakeDamage += OnHit;
        try
        {
            float start = Time.TimeSinceStart;
            float lastX = hero.Transform.Position.X;
            int stuck = 0;
            for (int step = 0; !done(); step++)
            {
                if (hero.IsDead)
                {
                    FellAt = hero.Transform.Position.X;
                    return false;
                }
                // A paused game (the last chance up) stops the game clock, so the steps bound it too.
                if (Time.TimeSinceStart - start > seconds || step > seconds * 4f) return false;
                // The poison lesson holds the game until its remedy is used; any other window over the
                // stage is closed, as a player not buying does.
                if (Time.TimeScale == 0f)
                {
                    host.Input.Press(LessonKey() ?? ButtonLessonKey() ?? Key.Escape);
                    host.Input.WaitFrames(5);
                    Settle();
                    continue;
                }
                var target = NearestEnemy(hero);
                if (UsesSpecial && target != null && hero.IndexAngry >= APlayerController.MaxRage && hero.IsGrounded)
                {
                    if (!Special(hero, target)) return false;
                }
                else if (target != null) Fight(hero, target);
                else
                {
                    float x = hero.Transform.Position.X;
                    stuck = x < lastX + 0.3f ? stuck + 1 : 0;
                    lastX = x;
                    if (hero.IsGrounded && PitAhead(hero, 0.6f)) Leap();
                    // Close to the lip: edge up to it rather than hop or stride into the pit.
                    else if (hero.IsGrounded && PitAhead(hero, 1.8f)) Edge();
                    else if (PitAhead(hero, 2.8f)) Walk(Key.Right, jump: false);
                    // Stuck against a wall or a block with a foe in sight behind: go after it.
                    else if (stuck >= 3 && Seen(hero, -20f, 0f)) Walk(Key.Left, jump: step % 3 == 2);
                    else Walk(x < eastLimit ? Key.Right : Key.Left, jump: step % 3 == 2 || stuck >= 2);
                }
            }
            return true;
        }
        finally
        {
            hero.PlayerInfo!.OnTakeDamage -= OnHit;
        }
    }

    // The special's key at full rage, then wait until it hands the hero back; false when it never does. A press
    // the hero refuses (in a skill, knocked down) gives way to a fight, so the bot never stands pressing it.
    private bool Special(APlayerController hero, EnemyAI target)
    {
        host.Input.Press(PlayerControl.KeyOf(PlayerControlKey.SpecialSkill));
        Settle();
        if (!hero.IsSpecialSkill)
        {
            Fight(hero, target);
            return true;
        }
        SpecialsUsed++;
        int frames = 0;
        for (int limit = (int)(SpecialLimit / host.Step); hero.IsSpecialSkill && frames < limit; frames++) host.StepFrames(1);
        LongestSpecial = MathF.Max(LongestSpecial, frames * host.Step);
        StuckInSpecial = hero.IsSpecialSkill;
        return !StuckInSpecial;
    }

    private static Key? LessonKey()
    {
        var lesson = TutorialUseRemedy.Instance;
        if (lesson == null || !lesson.IsRunning || lesson.PointedButton == null || lesson.gameplayConsumableUI == null) return null;
        int index = -1;
        var buttons = lesson.gameplayConsumableUI.Buttons;
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i] == lesson.PointedButton) index = i;
        return index < 0 ? null : Key.Alpha1 + index;
    }

    private Key? ButtonLessonKey()
    {
        if (!AnswersLessons) return null;
        lessons.Clear();
        host.Runtime.FindAll(lessons);
        foreach (var lesson in lessons)
            if (lesson.isActive && lesson.Keys.Count > 0) return PlayerControl.KeyOf(lesson.Keys[0]);
        return null;
    }

    private void OnHit(float damage, bool instantKill)
    {
        var hero = Hero;
        var near = NearestEnemy(hero);
        hitLog.Add(Invariant.Format($"{damage:0}@{hero.Transform.Position.X:0}:{(near == null ? "?" : near.Owner.Name)}"));
    }

    private EnemyAI? NearestEnemy(APlayerController hero)
    {
        enemies.Clear();
        host.Runtime.FindAll(enemies);
        var at = hero.Transform.Position;
        EnemyAI? best = null;
        float bestDistance = float.MaxValue;
        foreach (var enemy in enemies)
        {
            if (enemy.enemyInfo == null || enemy.enemyInfo.currentHP <= 0f || !enemy.Owner.ActiveInHierarchy) continue;
            var d = enemy.Transform.Position - at;
            if (MathF.Abs(d.Y) > ReachHeight || d.X > ReachAhead || d.X < -ReachBehind) continue;
            if (MathF.Abs(d.X) < bestDistance)
            {
                bestDistance = MathF.Abs(d.X);
                best = enemy;
            }
        }
        return best;
    }

    // A live foe between these distances along the road from the hero (negative: behind).
    private bool Seen(APlayerController hero, float from, float to)
    {
        var at = hero.Transform.Position;
        foreach (var enemy in enemies)
        {
            if (enemy.enemyInfo == null || enemy.enemyInfo.currentHP <= 0f || !enemy.Owner.ActiveInHierarchy) continue;
            var dx = enemy.Transform.Position.X - at.X;
            if (dx > from && dx < to) return true;
        }
        return false;
    }

    // Close in (hopping up to it when it stands higher) or turn to it with a tap of its way, then three
    // swings; every fourth fight opens with a skill.
    private void Fight(APlayerController hero, EnemyAI target)
    {
        var d = target.Transform.Position - hero.Transform.Position;
        var way = d.X < 0f ? Key.Left : Key.Right;
        if (d.Y > 0.8f) host.Input.Press(Key.Space);
        // Up to arm's length at the walking speed (4.5 a second), or a tap to turn.
        host.Input.HoldKey(way, MathF.Abs(d.X) > MeleeReach ? (MathF.Abs(d.X) - 0.9f) / 4.5f + 0.05f : 0.05f);
        if (skillTurn++ % 4 == 0) host.Input.Press(SkillKeys[skillTurn / 4 % SkillKeys.Length]);
        for (int swing = 0; swing < 3; swing++)
        {
            host.Input.Press(Key.Q);
            host.Input.WaitFrames(10);
        }
        Settle();
    }

    // No floor a step ahead, as the player sees the edge of a pit coming.
    private static bool PitAhead(APlayerController hero, float ahead)
    {
        var at = hero.Transform.Position;
        int floors = (1 << WorldLayers.Ground) | (1 << WorldLayers.PassThrough);
        return !Physics2D.Raycast(new Vector2(at.X + ahead, at.Y + 0.5f), -Vector2.UnitY, 3f, floors);
    }

    private void Edge()
    {
        host.Input.HoldKey(Key.Right, 0.08f);
        host.Input.WaitFrames(2);
        Settle();
    }

    // A running jump from the lip, the walk key held until the far side.
    private void Leap()
    {
        host.Input.Press(Key.Space);
        host.Input.HoldKey(Key.Right, 0.9f);
        Settle();
    }

    private void Walk(Key way, bool jump)
    {
        if (jump) host.Input.Press(Key.Space);
        host.Input.HoldKey(way, 0.3f);
        Settle();
    }

    private void Settle() => host.RunUntil(() => host.Input.IsIdle, 5f, "the bot's keys to play");
}
