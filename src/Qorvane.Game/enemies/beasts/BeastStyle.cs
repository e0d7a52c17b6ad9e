using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>The look of a four-legged beast made by <see cref="BeastRigBuilder"/>: proportions in world units and colours.</summary>
public sealed class BeastStyle
{
    public string Name { get; set; } = "beast";
    public float BodyLength { get; set; } = 1.1f;
    public float BodyThickness { get; set; } = 0.45f;
    /// <summary>Height of the back above the soles.</summary>
    public float HipHeight { get; set; } = 0.75f;
    public float LegThickness { get; set; } = 0.14f;
    public float HeadLength { get; set; } = 0.45f;
    public float HeadHeight { get; set; } = 0.3f;
    /// <summary>Snout length as a share of the head's.</summary>
    public float Snout { get; set; } = 0.5f;
    public float TailLength { get; set; } = 0.45f;
    public float EarSize { get; set; } = 0.14f;
    /// <summary>Tusk length; 0 for none.</summary>
    public float Tusk { get; set; }
    /// <summary>A ridge of bristles along the back (the boar's mane).</summary>
    public bool Mane { get; set; }

    public Color Coat { get; set; } = Palette.Steel;
    /// <summary>The far legs, a shade darker so the near ones read in front.</summary>
    public Color CoatShade { get; set; } = Palette.Stone;
    public Color Belly { get; set; } = Palette.Mist;
    public Color Eyes { get; set; } = Palette.Lantern;
    public Color Accent { get; set; } = Palette.Mist;
    public Color OutlineColor { get; set; } = Palette.NightDeep;
    public float Outline { get; set; } = 0.02f;
    public Color Stone { get; set; } = new(0.55f, 0.56f, 0.6f);
    public Color HitTint { get; set; } = new(1f, 0.38f, 0.38f);
}
