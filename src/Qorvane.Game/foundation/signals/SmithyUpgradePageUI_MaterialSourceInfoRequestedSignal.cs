using System.Numerics;

namespace Qorvane.Game;

/// <summary>Smithy upgrade page: show where a material is found, at a screen position.</summary>
public sealed class SmithyUpgradePageUI_MaterialSourceInfoRequestedSignal : ASignal<Item, Vector3>
{
}
