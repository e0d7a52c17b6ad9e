using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>What the 2D and the 3D special share: freezing and waking enemies, and the small effect chores.</summary>
public static class ZirSpecialEffects
{
    public const int FrozenSortingOrder = 101;
    public const float ShakeInterval = 0.04f, ShakeLift = 0.2f;
    public const int OrdinaryShakes = 6, FinalShakes = 21, Slashes = 6;

    /// <summary>Stops an enemy where it stands: no brain, no motion, no animation, drawn above the darkened screen.</summary>
    public static void Freeze(EnemyAI enemy)
    {
        var rb = enemy.GetComponent<RigidBody2D>();
        if (rb != null) rb.Velocity = Vector2.Zero;
        enemy.Enabled = false;
        var skeleton = EnemySkeleton(enemy);
        if (skeleton != null) skeleton.TimeScale = 0f;
        var look = EnemyLook(enemy);
        if (look == null) return;
        look.SortingLayer = "GameUI";
        look.SortingOrder = FrozenSortingOrder;
    }

    /// <summary>Gives every frozen enemy still there its brain and animation back, and forgets them.</summary>
    public static void WakeAll(List<EnemyAI> frozen)
    {
        foreach (var enemy in frozen)
        {
            if (enemy == null) continue;
            if (EnemySkeleton(enemy) is { } skeleton) skeleton.TimeScale = 1f;
            enemy.Enabled = true;
        }
        frozen.Clear();
    }

    /// <summary>The return's "sword_dance": enemies the slashes killed play out their deaths; all go back under the hero.</summary>
    public static void SwordDance(List<EnemyAI> frozen)
    {
        if (frozen.Count == 0) return;
        foreach (var enemy in frozen)
        {
            if (enemy == null) continue;
            if (enemy.CurrentHealth <= 0f && EnemySkeleton(enemy) is { } skeleton) skeleton.TimeScale = 1f;
            var look = EnemyLook(enemy);
            if (look == null) continue;
            look.SortingLayer = SortingLayers.Default;
            look.SortingOrder = 9;
        }
    }

    /// <summary>Lets frozen enemies already at 0 HP play their death at a crawl.</summary>
    public static void CrawlDying(List<EnemyAI> frozen)
    {
        foreach (var enemy in frozen)
            if (enemy != null && enemy.CurrentHealth <= 0f && EnemySkeleton(enemy) is { } skeleton) skeleton.TimeScale = 0.01f;
    }

    /// <summary>One record of <paramref name="damage"/> for every frozen enemy with a body.</summary>
    public static void DamageAll(List<EnemyAI> frozen, DamageInfo record)
    {
        foreach (var enemy in frozen)
            if (enemy != null && enemy.GetComponent<RigidBody2D>() != null) enemy.TakeDamage(record);
    }

    /// <summary>Freezes the enemies whose capsule bodies <paramref name="found"/> holds; <paramref name="onlyNew"/> skips those frozen already.</summary>
    public static void FreezeFound(List<Collider2D> found, List<EnemyAI> frozen, bool onlyNew)
    {
        foreach (var collider in found)
        {
            if (collider is not CapsuleCollider2D) continue;
            var enemy = collider.Owner.GetComponent<EnemyAI>();
            if (enemy == null || (onlyNew && frozen.Contains(enemy))) continue;
            Freeze(enemy);
            frozen.Add(enemy);
        }
    }

    /// <summary>Jolts <paramref name="count"/> times, one every 0.04 s of game time; the owner's pending calls can cancel them.</summary>
    public static void Shakes(Component owner, Action shake, int count)
    {
        for (int i = 0; i < count; i++) owner.Invoke(shake, i * ShakeInterval);
    }

    /// <summary>One jolt of a camera; the follow rig shows it for a frame.</summary>
    public static void Jolt(Camera? camera)
    {
        if (camera != null) camera.Transform.LocalPosition += new Vector3(0f, ShakeLift, 0f);
    }

    public static void Restart(ParticleSystem? fx)
    {
        if (fx == null) return;
        fx.StopAndClear();
        fx.Play();
    }

    public static void Place(Component? c, Vector3 pos, bool isLocal)
    {
        if (c == null) return;
        var t = c.Transform;
        if (isLocal) t.LocalPosition = pos;
        else t.Position = pos;
    }

    public static SkeletonAnimation? EnemySkeleton(EnemyAI enemy)
    {
        var view = enemy.enemyAnimation != null ? enemy.enemyAnimation : enemy.GetComponent<EnemyAnimation>();
        if (view != null && view.skeletonAnimation != null) return view.skeletonAnimation;
        return enemy.GetComponentInChildren<SkeletonAnimation>();
    }

    public static Drawable? EnemyLook(EnemyAI enemy)
    {
        var skeleton = EnemySkeleton(enemy);
        return skeleton != null ? skeleton : enemy.GetComponentInChildren<Drawable>();
    }

    /// <summary>The multiplier of slash <paramref name="slash"/>; 1 past the end of the table.</summary>
    public static float Multiplier(float[] table, int slash) => slash >= 0 && slash < table.Length ? table[slash] : 1f;
}
