using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The base of the upgrade page's level-up and rank-up buttons: bound to one piece, shown or hidden by the page.</summary>
public class SmithyUpgradeEquipmentButtonUI : Component
{
    public ScriptableSignalHub? scriptableSignalHub;
    public Button? btn;
    public Image? btnImage;
    public UiMaterial? grayscaleMaterial = UiMaterial.Grey;
    public Equipment? currentEquipment;
    /// <summary>The page's panel: while it animates an upgrade, a press is ignored.</summary>
    public SmithyUpgradeUI? upgradeUI;

    private bool wired;

    protected override void OnWake() => Wire();

    /// <summary>Hooks the press once; a button first shown after its page was built wakes late, so Init hooks it too.</summary>
    private void Wire()
    {
        if (wired || btn == null) return;
        wired = true;
        btn.Click.AddListener(Press);
    }

    /// <summary>A press while the last upgrade still animates would pay again before the page caught up.</summary>
    private void Press()
    {
        if (upgradeUI != null && upgradeUI.IsAnimating) return;
        ButtonOnClick();
    }

    public virtual void ButtonOnClick() { }

    public virtual void Init(Equipment? equipment)
    {
        Wire();
        currentEquipment = equipment;
    }

    public virtual void HideButton() => Owner.SetActive(false);

    public virtual void ShowButton() => Owner.SetActive(true);

    protected void Grey(bool grey)
    {
        if (btnImage != null) btnImage.Material = grey ? grayscaleMaterial : null;
    }
}
