using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// A stand-alone shuriken button with a small stock that refills one shuriken every
/// <see cref="timeReset"/> seconds of game time; the fill shows how far the next one has come.
/// </summary>
public sealed class InfoBtnShuriken : Component
{
    /// <summary>Seconds of game time per shuriken recharged.</summary>
    public float timeReset = 3f;
    /// <summary>The full stock.</summary>
    public int count = 3;
    public Label? text;
    public Button? btnShuriken;
    /// <summary>The recharge fill: full just after a throw, empty when the stock is full.</summary>
    public Image? imageShuriken;
    public int currentCount;
    /// <summary>Seconds into the current recharge.</summary>
    public float time;

    protected override void OnStart()
    {
        currentCount = count;
        time = 0f;
        ShowCount();
        if (imageShuriken != null) imageShuriken.FillAmount = 0f;
    }

    /// <summary>The button's click: takes one shuriken when any is left; the last one switches the button off.</summary>
    public void UseShuriken()
    {
        if (currentCount <= 0) return;
        currentCount--;
        ShowCount();
        if (currentCount <= 0 && btnShuriken != null) btnShuriken.Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (currentCount >= count)
        {
            if (imageShuriken != null && imageShuriken.FillAmount != 0f) imageShuriken.FillAmount = 0f;
            return;
        }
        time += Time.DeltaTime;
        if (time >= timeReset)
        {
            currentCount++;
            time = 0f;
            if (btnShuriken != null) btnShuriken.Enabled = true;
            if (text != null) text.Owner.SetActive(true);
            ShowCount();
        }
        if (imageShuriken != null) imageShuriken.FillAmount = currentCount >= count || timeReset <= 0f ? 0f : (timeReset - time) / timeReset;
    }

    private void ShowCount()
    {
        if (text != null) text.Text = Invariant.ToText(currentCount);
    }
}
