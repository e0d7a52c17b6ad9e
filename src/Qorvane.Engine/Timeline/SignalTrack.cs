/*
 * Bind takes a time-sorted snapshot of the markers for the play, and Evaluate raises those lying
 * in the window the playhead just crossed. Raise sends each signal to the player's event first,
 * then to the receivers on the bound object. Handlers may stop or move the player, which changes
 * its Generation and makes Evaluate abandon the rest of the window.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Timeline;

/// <summary>
/// Raises named signals as the playhead passes their times during playback, in time order: through the
/// player's <see cref="CutscenePlayer.SignalRaised"/> and to every <see cref="ITimelineSignalReceiver"/>
/// on the track's object. A seek passes over them unless they are retroactive.
/// </summary>
public sealed class SignalTrack : TimelineTrack
{
    public List<SignalMarker> markers = new();

    public override float End
    {
        get
        {
            float end = 0f;
            foreach (var m in markers) end = Math.Max(end, m.time);
            return end;
        }
    }

    private sealed class Data
    {
        public SignalMarker[] Sorted = [];
        public readonly List<ITimelineSignalReceiver> Receivers = new(2);
    }

    internal override void Bind(TrackState state)
    {
        var data = state.Data as Data ?? new Data();
        var sorted = markers.ToArray();
        // Stable, so markers at the same time keep their authored order.
        var order = new int[sorted.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        // Array.Sort is unstable, so indices are sorted with the index as tie-break: times 2, 1, 1
        // give the order 1, 2, 0.
        Array.Sort(order, (a, b) => sorted[a].time != sorted[b].time ? sorted[a].time.CompareTo(sorted[b].time) : a.CompareTo(b));
        data.Sorted = new SignalMarker[sorted.Length];
        for (int i = 0; i < order.Length; i++) data.Sorted[i] = sorted[order[i]];
        state.Data = data;
    }

    internal override bool Evaluate(TrackState state, double from, double to, TimelineMove move, bool holdEnd, int generation)
    {
        // A backward seek raises nothing, not even retroactive markers.
        if (to <= from) return true;
        var data = (Data)state.Data!;
        foreach (var m in data.Sorted)
        {
            // The window excludes its start and includes its end, so a marker at 2 s fires in the
            // step ending there and not again in the next. Play passes a start slightly before the
            // playhead so that a marker exactly there still fires.
            if (m.time <= from) continue;
            if (m.time > to) break;
            if (move == TimelineMove.Jump && !m.retroactive) continue;
            Raise(state, data, m.signal);
            // Checked only after Raise returns, so receivers still hear a signal whose event
            // handler stopped the player.
            if (state.Player.Generation != generation) return false;
        }
        return true;
    }

    private static void Raise(TrackState state, Data data, string signal)
    {
        var player = state.Player;
        player.RaiseSignal(signal);
        var receivers = data.Receivers;
        receivers.Clear();
        switch (state.Binding)
        {
            case SceneObject o when !o.IsDestroyed:
                o.GetComponents(receivers);
                break;
            case ITimelineSignalReceiver r when r is not EngineObject e || EngineObject.IsAlive(e):
                receivers.Add(r);
                break;
        }
        for (int i = 0; i < receivers.Count; i++)
        {
            // Caught per receiver, so one that throws does not keep the signal from the others.
            try
            {
                receivers[i].OnTimelineSignal(player, signal);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Timeline signal '{signal}'");
            }
        }
        receivers.Clear();
    }
}
