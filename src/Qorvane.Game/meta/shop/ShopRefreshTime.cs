using System.Collections;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The shop's refresh label: the time left to the selected tab's redraw, for tabs of a refreshable
/// group. It steps in real time, so it keeps counting while a stage is paused by the shop.
/// </summary>
public sealed class ShopRefreshTime : Component
{
    public const string DefaultPrefix = "Refresh Time: <pos=65%><color=#01FBFA>";

    public TabGroup? tabGroup;
    public Label? refreshTimeText;
    /// <summary>One per tab, in tab order; an empty place or a group that never redraws hides the label.</summary>
    public List<APackShopGroup?> packShopGroups = new();
    public bool initialized;
    public Wait waitForOneSecond = Wait.RealSeconds(1f);
    public string refreshTimeFormat = ShopTime.RefreshFormat;
    public string refreshTimePrefix = DefaultPrefix;
    public string refreshTimeString = "";

    private Routine? timer;
    private TabGroup? followed;
    private Action<int>? tabHandler;

    protected override void OnStart()
    {
        if (tabGroup != null)
        {
            followed = tabGroup;
            tabGroup.OnChangeTab += tabHandler ??= TabGroup_OnChangeTab;
        }
        initialized = true;
        Owner.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (followed != null && tabHandler is not null) followed.OnChangeTab -= tabHandler;
        followed = null;
    }

    protected override void OnDisable()
    {
        StopRoutine(timer);
        timer = null;
    }

    public void TabGroup_OnChangeTab(int tabIndex)
    {
        var group = tabIndex >= 0 && tabIndex < packShopGroups.Count ? packShopGroups[tabIndex] as RefreshablePackShopGroup : null;
        if (group is null)
        {
            StopRoutine(timer);
            timer = null;
            Owner.SetActive(false);
            return;
        }
        var parent = Transform.Parent;
        if (parent != null && !parent.Owner.ActiveInHierarchy) return;
        Owner.SetActive(true);
        StopRoutine(timer);
        timer = StartRoutine(RefreshablePackShopGroupTimer(group));
    }

    public IEnumerator RefreshablePackShopGroupTimer(RefreshablePackShopGroup refreshablePackShopGroup)
    {
        if (!initialized) yield break;
        while (true)
        {
            refreshTimeString = ShopTime.Format(refreshablePackShopGroup.RemainingTime, refreshTimeFormat);
            if (refreshTimeText != null) refreshTimeText.Text = refreshTimePrefix + refreshTimeString;
            yield return waitForOneSecond;
        }
    }
}
