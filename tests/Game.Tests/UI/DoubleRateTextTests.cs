namespace Skeeter.Game.Tests.UI;

public sealed class DoubleRateTextTests
{
    public static TheoryData<int> Rounds() => new(Enumerable.Range(0, 20));

    /// <summary>
    /// The "+N" texts are shared by every engine of the process, and engines load side by side on
    /// their own threads: eight threads asking for the same new texts at once all get them, each
    /// one made once. (A race shows only now and then, so the threads race twenty times.)
    /// </summary>
    [Theory]
    [MemberData(nameof(Rounds))]
    public void Threads_asking_for_the_same_new_plus_texts_at_once_all_get_them(int round)
    {
        const int Threads = 8, Texts = 2000;
        using var start = new Barrier(Threads);
        var seen = new string[Threads][];
        var failures = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
        var workers = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            var mine = new string[Texts];
            start.SignalAndWait();
            try
            {
                for (int i = 0; i < Texts; i++)
                    mine[i] = DoubleRateUI.PlusText(round + "t" + i);
            }
            catch (Exception e)
            {
                failures.Enqueue(e);
            }

            seen[t] = mine;
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        Assert.Empty(failures);
        for (int i = 0; i < Texts; i++)
        {
            Assert.Equal("+" + round + "t" + i, seen[0][i]);
            for (int t = 1; t < Threads; t++)
                Assert.Same(seen[0][i], seen[t][i]);
        }
    }
}
