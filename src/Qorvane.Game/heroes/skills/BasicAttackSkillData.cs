using System.Numerics;
using System.Text;

namespace Qorvane.Game;

/// <summary>The basic-attack combo: a multiplier per combo hit at each damage level, and the hit stops.</summary>
public class BasicAttackSkillData : SkillData, IDamageMultiplierUpgradeable
{
    private const string MultiplierPlaceholder = "<multiplier>";
    private static readonly List<float> NoHits = new();

    public int currentDamageMultiplierLevel;
    [CustomListElementName("Level", 0)]
    public List<BasicAttackLevelData> basicAttackLevelsData = new();
    public KeyframeCurve hitStopAnimationSpeedCurve = new();
    /// <summary>Seconds, one per combo hit.</summary>
    public List<float> hitStopDuration = new();
    /// <summary>The push each combo hit gives, x along the hero's facing; a short list reuses its last entry.</summary>
    public List<Vector2> comboImpactForce = new();
    /// <summary>The push of a swing in the air, x along the hero's facing.</summary>
    public Vector2 airImpactForce;

    /// <summary>The multipliers of one damage level, entry 0 for the first hit.</summary>
    public sealed class BasicAttackLevelData
    {
        [CustomListElementName("Hit", 1)]
        public List<float> multiplier = new();
    }

    public List<float> BasicAttackDamageMultiplier => GetDamageMultiplierListAtLevel(currentDamageMultiplierLevel);
    public int DamageMultiplierLevel => currentDamageMultiplierLevel;
    /// <summary>-1: the combo has no single multiplier.</summary>
    public float DamageMultiplier => -1f;
    public List<float> HitStopDuration => hitStopDuration;
    public KeyframeCurve HitStopAnimationSpeedCurve => hitStopAnimationSpeedCurve;

    /// <summary>The push of combo hit <paramref name="hit"/> for a hero facing <paramref name="facing"/> (±1); none without entries.</summary>
    public Vector2 ComboImpact(int hit, float facing)
    {
        var n = comboImpactForce.Count;
        if (n == 0) return Vector2.Zero;
        var force = comboImpactForce[Math.Clamp(hit, 0, n - 1)];
        return new Vector2(force.X * facing, force.Y);
    }

    public Vector2 AirImpact(float facing) => new(airImpactForce.X * facing, airImpactForce.Y);

    public void UpgradeDamageMultiplier(int level) =>
        currentDamageMultiplierLevel = UpgradedLevel(level, basicAttackLevelsData.Count, currentDamageMultiplierLevel, nameof(basicAttackLevelsData));

    public float GetDamageMultiplierAtLevel(int level) => -1f;

    public List<float> GetDamageMultiplierListAtLevel(int level) =>
        level >= 0 && level < basicAttackLevelsData.Count ? basicAttackLevelsData[level].multiplier : NoHits;

    public string GetParsedDamageMultiplierListAtLevel(int level) => ParseMultiplierList(GetDamageMultiplierListAtLevel(level));

    /// <summary>Each multiplier as a percent, joined by "/": 1.0, 1.2, 1.5 gives 100/120/150.</summary>
    public static string ParseMultiplierList(List<float> list)
    {
        var text = new StringBuilder();
        foreach (var value in list) text.Append(Percent(value)).Append('/');
        if (text.Length > 0) text.Length--;
        return text.ToString();
    }

    /// <summary>The first hit's multiplier difference in whole percent, halves to even.</summary>
    public float GetDamageMultiplierDiff(int level1, int level2) =>
        WholePercentDiff(FirstHit(level1), FirstHit(level2));

    private float FirstHit(int level)
    {
        var list = GetDamageMultiplierListAtLevel(level);
        return list.Count > 0 ? list[0] : 0f;
    }

    public override string GetDescription() =>
        description.Replace(MultiplierPlaceholder, GetParsedDamageMultiplierListAtLevel(currentDamageMultiplierLevel));

    public override string GetDescription(int index) =>
        index < 0 ? "" : description.Replace(MultiplierPlaceholder, GetParsedDamageMultiplierListAtLevel(index));

    public override string GetStatsDescription()
    {
        var current = currentDamageMultiplierLevel;
        var increase = current + 1 < basicAttackLevelsData.Count
            ? Increase("(+{0})", GetDamageMultiplierDiff(current + 1, current))
            : "";
        return "Power: <i>" + GetParsedDamageMultiplierListAtLevel(current) + " " + increase + "</i>";
    }

    protected override void ValidateLevels()
    {
        currentDamageMultiplierLevel = ValidLevel(currentDamageMultiplierLevel, basicAttackLevelsData.Count,
            nameof(currentDamageMultiplierLevel), nameof(basicAttackLevelsData));
        for (var i = 0; i < basicAttackLevelsData.Count; i++)
            if (basicAttackLevelsData[i] is null || basicAttackLevelsData[i].multiplier.Count == 0)
                Engine.Core.Log.Error($"{this}: {nameof(basicAttackLevelsData)}[{i}] has no multiplier");
        if (comboImpactForce.Count == 0)
            Engine.Core.Log.Error($"{this}: {nameof(comboImpactForce)} is empty; the combo pushes nothing");
    }
}
