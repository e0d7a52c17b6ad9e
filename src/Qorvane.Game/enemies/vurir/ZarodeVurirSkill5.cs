/*
 * Runs the boss's puppet heal, paced by the skeleton's events and animation completions.
 * StartSkill fixes the spawn range; the shield-appear event then raises the shield, looks up the
 * puppet count and spawns the puppets. Each puppet answers through two callbacks, one that heals
 * the boss and one that lowers amountPupet. That counter is what lets OnSkillComplete leave the
 * idle animation, so it has to be set before the puppets exist.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// Vurir's heal: a shield makes the boss immune while puppets rise around it; each puppet left alive
/// for 8 s turns into an orb that heals the boss. The cast ends after the last puppet is gone.
/// </summary>
public sealed class ZarodeVurirSkill5 : VurirSkill
{
    public const string ShieldAppear = "skill_5_shield_appear", ShieldDisappear = "skill_5_shield_disappear";
    public const float SpawnHalfRange = 5f, LowestStart = -5f, HighestEnd = 14f;

    public Prefab? pupet;
    public CapsuleCollider2D? collider2d;
    public ParticleSystem? skill5Shield, skill5Bust;
    public EnemyBossVurir? bossVurir;
    /// <summary>HP each collected orb gives back.</summary>
    public float healHp;
    public float minPosPupetX, maxPosPupetX;
    /// <summary>Puppets per heal threshold.</summary>
    public int[] amountPupetCf = Array.Empty<int>();
    public int amountPupet;
    public float minX, maxX;

    private readonly Action heal, removePupet;

    public ZarodeVurirSkill5()
    {
        // Built once, so all puppets of all casts share the same two delegates.
        heal = Heal;
        removePupet = RemovePupet;
    }

    public override void StartSkill()
    {
        base.StartSkill();
        UpdateRandomPosPupet();
    }

    /// <summary>Ten units centred on the boss, shifted right until they start at -5 or more, and cut at 14.</summary>
    public void UpdateRandomPosPupet()
    {
        // With the boss at -8 the range starts as -13 to -3 and eight steps move it to -5 to 5. At
        // 12 it is 7 to 17, and the cut leaves 7 to 14, so near the right end the range gets
        // narrower instead of moving.
        var b = Transform.LocalPosition.X;
        maxX = b + SpawnHalfRange;
        var m = b - SpawnHalfRange;
        while (m < LowestStart)
        {
            m += 1f;
            maxX += 1f;
        }
        minX = m;
        maxX = MathF.Min(maxX, HighestEnd);
    }

    protected override void OnSkillEvent(TrackEntry entry, SkeletonEvent e)
    {
        switch (e.Name)
        {
            case ZarodeVurirSkill3.UpdateBody:
                Float(true);
                break;
            case ZarodeVurirSkill3.UpdateBody2:
                Float(false);
                break;
            case ShieldAppear:
                Shield(true);
                if (skill5Bust != null) skill5Bust.Play();
                var index = bossVurir == null ? -1 : bossVurir.indexHeal;
                // No boss, or a threshold index outside the table, gives zero puppets, and the
                // idle then ends on its first completed pass.
                amountPupet = index >= 0 && index < amountPupetCf.Length ? amountPupetCf[index] : 0;
                CreatePupets();
                break;
            case ShieldDisappear:
                Shield(false);
                if (skill5Bust != null) skill5Bust.StopAndClear();
                break;
        }
    }

    private void Shield(bool up)
    {
        if (bossVurir != null)
        {
            bossVurir.isShield = up;
            if (bossVurir.enemyInfo is { } info)
            {
                // New debuffs are blocked before the present ones are removed, so none can land in
                // between.
                info.allowDebuff = !up;
                if (up) info.RemoveAllDebuff();
            }
        }
        if (skill5Shield == null) return;
        if (up)
        {
            skill5Shield.Owner.SetActive(true);
            skill5Shield.Transform.LocalPosition = Vector3.Zero;
            skill5Shield.Play();
        }
        else
        {
            skill5Shield.StopAndClear();
            skill5Shield.Owner.SetActive(false);
        }
    }

    private void Float(bool up)
    {
        // Gravity goes off while the body floats, and the collider offset rises from 0.7 to 2.4 to
        // follow the raised pose.
        if (rb != null) rb.GravityScale = up ? 0f : 1f;
        if (collider2d != null) collider2d.Offset = up ? new Vector2(0.075f, 2.4f) : new Vector2(0f, 0.7f);
    }

    protected override void OnSkillComplete(TrackEntry entry)
    {
        var name = entry.Animation.Name;
        // The counter is read only when an idle pass completes, so the end animation starts at a
        // loop boundary and not at the moment the last puppet goes.
        if (name == VurirRig.Skill5Start) Play(0, VurirRig.Skill5Idle, true);
        else if (name == VurirRig.Skill5Idle && amountPupet <= 0) Play(0, VurirRig.Skill5End, false);
    }

    public void CreatePupets()
    {
        if (pupet == null) return;
        // The absolute value keeps puppets unmirrored when the boss's X scale is negative.
        var scale = MathF.Abs(Transform.LocalScale.X);
        var parent = Transform.Parent;
        for (int i = 0; i < amountPupet; i++)
        {
            var o = pupet.Instantiate(Transform.Position, Quaternion.Identity);
            o.Transform.SetParent(parent);
            // Set after SetParent, because minX and maxX come from the boss's local position and
            // hold only under the same parent.
            o.Transform.LocalPosition = new Vector3(Rng.Range(minX, maxX), Transform.LocalPosition.Y, 0f);
            o.Transform.LocalScale *= scale;
            var p = o.GetComponent<PupetSkill5>();
            if (p == null) continue;
            p.boss = Transform;
            p.InitObject(i);
            p.OnHeal += heal;
            p.OnRemovePupet += removePupet;
        }
    }

    public void RemovePupet() => amountPupet--;

    public void Heal()
    {
        if (enemyInfo != null) enemyInfo.Heal(healHp);
    }
}
