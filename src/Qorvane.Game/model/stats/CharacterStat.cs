using System.Collections.ObjectModel;

namespace Qorvane.Game;

/// <summary>
/// A base value plus an ordered stack of modifiers. The final value is
/// (1 + ΣPercentAdd/100) × (base + ΣFlat) × Π(PercentMult/100), rounded to 4 decimals with ties to
/// even, and cached: hit boxes, skills and the HUD read stats many times a frame.
/// </summary>
public class CharacterStat
{
    private readonly List<StatModifier> statModifiers = new(4);
    private Comparison<StatModifier>? orderComparison;
    private float lastBaseValue = float.MinValue;
    private bool isDirty = true;
    private float finalValue;

    public CharacterStat()
    {
        StatModifiers = statModifiers.AsReadOnly();
    }

    public CharacterStat(float baseValue) : this() => BaseValue = baseValue;

    /// <summary>The value before modifiers. Writing it invalidates the cache by itself.</summary>
    public float BaseValue { get; set; }

    /// <summary>The stack, sorted by order, for callers that inspect it.</summary>
    public ReadOnlyCollection<StatModifier> StatModifiers { get; }

    public virtual float Value
    {
        get
        {
            if (isDirty || BaseValue != lastBaseValue)
            {
                lastBaseValue = BaseValue;
                finalValue = CalculateFinalValue();
                isDirty = false;
            }
            return finalValue;
        }
    }

    /// <summary>The only comparison the stack is sorted with; equal orders may end up in any order.</summary>
    public virtual int CompareModifierOrder(StatModifier a, StatModifier b) =>
        a.Order < b.Order ? -1 : a.Order > b.Order ? 1 : 0;

    /// <summary>Adds the modifier; the same object added twice counts twice.</summary>
    public virtual void AddModifier(StatModifier mod)
    {
        isDirty = true;
        statModifiers.Add(mod);
        Sort();
    }

    /// <summary>Removes the first entry that is this very object.</summary>
    public virtual bool RemoveModifier(StatModifier mod)
    {
        int i = IndexOf(mod);
        if (i < 0) return false;
        statModifiers.RemoveAt(i);
        isDirty = true;
        return true;
    }

    /// <summary>Removes every modifier whose source is this object; a null source removes the sourceless ones.</summary>
    public virtual bool RemoveAllModifiersFromSource(object? source)
    {
        bool removed = false;
        for (int i = statModifiers.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(statModifiers[i].Source, source)) continue;
            statModifiers.RemoveAt(i);
            removed = true;
        }
        if (removed) isDirty = true;
        return removed;
    }

    /// <summary>The value the stat would have without the source's modifiers; the stat itself is left as it was.</summary>
    public virtual float PreviewRemoveAllModifiersFromSource(object? source)
    {
        var taken = new List<StatModifier>();
        for (int i = statModifiers.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(statModifiers[i].Source, source)) continue;
            taken.Add(statModifiers[i]);
            statModifiers.RemoveAt(i);
        }
        float preview = CalculateFinalValue();
        if (taken.Count > 0)
        {
            statModifiers.AddRange(taken);
            Sort();
        }
        return preview;
    }

    /// <summary>The value the stat would have with these modifiers added; the stat itself is left as it was.</summary>
    public virtual float PreviewAddModifier(StatModifier[] mods)
    {
        statModifiers.AddRange(mods);
        Sort();
        float preview = CalculateFinalValue();
        foreach (var mod in mods)
        {
            int i = IndexOf(mod);
            if (i >= 0) statModifiers.RemoveAt(i);
        }
        return preview;
    }

    /// <summary>The formula, in single precision until the final rounding; reads and writes no cache.</summary>
    public virtual float CalculateFinalValue()
    {
        float flat = 0f, percentAdd = 0f;
        for (int i = 0; i < statModifiers.Count; i++)
        {
            var mod = statModifiers[i];
            if (mod.Type == StatModType.Flat) flat += mod.Value;
            else if (mod.Type == StatModType.PercentAdd) percentAdd += mod.Value / 100f;
        }
        float result = (1f + percentAdd) * (flat + BaseValue);
        // Multiplicative factors apply one by one in stack order, after the sums.
        for (int i = 0; i < statModifiers.Count; i++)
        {
            var mod = statModifiers[i];
            if (mod.Type == StatModType.PercentMult) result *= mod.Value / 100f;
        }
        return (float)Math.Round((double)result, 4, MidpointRounding.ToEven);
    }

    private void Sort() => statModifiers.Sort(orderComparison ??= CompareModifierOrder);

    private int IndexOf(StatModifier mod)
    {
        for (int i = 0; i < statModifiers.Count; i++)
            if (ReferenceEquals(statModifiers[i], mod)) return i;
        return -1;
    }
}
