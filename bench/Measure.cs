using System.Diagnostics;

namespace OpenThrottle.Bench;

/// <summary>Timing helpers: warm up, then take the median of several timed batches.</summary>
public static class Measure
{
    /// <summary>Median microseconds per call of <paramref name="body"/> over <paramref name="batches"/> batches.</summary>
    public static double MedianMicros(Action body, int callsPerBatch, int batches = 15, int warmupBatches = 3)
    {
        for (int i = 0; i < warmupBatches * callsPerBatch; i++) body();
        var samples = new double[batches];
        var sw = new Stopwatch();
        for (int b = 0; b < batches; b++)
        {
            sw.Restart();
            for (int i = 0; i < callsPerBatch; i++) body();
            sw.Stop();
            samples[b] = sw.Elapsed.TotalMilliseconds * 1000.0 / callsPerBatch;
        }
        Array.Sort(samples);
        return samples[batches / 2];
    }

    /// <summary>Runs ours and peer in alternating rounds and returns the median of each, so drift hits both alike.</summary>
    public static (double Ours, double Peer) Interleaved(Action ours, Action peer, int callsPerBatch, int rounds = 7)
    {
        var o = new double[rounds];
        var p = new double[rounds];
        for (int r = 0; r < rounds; r++)
        {
            o[r] = MedianMicros(ours, callsPerBatch, 5, r == 0 ? 3 : 1);
            p[r] = MedianMicros(peer, callsPerBatch, 5, r == 0 ? 3 : 1);
        }
        Array.Sort(o);
        Array.Sort(p);
        return (o[rounds / 2], p[rounds / 2]);
    }
}
