using System.Collections;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// A carousel of offer buttons in two slots, one showing at a time: every <see cref="delaySwipe"/> +
/// <see cref="durationSwipe"/> seconds the shown button slides out and the next one slides in. The
/// authored list holds the first button, a placeholder marking the second slot, then the rest.
/// </summary>
public sealed class ButtonSwipe : Component
{
    /// <summary>The first button, the second-slot placeholder and at least one more.</summary>
    public const int MinimumEntries = 3;

    public float durationSwipe = 1f;
    public float delaySwipe = 15f;
    public List<Transform> transforms = new();
    public int index, nextIndex, currentIndex;
    public Vector3 pos1, pos2;
    public Sequence? sequence;

    private Routine? rotation;
    private bool broken;
    private Action? onSwiped;

    protected override void OnWake()
    {
        if (transforms.Count < MinimumEntries)
        {
            // It would read a slot that is not there; it stays as authored instead.
            Log.Error($"{Name}: {nameof(ButtonSwipe)} needs at least {MinimumEntries} entries (first button, second-slot marker, next button) but has {transforms.Count}; it stays still.");
            broken = true;
            return;
        }
        Destroy(transforms[1].Owner);
        transforms.RemoveAt(1);
        pos1 = transforms[0].LocalPosition;
        pos2 = transforms[1].LocalPosition;
        index = currentIndex = 0;
        nextIndex = 1;
    }

    protected override void OnEnable()
    {
        if (!broken && transforms.Count > 1 && sequence is null) rotation = StartRoutine(Rotate());
    }

    protected override void OnDisable()
    {
        StopRoutine(rotation);
        rotation = null;
        sequence?.Kill(complete: true);
        sequence = null;
    }

    private IEnumerator Rotate()
    {
        var wait = Wait.Seconds(delaySwipe + durationSwipe);
        while (true)
        {
            yield return wait;
            sequence = Tweens.Sequence()
                .Append(Tweens.MoveLocalX(transforms[index], -pos2.X, durationSwipe))
                .Join(Tweens.MoveLocalX(transforms[nextIndex], pos1.X, durationSwipe))
                .OnComplete(onSwiped ??= Swiped);
        }
    }

    private void Swiped()
    {
        index = nextIndex;
        nextIndex = nextIndex + 1 >= transforms.Count ? 0 : nextIndex + 1;
        transforms[nextIndex].LocalPosition = pos2;
        currentIndex = index;
        sequence = null;
    }

    /// <summary>Starts over from the first button after offers were bought or removed.</summary>
    public void UpdateSequence()
    {
        if (broken) return;
        transforms.RemoveAll(t => t == null);
        if (transforms.Count == 0)
        {
            Owner.SetActive(false);
            return;
        }
        StopRoutine(rotation);
        rotation = null;
        sequence?.Kill();
        sequence = null;
        transforms[0].LocalPosition = pos1;
        if (transforms.Count == 1) return;
        transforms[1].LocalPosition = pos2;
        index = currentIndex = 0;
        nextIndex = 1;
        if (IsActiveAndEnabled) rotation = StartRoutine(Rotate());
    }
}
