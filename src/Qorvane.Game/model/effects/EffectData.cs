using System.Text.Json.Serialization;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The tuning of a status effect, embedded in its factory asset and shared by every effect the
/// factory makes. Each family adds its own fields.
/// </summary>
public class EffectData
{
    public string name = "";
    /// <summary>The name of the HUD icon.</summary>
    public string icon = "";
    /// <summary>The name of the material of the 3D hero's immunity particle when the effect is resisted.</summary>
    public string particleMaterial = "";
    /// <summary>Authored notes; the game never reads it.</summary>
    public string generalDescription = "";
    /// <summary>The description template; each family fills its own placeholders.</summary>
    public string inDepthDescription = "";
    /// <summary>The authored duration, counted in ticks (seconds with the default tick time).</summary>
    public float duration;
    /// <summary>Seconds of game time between two ticks.</summary>
    public float tickTime = 1f;
    /// <summary>The effect's visual on the character.</summary>
    public Prefab? fxTemplate;

    /// <summary>The duration in force: the authored one here; levelled data give their current level's.</summary>
    [JsonIgnore]
    public virtual float Duration
    {
        get => duration;
        set => duration = value;
    }
}
