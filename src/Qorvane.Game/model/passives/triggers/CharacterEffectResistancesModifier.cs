namespace Qorvane.Game;

/// <summary>Adds resistances against status effects to the hero for the stage.</summary>
public sealed class CharacterEffectResistancesModifier : StandalonePassiveEffect
{
    public List<EffectResistance> effectResistances = new();

    public override void Subscribe(CharacterInfo characterInfo) => AddAll(characterInfo, 1f);

    // Taken back so a subscription again mid-stage (equipment swapped) never counts them twice.
    public override void Unsubscribe(CharacterInfo characterInfo)
    {
        if (characterInfo != null) AddAll(characterInfo, -1f);
    }

    private void AddAll(CharacterInfo characterInfo, float sign)
    {
        foreach (var entry in effectResistances)
        {
            if (entry?.effect is null) continue;
            var type = entry.effect.GetEffectType();
            characterInfo.effectResistances[type] = characterInfo.effectResistances.GetValueOrDefault(type) + sign * entry.resistance;
        }
    }

    public override string GetDescription() => modifierDescription;
}
