using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// One stage of a horizontal strip of stage nodes: its number, its completion mark, a block while it
/// cannot be played, and a raised, ringed look while selected. Tapped while not selected it reports
/// its 1-based index.
/// </summary>
public sealed class ABTestingStage : Component
{
    public const float Rise = 7.5f;

    public Stage? stage;
    /// <summary>1-based.</summary>
    public int index;
    public Label? textIndex;
    public bool isChapterUnlock;
    public SceneObject? animSelected;
    public Vector3 posOrigin;
    public Button? button;
    public SceneObject? blockStage;
    /// <summary>The completion mark, stars and title shown once the node is revealed.</summary>
    public SceneObject? objectInfo;
    public SceneObject? completeMark;
    public Action<int>? callback;

    private Action? tapped;

    public bool IsSelected => animSelected != null && animSelected.ActiveSelf;

    protected override void OnStart()
    {
        if (button != null) button.Click.AddListener(tapped ??= Tap);
    }

    /// <summary>Selects the node as a tap does; nothing when it is selected already.</summary>
    public void Tap()
    {
        if (IsSelected || !isChapterUnlock) return;
        if (callback is not null) callback(index);
        if (animSelected != null) animSelected.SetActive(true);
        RiseAbove();
    }

    public void RiseAbove()
    {
        if (posOrigin == Vector3.Zero) return;
        var y = Transform.LocalScale.Y;
        Transform.LocalPosition = posOrigin + new Vector3(0f, Rise / (y == 0f ? 1f : y), 0f);
    }

    public void UpdateUI()
    {
        if (textIndex != null) textIndex.Text = Invariant.ToText(index);
        if (completeMark != null) completeMark.SetActive(stage is { stageCompleted: true } && isChapterUnlock);
    }

    public void OnBlockStage(bool isBlock)
    {
        if (blockStage != null) blockStage.SetActive(isBlock);
        if (button != null) button.Interactable = !isBlock;
        if (textIndex != null) textIndex.Owner.SetActive(!isBlock);
    }

    public void EnableObject(bool enable)
    {
        if (objectInfo != null) objectInfo.SetActive(enable);
    }
}
