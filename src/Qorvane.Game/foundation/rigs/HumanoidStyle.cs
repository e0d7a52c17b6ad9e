using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// The look of a humanoid made by <see cref="HumanoidRigBuilder"/> and <see cref="HumanoidModelBuilder"/>:
/// proportions (shares of <see cref="Height"/>) and colours. The same animations fit every variant.
/// </summary>
public sealed class HumanoidStyle
{
    public string Name { get; set; } = "humanoid";

    /// <summary>World units from the soles to the top of the head.</summary>
    public float Height { get; set; } = 1.8f;
    public float HeadSize { get; set; } = 0.17f;
    public float TorsoLength { get; set; } = 0.3f;
    public float LegLength { get; set; } = 0.45f;
    public float ArmLength { get; set; } = 0.36f;
    /// <summary>Thickness of the torso and limbs, 1 for a lean build.</summary>
    public float Bulk { get; set; } = 1f;
    /// <summary>Blade length as a share of the height; 0 for no sword.</summary>
    public float SwordLength { get; set; } = 0.42f;
    /// <summary>A mask with an eye slit and a headband (a ninja), else a bare face.</summary>
    public bool Masked { get; set; } = true;
    public bool Scarf { get; set; } = true;
    /// <summary>A tied tail of hair on the band bone, for a bare head.</summary>
    public bool Ponytail { get; set; }
    /// <summary>World units of the dark rim drawn behind every part; 0 for none.</summary>
    public float Outline { get; set; } = 0.018f;

    public Color Outfit { get; set; } = new(0.25f, 0.24f, 0.32f);
    /// <summary>The far limbs, a shade darker so the near ones read in front.</summary>
    public Color OutfitShade { get; set; } = new(0.17f, 0.16f, 0.23f);
    public Color Skin { get; set; } = new(0.92f, 0.78f, 0.64f);
    public Color Eyes { get; set; } = new(0.98f, 0.95f, 0.85f);
    /// <summary>Scarf and headband.</summary>
    public Color Accent { get; set; } = new(0.85f, 0.3f, 0.2f);
    /// <summary>The hair of a bare head; none takes the outfit colour.</summary>
    public Color? Hair { get; set; }
    public Color Sash { get; set; } = new(0.65f, 0.2f, 0.18f);
    public Color Gloves { get; set; } = new(0.14f, 0.13f, 0.18f);
    public Color Blade { get; set; } = new(0.82f, 0.85f, 0.9f);
    public Color BladeEdge { get; set; } = new(1f, 1f, 1f);
    public Color Guard { get; set; } = new(0.95f, 0.75f, 0.4f);
    public Color Hilt { get; set; } = new(0.3f, 0.12f, 0.12f);
    public Color OutlineColor { get; set; } = new(0.05f, 0.05f, 0.09f);
    /// <summary>The petrified look: every colour becomes a shade of this.</summary>
    public Color Stone { get; set; } = new(0.55f, 0.56f, 0.6f);
    /// <summary>The hit flash multiplied into the body by the "tint_hit" animation.</summary>
    public Color HitTint { get; set; } = new(1f, 0.38f, 0.38f);

    public HumanoidStyle Copy() => (HumanoidStyle)MemberwiseClone();
}
