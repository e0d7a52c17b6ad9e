using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// Vurir's sword rain: the boss floats, swords gather over it and fall one after another toward the
/// hero. A volley ends when <see cref="amoutSwordCf"/> of its swords are gone; from phase 2 on a second
/// volley follows a second later.
/// </summary>
public sealed class ZarodeVurirSkill3 : VurirSkill
{
    public const string UpdateBody = "update_body", UpdateBody2 = "update_body2";
    public const string SwordsAppear = "skill_3_swords_appear", SwordsIdle = "skill_3_swords_idle", SwordsDisappear = "skill_3_swords_disapear";
    public const string AttackEvent = "skill_3_attack";
    public const float SpawnHeight = 10f, MaxSwordSpeed = 45f, SecondVolleyDelay = 1f;

    public float ratioDamage;
    /// <summary>The speed factor of the swords, per phase.</summary>
    public float[] speedSwords = Array.Empty<float>();
    public CapsuleCollider2D? collider2d;
    public ParticleSystem? skill3Flame, skill3Bust;
    /// <summary>A volley drops this many swords and one more.</summary>
    public int amoutSwordCf;
    public Prefab? sword;
    public EnemyBossVurir? enemyBoss;
    /// <summary>Swords of the volley still falling; the volley ends when the last is gone.</summary>
    public int amountSword;
    public int indexPhase;
    public bool isSecondTime;

    private readonly Action removeSword;
    private readonly Action secondVolley;
    private int volley;

    public ZarodeVurirSkill3()
    {
        removeSword = RemoveSword;
        secondVolley = SecondVolley;
    }

    /// <summary>Volleys begun in the current cast.</summary>
    public int Volleys => volley;

    public override void StartSkill()
    {
        base.StartSkill();
        indexPhase = enemyBoss == null ? 0 : enemyBoss.indexPhase;
        isSecondTime = indexPhase > 1;
        volley = 0;
    }

    protected override void OnSkillEvent(TrackEntry entry, SkeletonEvent e)
    {
        switch (e.Name)
        {
            case UpdateBody:
                Float(true);
                break;
            case UpdateBody2:
                Float(false);
                break;
            case SwordsAppear:
                Play(2, SwordsAppear, false);
                if (skill3Bust != null) skill3Bust.Play();
                if (skill3Flame != null) skill3Flame.Play();
                break;
            case SwordsDisappear:
                Play(3, SwordsDisappear, false);
                break;
            case AttackEvent:
                ActiveSkill3();
                break;
        }
    }

    /// <summary>One volley: the count starts again from the swords actually spawned.</summary>
    public void ActiveSkill3()
    {
        amountSword = 0;
        volley++;
        CreateSword(0f);
    }

    private void Float(bool up)
    {
        if (rb != null) rb.GravityScale = up ? 0f : 1f;
        if (collider2d != null) collider2d.Offset = up ? new Vector2(0.075f, 2.4f) : new Vector2(0f, 0.7f);
    }

    protected override void OnSkillComplete(TrackEntry entry)
    {
        var name = entry.Animation.Name;
        if (entry.TrackIndex == 2 && name == SwordsAppear) Play(2, SwordsIdle, true);
        else if (entry.TrackIndex == 3 && name == SwordsDisappear)
        {
            Empty(2);
            Empty(3);
        }
    }

    /// <summary>Spawns <see cref="amoutSwordCf"/> + 1 swords above the boss, each let go 0.19 s after the one before.</summary>
    public void CreateSword(float offsetTime)
    {
        if (sword == null) return;
        var side = Transform.LocalScale.X < 0f ? -1f : 1f;
        var at = Transform.Position + new Vector3(0f, SpawnHeight, 0f);
        var speedFactor = indexPhase < speedSwords.Length ? speedSwords[indexPhase] : speedSwords.Length > 0 ? speedSwords[^1] : 1f;
        for (int index = 0; index <= amoutSwordCf; index++)
        {
            var o = sword.Instantiate(at, Quaternion.Identity);
            var s = o.GetComponent<SwordSkill3>();
            if (s == null)
            {
                Log.Error($"{Name}: the sword template has no SwordSkill3; the rain is cut short.");
                Destroy(o);
                return;
            }
            s.enemyBoss = enemyBoss;
            o.Transform.LocalScale = new Vector3(side, 1f, 1f);
            s.damage = Ratio(ratioDamage);
            s.moveSpeed = MathF.Min(speedFactor * Rng.RangeInclusive(35, 39), MaxSwordSpeed);
            if (enemyEffectFactoryList.Count > 0) s.swordEffectList = new List<EffectFactory>(enemyEffectFactoryList);
            s.OnRemoveSword += removeSword;
            amountSword++;
            s.CreateSword(index, player, offsetTime);
        }
    }

    /// <summary>
    /// One sword is gone; the last one ends the volley. A removal with none left (a sword outliving its
    /// cast) is ignored, so a stray sword can never end the cast before the second volley.
    /// </summary>
    public void RemoveSword()
    {
        if (amountSword <= 0) return;
        amountSword--;
        if (amountSword > 0) return;
        if (isSecondTime)
        {
            isSecondTime = false;
            Invoke(secondVolley, SecondVolleyDelay, realTime: true);
            return;
        }
        Play(1, VurirRig.Skill3End, false);
        if (skill3Flame != null) skill3Flame.Stop();
    }

    private void SecondVolley()
    {
        Empty(1);
        Play(1, VurirRig.Skill3Attack, false);
    }

    protected override void CleanUp()
    {
        Empty(1);
        if (skill3Flame != null) skill3Flame.StopAndClear();
        if (skill3Bust != null) skill3Bust.StopAndClear();
    }
}
