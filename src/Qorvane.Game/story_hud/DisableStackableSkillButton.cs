using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The shuriken button: a stock of shurikens for the stage that each throw uses up and the shuriken
/// pickups refill. The stock is written to the preferences, which the stage analytics read.
/// </summary>
public sealed class DisableStackableSkillButton : Component
{
    public const string KeyOutOfShuriken = "dart_out_shuriken";
    public const string KeyOutLocation = "dart_out_shuriken_location";
    public const string KeyRemaining = "dart_remaining";
    public const float GreyAlpha = 0.5f;
    // The stock arrives a moment after start, once the skill has read its data.
    private const float FirstStockDelay = 0.1f;

    private static DisableStackableSkillButton? instance;

    public static DisableStackableSkillButton? Instance => SingleInstance.Live(instance);

    public Button? button;
    /// <summary>The button's face: its alpha shows availability, its fill the optional cooldown.</summary>
    public Image? image;
    public Label? amountText;
    public PlayerSkill? playerSkill;
    public int index;
    public int currentCount;
    public List<float> cooldownTimeDeltaList = new();
    public ShurikenSkill? skill;
    public ShurikenSkill3D? shurikenSkill3D;
    public float cooldownTime;
    public float cooldownTimeDelta;

    private readonly Action<float> onCooldownStart;
    private int shownCount = int.MinValue;

    public DisableStackableSkillButton() => onCooldownStart = BaseSkill_OnCooldownStart;

    protected override void OnWake()
    {
        // A second button removes only itself: its object is a HUD button of its own.
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Destroy(this);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        SingleInstance.Release(ref instance, this);
        if (skill != null) skill.OnCooldownStart -= onCooldownStart;
        if (shurikenSkill3D != null) shurikenSkill3D.OnCooldownStart -= onCooldownStart;
    }

    protected override void OnStart()
    {
        if (amountText != null) amountText.Owner.SetActive(false);
        if (playerSkill == null && PlayerControl.Instance is { Player: { } hero }) playerSkill = hero.GetComponent<PlayerSkill>();
        var slot = playerSkill == null ? null : playerSkill.Get(index);
        int maxCount;
        if (slot is ShurikenSkill flat)
        {
            skill = flat;
            skill.OnCooldownStart += onCooldownStart;
            maxCount = skill.maxCount;
        }
        else if (slot is ShurikenSkill3D body)
        {
            shurikenSkill3D = body;
            shurikenSkill3D.OnCooldownStart += onCooldownStart;
            maxCount = shurikenSkill3D.maxCount;
        }
        else if (slot == null)
        {
            // A hero with three skills (the kunoichi) has no fourth: the button goes rather than sit dead.
            Owner.SetActive(false);
            return;
        }
        else
        {
            Log.Warning($"{Name}: slot {index} of the hero holds no shuriken skill; the button is not set up.");
            return;
        }
        Tweens.DelayedCall(this, FirstStockDelay, () => AddShurikenAmount(maxCount));
    }

    /// <summary>Adds shurikens and records that none is out and how many remain.</summary>
    public void AddShurikenAmount(int amount)
    {
        currentCount += amount;
        Preferences.SetInt(KeyOutOfShuriken, 0);
        Preferences.SetInt(KeyOutLocation, -1);
        Preferences.SetInt(KeyRemaining, currentCount);
        if (currentCount <= 0) return;
        if (button != null) button.Interactable = true;
        ShowCount();
        if (image != null) image.Color = image.Color with { A = 1f };
    }

    /// <summary>A throw: one shuriken less; the last one greys the button until a pickup.</summary>
    public void BaseSkill_OnCooldownStart(float skillCooldownMultiplier)
    {
        if (currentCount <= 0) return;
        currentCount--;
        ShowCount();
        Preferences.SetInt(KeyRemaining, currentCount);
        if (currentCount > 0) return;
        if (button != null) button.Interactable = false;
        if (amountText != null) amountText.Owner.SetActive(false);
        Preferences.SetInt(KeyOutOfShuriken, 1);
        var hero = PlayerControl.Instance is { Player: { } h } ? h : null;
        Preferences.SetInt(KeyOutLocation, hero == null ? 0 : (int)hero.Transform.LocalPosition.X);
        var flow = SceneLoadHandler.Instance;
        AnalyticsHelper.UserProperty.Set(KeyOutOfShuriken, Invariant.ToText(flow != null ? flow.GetLevelEvent() : 0));
        if (image != null) image.Color = image.Color with { A = GreyAlpha };
    }

    /// <summary>A cooldown fill for the 3D skill, for layouts that show one.</summary>
    public void ABTest_BaseSkill_OnCooldownStart(float skillCooldownMultiplier)
    {
        if (button != null) button.Interactable = false;
        cooldownTime = cooldownTimeDelta = (shurikenSkill3D != null ? shurikenSkill3D.cooldownTime : 0f) * skillCooldownMultiplier;
    }

    protected override void OnFixedStep()
    {
        if (cooldownTimeDelta > 0f)
        {
            if (image != null) image.FillAmount = cooldownTimeDelta / cooldownTime;
            cooldownTimeDelta -= Time.FixedDeltaTime;
            if (cooldownTimeDelta <= 0f)
            {
                if (image != null) image.FillAmount = 0f;
                if (button != null) button.Interactable = true;
            }
        }
        if (button != null && !button.Interactable && image != null && image.Color.A != GreyAlpha) image.Color = image.Color with { A = GreyAlpha };
    }

    public void ResetCooldownSkill()
    {
        if (amountText != null) amountText.Owner.SetActive(false);
        if (button != null) button.Interactable = true;
        cooldownTimeDeltaList.Clear();
    }

    // The label is rebuilt only when the count changes.
    private void ShowCount()
    {
        if (amountText == null) return;
        if (shownCount != currentCount)
        {
            shownCount = currentCount;
            amountText.Text = Invariant.ToText(currentCount);
        }
        var flow = SceneLoadHandler.Instance;
        amountText.Owner.SetActive(flow != null && (flow.caseAb <= 0 || flow.isEventCharacter));
    }
}
