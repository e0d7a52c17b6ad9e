/*
 * Draws the link between two talent cells in two layers: raw images carry the colour and dimming,
 * and fill images show progress through their X scale. OnStart and outside callers run
 * UpdateConnectorUI, which restyles both layers from the end node's state and then applies the
 * hide dimming. PlayLineAnimation only raises isAnimating; OnUpdate then grows the fills frame by
 * frame and clears the flag when they are full.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// A line from one cell to another. It takes the locked or the open look from the end node, dims
/// with a hidden end node, and fills along its length when the start node is learned.
/// </summary>
public sealed class TalentTreeNodeConnector : Component
{
    public TalentTreeNodeUI? startNodeUI;
    public TalentTreeNodeUI? endNodeUI;
    public Image? parentRawImage;
    public Image? parentFillImage;
    public Image? firstChildRawImage, firstChildFillImage, secondChildRawImage, secondChildFillImage;
    public Color unlockedConnectorColor = Palette.Mist, lockedConnectorColor = Palette.Stone;
    public float unlockedConnectorHeight = 10f, lockedConnectorHeight = 6f;
    public bool isAnimating;
    public float speed = 3f;
    public float correctedSpeed;

    public TalentTreeNodeUI? StartNodeUI => startNodeUI;
    public TalentTreeNodeUI? EndNodeUI => endNodeUI;

    protected override void OnStart() => UpdateConnectorUI();

    private TalentNode? EndNode => endNodeUI == null ? null : endNodeUI.talentNode;

    public void UpdateConnectorUI()
    {
        // A missing end cell or node counts as locked; any state other than Locked, learned
        // included, gets the open look.
        bool locked = EndNode is not { } end || end.nodeState == TalentNodeState.Locked;
        float height = locked ? lockedConnectorHeight : unlockedConnectorHeight;
        if (parentRawImage != null)
        {
            SetNodeConnectorState(parentRawImage, locked);
            if (parentFillImage != null) SetHeight(parentFillImage, height);
        }
        if (firstChildRawImage != null) SetNodeConnectorState(firstChildRawImage, locked);
        if (secondChildRawImage != null) SetNodeConnectorState(secondChildRawImage, locked);
        if (firstChildFillImage != null) SetHeight(firstChildFillImage, height);
        if (secondChildFillImage != null) SetHeight(secondChildFillImage, height);
        UpdateConnectorHideState();
    }

    public void SetNodeConnectorState(Image image, bool isLocked)
    {
        // Only the colour channels change; the image keeps its alpha, so restyling alone does not
        // undo the dimming of a hidden node.
        image.Color = (isLocked ? lockedConnectorColor : unlockedConnectorColor).WithAlpha(image.Color.A);
        SetHeight(image, isLocked ? lockedConnectorHeight : unlockedConnectorHeight);
    }

    private static void SetHeight(Image image, float height)
    {
        var box = image.GetComponent<RectTransform>();
        if (box != null) box.SizeDelta = box.SizeDelta with { Y = height };
    }

    public void UpdateConnectorHideState()
    {
        // Fills are left out of the dimming, and a missing end node gives full alpha.
        float alpha = EndNode is { hideState: TalentNodeHideState.Hide } ? 0.2f : 1f;
        foreach (var image in (ReadOnlySpan<Image?>)[parentRawImage, firstChildRawImage, secondChildRawImage])
            if (image != null) image.Color = image.Color.WithAlpha(alpha);
    }

    /// <summary>
    /// Scales are not reset here, so growth resumes from the current X scale and an already full
    /// line stops at the next update.
    /// </summary>
    public void PlayLineAnimation() => isAnimating = true;

    protected override void OnUpdate()
    {
        if (!isAnimating) return;
        float dt = Time.DeltaTime;
        if (firstChildFillImage != null && secondChildFillImage != null)
        {
            // With both child fills present the line runs in two legs: the second child fills
            // first, and the first child starts only on a later frame. Without both, the parent
            // fill is used.
            if (secondChildFillImage.Transform.LocalScale.X < 1f) Grow(secondChildFillImage, dt);
            else Grow(firstChildFillImage, dt);
            if (firstChildFillImage.Transform.LocalScale.X >= 1f) isAnimating = false;
        }
        else if (parentFillImage != null)
        {
            if (parentFillImage.Transform.LocalScale.X >= 1f) isAnimating = false;
            else Grow(parentFillImage, dt);
        }
        else
        {
            isAnimating = false;
        }
    }

    private void Grow(Image fill, float dt)
    {
        var t = fill.Transform;
        float parentScale = t.Parent == null ? 1f : t.Parent.LocalScale.X;
        // Dividing by the parent's X scale keeps the visible pace even on stretched parents: speed
        // 3 under a parent scaled to 2 adds 1.5 per second. A zero scale is treated as 1 to avoid
        // dividing by zero.
        correctedSpeed = speed / (parentScale == 0f ? 1f : parentScale);
        // The cap makes the scale land exactly on 1, which the checks in OnUpdate rely on to stop.
        t.LocalScale = t.LocalScale with { X = MathF.Min(1f, t.LocalScale.X + correctedSpeed * dt) };
    }
}
