/*
 * Checks a singleton base that creates its instance on the first read of S, also when threads race
 * for it, and replaces it on ResetInstance. Probe counts its initialisations in a static field
 * that both tests share, so each must call Forget before it reads S.
 */
using UDFramework;

namespace Zestrel.Gameplay.Tests.Shell;

public sealed class TSingletonTests
{
    private sealed class Probe : TSingleton<Probe>
    {
        public static int Inits;

        /// <summary>
        /// An atomic increment, because two threads initialising at once could lose a count with a
        /// plain ++ and hide the very failure the test looks for.
        /// </summary>
        public override void OnSingletonInit() => Interlocked.Increment(ref Inits);

        // Puts the type back in its never-used state, so that each round races on a first creation.
        public static void Forget()
        {
            m_Instance = null;
            Inits = 0;
        }
    }

    [Fact]
    public void Threads_reading_it_first_at_once_share_one_instance_initialised_once()
    {
        const int threads = 8;
        for (var round = 0; round < 200; round++)
        {
            Probe.Forget();
            // The barrier holds the threads until all eight have arrived, so that their first
            // reads fall as close together as possible.
            var start = new Barrier(threads);
            var seen = new Probe[threads];
            var workers = Enumerable.Range(0, threads).Select(i => new Thread(() =>
            {
                start.SignalAndWait();
                // Each thread writes its own slot, so no lock is needed; the Join below makes the
                // writes visible to the asserting thread.
                seen[i] = Probe.S;
            })).ToList();

            workers.ForEach(w => w.Start());
            workers.ForEach(w => w.Join());

            Assert.All(seen, s => Assert.Same(seen[0], s));
            Assert.Equal(1, Probe.Inits);
        }
    }

    [Fact]
    public void ResetInstance_publishes_a_new_initialised_instance()
    {
        Probe.Forget();
        var first = Probe.S;

        var second = Probe.ResetInstance();

        Assert.NotSame(first, second);
        Assert.Same(second, Probe.S);
        // One initialisation comes from the first read and one from the reset; reading S
        // afterwards adds none.
        Assert.Equal(2, Probe.Inits);
    }
}
