namespace Qorvane.Engine.Animation;

/// <summary>Receives what a <see cref="Playhead"/> crossed while it advanced.</summary>
internal interface ISweepSink
{
    /// <summary>The key at <paramref name="index"/> of the swept key times was reached.</summary>
    void OnKey(int index);

    /// <summary>The end of the motion was reached (each cycle when looping).</summary>
    void OnComplete();
}
