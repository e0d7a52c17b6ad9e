using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The home scene's equipment-tutorial overlay. Waking marks the tutorial finished, and the overlay
/// never takes <see cref="Instance"/>, so the steps other screens would show through it stay off.
/// One copy is kept across scenes; later copies destroy themselves.
/// </summary>
public sealed class TutorialEquipment : Component
{
    public const string PrefKey = "tutorial-equipment";
    public const string Finished = "Finished";

    private static TutorialEquipment? kept;

    /// <summary>The shared guide; stays empty (see the class summary).</summary>
    public static TutorialEquipment? Instance { get; private set; }

    /// <summary>The pointing hand.</summary>
    public Graphic? handAnimation;
    public Image? background;
    public Image? npcSmith;

    /// <summary>The crafted result the tutorial shows next.</summary>
    public ItemSlot? itemSlot;

    public Button? btnClose;
    public Button? btnCloseOrigin;

    protected override void OnWake()
    {
        if (!SingleInstance.TryClaim(ref kept, this)) return;
        Preferences.SetString(PrefKey, Finished);
        Owner.KeepAcrossScenes();
    }

    protected override void OnDestroy() => SingleInstance.Release(ref kept, this);
}
