using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The authored lord: its enemy template, its four skills, the waits between attacks by phase, the
/// speed of each skill's moves, its named effects, the walls that block its reappearance, its tag
/// and the framing of its own camera.
/// </summary>
public sealed class BossLordData : DataAsset
{
    public EnemyTemplate? template;
    public List<BossLordSkillEntry> skills = new();
    public float[] delayCfAttacks = Array.Empty<float>();
    public float[] speedXSkills = Array.Empty<float>();
    /// <summary>Effect names: each is started by the animation event of the same name.</summary>
    public string[] particles = Array.Empty<string>();
    /// <summary>Layer names of the side walls that, like the ground, block the reappearance point.</summary>
    public string[] slipperySide = Array.Empty<string>();
    public string tag = "";
    public float bossCameraSize = 4f;
    /// <summary>Where the boss camera looks, from the lord's soles.</summary>
    public Vector2 bossCameraOffset;

    public override void OnLoaded()
    {
        if (template == null) Log.Error($"{this}: no template; the lord cannot be built");
        if (skills.Count != 4) Log.Error($"{this}: skills holds {skills.Count} entries; the lord fights with 4");
        if (delayCfAttacks.Length < 2) Log.Error($"{this}: delayCfAttacks needs a wait for each of the 2 phases");
        if (speedXSkills.Length < skills.Count) Log.Error($"{this}: speedXSkills needs a speed for each skill");
    }
}
