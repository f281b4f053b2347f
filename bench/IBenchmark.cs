namespace OpenThrottle.Bench;

/// <summary>One benchmark: measures ours and its peer side by side in the same run.</summary>
public interface IBenchmark
{
    /// <summary>Name given on the command line.</summary>
    string Name { get; }

    /// <summary>What is measured, with the unit of ours and peer.</summary>
    string Description { get; }

    /// <summary>Runs both sides and returns (ours, peer) in the unit of the description.</summary>
    (double Ours, double Peer) Run(TextWriter log);
}
