using Qorvane.Ads;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The developer native-ad harness: at its first frame it starts the ads front with native units only
/// and names the three native screens, then loads, shows and hides each native popup for its buttons.
/// </summary>
public sealed class TestNativeAd : Component
{
    public string[] nativeIds = [];
    /// <summary>One popup per native slot, each holding a native-ad view named "Native1" to "Native3".</summary>
    public SceneObject?[] nativePopups = [];

    protected override void OnStart()
    {
        AdsHelper.Init(null, [], [], nativeIds, null);
        // The popups are hidden until shown, so their views wake after the map is set.
        NativeAdHandler.ScreenToIdMap = new Dictionary<string, int>(StringComparer.Ordinal) { ["Native1"] = 0, ["Native2"] = 1, ["Native3"] = 2 };
    }

    protected override void OnUpdate() => ServiceTasks.Poll();

    public void LoadNative(int idx) => AdsHelper.LoadNative(idx);

    public void ShowNative(int idx) => SetShown(idx, true);

    public void HideNative(int idx) => SetShown(idx, false);

    private void SetShown(int idx, bool shown)
    {
        if (idx < 0 || idx >= nativePopups.Length) return;
        var popup = nativePopups[idx];
        if (popup != null) popup.SetActive(shown);
    }
}
