using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The materials a selected recipe asks for, one small cell each, and a warning when they are not all owned.</summary>
public sealed class RecipeStatsUI : ItemStatsUI
{
    public const string NotEnoughWarning = "<sprite=\"icon_warning\" index=0> Not enough materials to forge";
    public const float RequirementScale = 0.6f;

    public Prefab? craftingRequirementsPrefab;
    public Transform? requirementsTransform;
    public Label? warningText;
    /// <summary>The cells this panel made; rebuilt on every show.</summary>
    public readonly List<ItemUI> requirementsItemUIList = new();
    private float requirementScale = RequirementScale;

    /// <summary>Draws the material cells at <paramref name="scale"/> of a full cell, the ones shown now too.</summary>
    public void SetRequirementScale(float scale)
    {
        requirementScale = scale;
        foreach (var cell in requirementsItemUIList)
            if (cell != null) cell.Transform.LocalScale = new Vector3(scale);
    }

    public override void OnItemSelected(ItemSlot? itemSlot) => ShowWhen<CraftingRecipe>(itemSlot);

    public override void ShowItemStats(ItemSlot itemSlot)
    {
        var recipe = (CraftingRecipe)itemSlot.item!;
        Owner.SetActive(true);
        foreach (var cell in requirementsItemUIList)
            if (cell != null) Destroy(cell.Owner);
        requirementsItemUIList.Clear();
        if (craftingRequirementsPrefab is not null && requirementsTransform != null)
        {
            foreach (var requirement in recipe.materialRequirements)
            {
                var made = craftingRequirementsPrefab.Instantiate(requirementsTransform);
                made.Transform.LocalScale = new Vector3(requirementScale);
                var cell = made.GetComponent<ItemUI>();
                if (cell == null) continue;
                // Requirement cells show, they are not picked: they get no hub.
                cell.SetItemUI(requirement);
                requirementsItemUIList.Add(cell);
            }
        }
        if (warningText != null) warningText.Text = recipe.CanCraft() ? "" : NotEnoughWarning;
    }
}
