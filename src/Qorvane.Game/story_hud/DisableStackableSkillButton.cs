using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// The stage's shuriken button: its count of shurikens left, kept in the preferences so a stage can be
/// resumed. For now the count; the button's look comes with the stage HUD.
/// </summary>
public sealed class DisableStackableSkillButton : Component
{
    private static DisableStackableSkillButton? instance;

    public static DisableStackableSkillButton? Instance => SingleInstance.Live(instance);

    public int shurikenCount;

    protected override void OnWake() => SingleInstance.TryClaim(ref instance, this);

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    /// <summary>Adds shurikens and records that none is out and how many remain.</summary>
    public void AddShurikenAmount(int amount)
    {
        shurikenCount += amount;
        Preferences.SetInt("dart_out_shuriken", 0);
        Preferences.SetInt("dart_out_shuriken_location", -1);
        Preferences.SetInt("dart_remaining", shurikenCount);
    }
}
