using Qorvane.Engine.Core;

namespace Qorvane.Engine.Animation;

/// <summary>
/// Plays one clip of local transform keys on its object and the objects below it (a hit box sweeping
/// along a slam, a door swinging). Stepped in the animation phase; events go to <see cref="EventRaised"/>
/// and to same-named methods on the object's components. Stopping keeps the pose where it is.
/// </summary>
public sealed class ClipPlayer : Component, SteppedList<ClipPlayer>.IMember
{
    private ClipTargets? targets;
    private BoundClip? bound;
    private Playhead head;
    private ClipEventReceivers? receivers;
    private readonly List<ClipEvent?> pending = new(4);

    int SteppedList<ClipPlayer>.IMember.SteppedSlot { get; set; } = -1;
    void SteppedList<ClipPlayer>.IMember.Step(float gameDelta, float realDelta) => Step(gameDelta, realDelta);

    public AnimationClip? Clip { get; set; }
    public float Speed { get; set; } = 1f;
    public bool PlayOnEnable { get; set; }
    public bool UseRealTime { get; set; }
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds since the clip started.</summary>
    public float Time => Clip is null ? 0 : head.Total(Clip.Length);

    /// <summary>A one-shot clip reached its end.</summary>
    public event Action<ClipPlayer>? Finished;
    public event Action<ClipPlayer, ClipEvent>? EventRaised;

    public void Play(AnimationClip clip)
    {
        Clip = clip;
        Play();
    }

    /// <summary>Plays <see cref="Clip"/> from its start and poses its first frame now.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            Log.Warning($"{Owner.Name}: the clip player has no clip to play.");
            return;
        }
        head = default;
        IsPlaying = true;
        Sample(0);
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Poses the clip at a time without playing it.</summary>
    public void Sample(float time)
    {
        if (Clip is null) return;
        targets ??= new ClipTargets(Transform);
        if (bound is null || !ReferenceEquals(bound.Clip, Clip) || bound.Version != Clip.Version)
        {
            bound = targets.Bind(Clip);
            targets.Finish();
        }
        var curves = Clip.Curves;
        for (int s = 0; s < targets.Count; s++)
        {
            int c = bound.CurveOfSlot[s];
            if (c >= 0) ClipTargets.Write(targets.TransformOf(s), targets.PropertyOf(s), ClipTargets.Value(curves[c], time));
        }
    }

    protected override void OnEnable()
    {
        AnimatorSystem.Of(Runtime).Add(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => AnimatorSystem.Of(Runtime).Remove(this);

    internal void Step(float gameDelta, float realDelta)
    {
        if (!IsPlaying || Clip is null) return;
        var clip = Clip;
        var sink = new Sink(this);
        head.Advance((UseRealTime ? realDelta : gameDelta) * Speed, clip.Length, clip.Loop, clip.EventTimes, ref sink);
        Sample(head.Local(clip.Length, clip.Loop));
        if (!clip.Loop && head.Completed) IsPlaying = false;
        for (int i = 0; i < pending.Count && !IsDestroyed; i++)
        {
            var e = pending[i];
            try
            {
                if (e is null) Finished?.Invoke(this);
                else
                {
                    EventRaised?.Invoke(this, e);
                    (receivers ??= new ClipEventReceivers(Owner)).Deliver(e);
                }
            }
            catch (Exception ex)
            {
                CallbackFailure.Report(ex, $"{Owner.Name}: clip '{clip.Name}' handler");
            }
        }
        pending.Clear();
    }

    private readonly struct Sink(ClipPlayer player) : ISweepSink
    {
        public void OnKey(int index) => player.pending.Add(player.Clip!.EventArray[index]);
        public void OnComplete()
        {
            if (!player.Clip!.Loop) player.pending.Add(null);
        }
    }
}
