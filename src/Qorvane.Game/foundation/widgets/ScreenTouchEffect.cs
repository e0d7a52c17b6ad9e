using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// A ripple wherever a finger lifts, over a full-screen UI box. Ripples are pooled UI skeletons that
/// play "effect" once and go back. Devices under <see cref="MinimumMemoryMb"/> go without.
/// </summary>
public sealed class ScreenTouchEffect : Component
{
    public const int MinimumMemoryMb = 2000;

    public UISkeletonPoolSO? pool;
    public int initialSize = 5;
    public RectTransform? rectTransform;

    /// <summary>Above every page, so ripples show over popups too; it takes no taps.</summary>
    public const int SortOrder = 200;

    private Action<TrackEntry>? onRippleDone;

    /// <summary>A full-screen overlay canvas with the ripple effect fed from <paramref name="ripples"/>.</summary>
    public static ScreenTouchEffect Create(UISkeletonPoolSO? ripples)
    {
        var root = new SceneObject(nameof(ScreenTouchEffect));
        // Woken only once the pool is set, so the ripples are made up front.
        root.SetActive(false);
        root.AddComponent<Canvas>().SortingOrder = SortOrder;
        var box = RectTransform.Create("Touches", root.Transform);
        box.SetAnchors(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One);
        box.SizeDelta = System.Numerics.Vector2.Zero;
        var effect = box.Owner.AddComponent<ScreenTouchEffect>();
        effect.pool = ripples;
        root.SetActive(true);
        return effect;
    }

    protected override void OnWake()
    {
        rectTransform = GetComponent<RectTransform>();
        if (pool != null)
        {
            pool.Prewarm(initialSize);
            pool.SetParent(Transform);
        }
        if (AppInfo.DeviceMemoryMb < MinimumMemoryMb) Owner.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (pool == null || rectTransform == null) return;
        int count = GameInput.TouchCount;
        for (int i = 0; i < count; i++)
        {
            var touch = GameInput.GetTouch(i);
            if (touch.Phase != TouchPhase.Ended) continue;
            if (!rectTransform.ScreenPointToLocalPoint(touch.Position, out var local)) continue;
            var ripple = pool.Request();
            ripple.RectTransform.AnchoredPosition = local;
            var entry = ripple.State?.SetAnimation(0, TouchRipple.EffectAnimation, false);
            if (entry is null)
            {
                pool.Return(ripple);
                continue;
            }
            entry.Completed += onRippleDone ??= RippleDone;
        }
    }

    private void RippleDone(TrackEntry entry)
    {
        entry.Completed -= onRippleDone;
        if (pool == null) return;
        // The entry's skeleton is the pooled ripple that played it.
        var ripple = FindRipple(entry);
        if (ripple != null) pool.Return(ripple);
    }

    private SkeletonGraphic? FindRipple(TrackEntry entry)
    {
        var root = pool!.PoolRoot;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var graphic = root.GetChild(i).Owner.GetComponent<SkeletonGraphic>();
            if (graphic != null && graphic.State is { } state && ReferenceEquals(state.GetCurrent(0), entry)) return graphic;
        }
        return null;
    }

    protected override void OnDisable()
    {
        if (pool != null) pool.ResetPool();
    }
}
