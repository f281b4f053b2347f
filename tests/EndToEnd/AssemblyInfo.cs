// Test classes run in parallel: each game gets an X display of its own (see Displays), so windows,
// pointers and keyboard focus never meet. As many run at once as there are displays; ./test.sh
// starts a few, sized to the machine's cores, since every game renders in software.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]

namespace OpenThrottle.Tests
{
    /// <summary>
    /// Tests whose checks count the frames a span of game time holds (a replay seen frame by frame) run
    /// alone, after the others, so that no other game takes the cores their frame rate needs.
    /// </summary>
    [CollectionDefinition(Name, DisableParallelization = true)]
    public sealed class FrameRateCollection
    {
        /// <summary>The collection's name.</summary>
        public const string Name = "frame rate";
    }
}
