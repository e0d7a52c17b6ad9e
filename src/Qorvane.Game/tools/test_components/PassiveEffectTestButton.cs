/*
 * Init ties the button to one ability, and Toggle flips its state, recolours the background and
 * passes the ability to the owning TestEquipmentAbility panel.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One toggle of the passive-ability test panel; its background shows whether the ability is on.</summary>
public sealed class PassiveEffectTestButton : Component
{
    public TestEquipmentAbility? test;
    public Image? buttonBackground;
    public Label? buttonText;
    public Color offColor = Palette.Ink, onColor = Palette.Moss;
    public PassiveEffect? passiveEffect;
    private bool isOn;

    public bool IsOn
    {
        get => isOn;
        set
        {
            isOn = value;
            if (buttonBackground != null) buttonBackground.Color = value ? onColor : offColor;
        }
    }

    public void Init(PassiveEffect ability)
    {
        passiveEffect = ability;
        if (buttonText != null) buttonText.Text = ability.name;
    }

    public void Toggle()
    {
        // The panel keeps its own on/off entry in allPassives. Both start off and flip once per
        // toggle, so setting IsOn from elsewhere would put them out of step.
        IsOn = !IsOn;
        if (test != null && passiveEffect != null) test.TestPassive(passiveEffect);
    }
}
