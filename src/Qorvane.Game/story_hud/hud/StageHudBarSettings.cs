using Qorvane.Engine.Content;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// The authored look of the stage HUD's meters and effect icons: the health bands, the boss bar's
/// looks by hearts left, the rage ring, the pulsing screen edges and the info popup's stat colours.
/// Colours are hex, "#RRGGBB[AA]".
/// </summary>
public sealed class StageHudBarSettings : DataAsset
{
    public string highHPColor = "", medHPColor = "", lowHPColor = "";
    public string manaColor = "", grayColor = "";
    public string redHealth = "", orangeHealth = "", greenHealth = "";
    /// <summary>Colour the screen edges pulse to while the hero suffers a debuff.</summary>
    public string effectColor = "";
    public string modIncreaseColor = "", modDecreaseColor = "";
    public int maxHeart = 5;
    /// <summary>Rig of one boss heart, with "idle", "heart_lost" and "idle2".</summary>
    public string heartRig = "";
    /// <summary>Radius of the rage ring the charge spark circles, in reference pixels.</summary>
    public float radius = 55f;
    public bool showHealthNumber, showHealthPercentage, showManaNumber;
    /// <summary>Particles of the full-rage look: sparks thrown off the ring, and a glow breathing over it.</summary>
    public ParticleEffectData? fullEffect, fullGlowEffect;
    /// <summary>Rig of the revive item's icon, with "idle" and "collect".</summary>
    public string reviveIconRig = "";

    public Color HighHP { get; private set; }
    public Color MedHP { get; private set; }
    public Color LowHP { get; private set; }
    public Color Mana { get; private set; }
    public Color Gray { get; private set; }
    public Color RedHealth { get; private set; }
    public Color OrangeHealth { get; private set; }
    public Color GreenHealth { get; private set; }
    public Color EffectColor { get; private set; }
    public Color ModIncrease { get; private set; }
    public Color ModDecrease { get; private set; }

    public override void OnLoaded()
    {
        HighHP = Parse(highHPColor, nameof(highHPColor));
        MedHP = Parse(medHPColor, nameof(medHPColor));
        LowHP = Parse(lowHPColor, nameof(lowHPColor));
        Mana = Parse(manaColor, nameof(manaColor));
        Gray = Parse(grayColor, nameof(grayColor));
        RedHealth = Parse(redHealth, nameof(redHealth));
        OrangeHealth = Parse(orangeHealth, nameof(orangeHealth));
        GreenHealth = Parse(greenHealth, nameof(greenHealth));
        EffectColor = Parse(effectColor, nameof(effectColor));
        ModIncrease = Parse(modIncreaseColor, nameof(modIncreaseColor));
        ModDecrease = Parse(modDecreaseColor, nameof(modDecreaseColor));
        // No hearts would divide the boss's health by zero.
        if (maxHeart < 1) throw new ContentException(name, nameof(maxHeart), "a boss bar needs at least one heart");
        if (radius <= 0f) throw new ContentException(name, nameof(radius), "must be above 0");
    }

    private Color Parse(string hex, string field) =>
        Color.TryParseHex(hex, out var c) ? c : throw new ContentException(name, field, $"'{hex}' is not a hex colour.");
}
