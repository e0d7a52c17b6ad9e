/*
 * Follows the item selection on the hub while enabled and shows what the selected recipe produces.
 * OnItemSelected splits the work: SetCentralItemIcon gets the recipe's result and draws icon,
 * stars and particles, and ShowRecipeRequirements hands the materials to the cells. A looping
 * tween moves the icon for as long as the view is enabled; OnDisable kills it and drops the
 * listener, so each OnEnable starts from an empty centre.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The crafting tab's centre: the selected recipe's equipment bobbing with its stars, and the recipe's material cells below.</summary>
public sealed class CraftingEquipmentView : Component
{
    public ScriptableSignalHub? scriptableSignalHub;
    public Transform? starTransform;
    public Prefab? starPrefab;
    public Image? centralItemIcon;
    public ParticleSystem? centralIconParticleSystem;
    public List<ItemUI> craftingRequirementItemUIList = new();
    public Color transparent = new(1f, 1f, 1f, 0f);
    public Color opaque = Color.White;

    private Sequence? centralIconSequence;
    private readonly Action<ItemSlot?> listener;
    private readonly Action resetIcon;

    public CraftingEquipmentView()
    {
        listener = OnItemSelected;
        // Run when the bobbing tween is killed. It puts the icon back at its local origin, so a
        // view disabled halfway through a bob does not keep the offset.
        resetIcon = () => { if (centralItemIcon != null) centralItemIcon.Transform.LocalPosition = Vector3.Zero; };
    }

    protected override void OnEnable()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<ItemUISelectedSignal>().AddListener(listener);
        SetCentralItemIcon(null);
        if (centralItemIcon == null) return;
        var sequence = Tweens.Sequence();
        // Two seconds to local height -10 and two back to 0, so each loop takes four seconds and
        // ends where the next one begins.
        sequence.Append(Tweens.MoveLocalY(centralItemIcon.Transform, -10f, 2f));
        sequence.Append(Tweens.MoveLocalY(centralItemIcon.Transform, 0f, 2f));
        sequence.SetLoops(-1).OnKill(resetIcon);
        centralIconSequence = sequence;
    }

    protected override void OnDisable()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<ItemUISelectedSignal>().RemoveListener(listener);
        if (centralIconSequence is not null) centralIconSequence.Kill(true);
        centralIconSequence = null;
    }

    public void OnItemSelected(ItemSlot? slot)
    {
        if (slot is null || slot.item is null)
        {
            SetCentralItemIcon(null);
            ShowRecipeRequirements(null);
            return;
        }
        // A selected item that is not a recipe is logged and otherwise ignored, so the centre and
        // the cells keep showing the previous selection.
        if (slot.item is not CraftingRecipe recipe)
        {
            Log.Error("Trying to select a non-Crafting Recipe Item.");
            return;
        }
        var result = recipe.Result;
        // A recipe without a result empties the centre, yet its materials are still listed below.
        SetCentralItemIcon(result is null ? null : result.item);
        ShowRecipeRequirements(recipe);
    }

    public void SetCentralItemIcon(Item? item)
    {
        // Stars are cleared before any early return, so those of the last piece never remain
        // beside an empty centre or add up with the new ones.
        if (starTransform != null)
            for (int i = starTransform.ChildCount - 1; i >= 0; i--) EngineObject.DestroyNow(starTransform.GetChild(i).Owner);
        if (centralItemIcon == null) return;
        if (item is null)
        {
            // The icon is hidden by its colour and its object stays active, so the bobbing tween
            // keeps a live target.
            centralItemIcon.Color = transparent;
            if (centralIconParticleSystem != null) centralIconParticleSystem.StopAndClear();
            return;
        }
        // One star is made per star level, so a level 3 piece gets three. An item that is not
        // Equipment gets none.
        if (item is Equipment piece && starPrefab is not null && starTransform != null)
            for (int i = 0; i < piece.starLevel; i++) starPrefab.Instantiate(starTransform);
        centralItemIcon.Icon = string.IsNullOrEmpty(item.icon) ? null : InlineIcons.FindDrawer(item.icon);
        centralItemIcon.Color = opaque;
        if (centralIconParticleSystem != null) centralIconParticleSystem.Play();
    }

    public void ShowRecipeRequirements(CraftingRecipe? recipe)
    {
        for (int i = 0; i < craftingRequirementItemUIList.Count; i++)
        {
            var cell = craftingRequirementItemUIList[i];
            // Every cell is written on each call, so leftovers from a longer recipe are cleared.
            // With five cells and three materials, cells 0 to 2 are filled and 3 and 4 get null;
            // materials beyond the number of cells are not shown.
            cell.SetItemUI(recipe is not null && i < recipe.materialRequirements.Count ? recipe.materialRequirements[i] : null);
        }
    }
}
