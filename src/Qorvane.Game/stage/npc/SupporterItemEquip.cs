using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The supporter window's equipment panel. No equipment is offered in play, so it stays hidden and
/// <see cref="rewardItem"/> empty; the stat popups after an equip are kept for when one is.
/// </summary>
public sealed class SupporterItemEquip : Component
{
    public static readonly float[] StatPopupDelays = [0.25f, 0.35f];

    public CharacterInfo? characterData;
    public PlayerAnimation? playerAnimation;
    public Image? icon;
    public SceneObject? supporter;
    public Label? textStats, textModifiers;
    public Transform? content;
    public Label? textTitle;
    public Button? btn;
    public ParticleSystem? effect;
    public Equipment? defaultItem, rewardItem;
    public bool isClick;
}
