/*
 * Draws one ability row in one of three states. Init binds the piece and the row's index, picks
 * the state from the piece's abilities, rank and level, and either calls SetAbilityUIState at once
 * or hands it to Punch, which runs it as a callback during a short shake. SetAbilityUIState reads
 * the bound piece and index, so Init has to come first for an ability to be shown.
 */
using System.Globalization;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One ability slot of the upgrade panel: locked, next to unlock (the slot the next rank-up opens) or holding its ability.</summary>
public sealed class SmithyUpgradeAbilityUI : Component
{
    public const int Locked = 1, NextToUnlock = 2, Unlocked = 3;
    public const string NextToUnlockText = "Rank Up to unlock <color=yellow>New Ability</color>";

    private static readonly Color LockedGrey = new(0.5f, 0.5f, 0.5f, 1f);

    public Image? rank;
    public Label? abilityName;
    public Button? detailButton;
    /// <summary>Entry s − 1 is the rank icon of an ability of star level s.</summary>
    public List<IconDrawer> rankIcons = new();
    public IconDrawer? lockSprite;
    public IconDrawer? nextToUnlockSprite;
    public Image? background;
    public IconDrawer? backgroundSprite;
    public IconDrawer? nextToUnlockBackground;
    public ParticleSystem? unlockEffect;
    public Equipment? currentEquipment;
    public int index;
    public int state;

    public event Action<Vector3, PassiveEffect>? OnDetailButtonClicked;

    protected override void OnStart()
    {
        if (detailButton != null) detailButton.Click.AddListener(ShowAbilityDetail);
    }

    public void ShowAbilityDetail()
    {
        // A row whose index has no ability yet raises nothing.
        if (currentEquipment is null || index < 0 || index >= currentEquipment.passiveEffects.Count || detailButton == null) return;
        OnDetailButtonClicked?.Invoke(detailButton.Transform.Position, currentEquipment.passiveEffects[index]);
    }

    public void Init(Equipment equipment, int i, bool hasAnimation)
    {
        currentEquipment = equipment;
        index = i;
        // What the row shows now is read off its background, by reference, before a state change
        // below replaces that icon. It tells whether this Init is a change to animate.
        bool waiting = background != null && nextToUnlockBackground is not null && ReferenceEquals(background.Icon, nextToUnlockBackground);
        // At rank 2 with two abilities, rows 0 and 1 are unlocked; row 2 equals the rank and is
        // next to unlock if the piece is at maximum level and its rank-up brings an ability,
        // otherwise it is locked like row 3.
        if (i < equipment.passiveEffects.Count)
        {
            if (hasAnimation && waiting)
                Punch(0f, () =>
                {
                    if (unlockEffect != null) unlockEffect.Play();
                    SetAbilityUIState(Unlocked);
                });
            else SetAbilityUIState(Unlocked);
        }
        else if (equipment.UnlockNewPassiveOnRankUp() && equipment.IsMaxLevel && i == equipment.currentRank)
        {
            if (hasAnimation && !waiting) Punch(0.25f, () => SetAbilityUIState(NextToUnlock));
            else SetAbilityUIState(NextToUnlock);
        }
        else
        {
            SetAbilityUIState(Locked);
        }
    }

    public void SetAbilityUIState(int state)
    {
        this.state = state;
        switch (state)
        {
            case Locked:
                if (background != null) background.Icon = backgroundSprite;
                if (rank != null) rank.Icon = lockSprite;
                // The level follows from the zero-based index: row 2 reads Lv 20, row 3 Lv 30.
                SetName(string.Format(CultureInfo.InvariantCulture, "Rank Up at <color=yellow>Lv {0}</color>", index * 10), LockedGrey);
                ShowDetail(false);
                break;
            case NextToUnlock:
                if (background != null) background.Icon = nextToUnlockBackground;
                if (rank != null) rank.Icon = nextToUnlockSprite;
                SetName(NextToUnlockText, Color.White);
                ShowDetail(false);
                break;
            case Unlocked:
                if (background != null) background.Icon = backgroundSprite;
                var passive = currentEquipment is not null && index < currentEquipment.passiveEffects.Count ? currentEquipment.passiveEffects[index] : null;
                if (rank != null && passive is not null)
                {
                    // Star level 1 maps to entry 0; a level outside the list clears the icon
                    // instead of throwing.
                    int r = passive.starLevel - 1;
                    rank.Icon = r >= 0 && r < rankIcons.Count ? rankIcons[r] : null;
                }
                SetName(passive is null ? "" : passive.passiveName, Color.White);
                ShowDetail(true);
                break;
        }
    }

    private void Punch(float callbackAt, Action callback)
    {
        var sequence = Tweens.Sequence();
        sequence.Append(Tweens.PunchPosition(Transform, new Vector3(0.2f), 0.5f, 1, 0f));
        // The time is counted from the start of the sequence: 0 runs the callback as the shake
        // begins, 0.25 halfway through its 0.5 s.
        sequence.InsertCallback(callbackAt, callback);
    }

    private void SetName(string text, Color color)
    {
        if (abilityName == null) return;
        abilityName.Text = text;
        abilityName.Color = color;
    }

    private void ShowDetail(bool shown)
    {
        if (detailButton != null) detailButton.Owner.SetActive(shown);
    }
}
