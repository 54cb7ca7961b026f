/*
 * Hammers ReferencePool from four threads to show that no token is lent to two holders at once and
 * none is lost. Each thread takes three tokens, marks them as held, unmarks them and gives them
 * back, and the totals are compared once the threads have ended.
 */
using Resource;

namespace Kelrim.Shell.Tests.Resource.Reference;

[Collection("Global state")]
public sealed class ReferencePoolStressTests : ResourceTestBase
{
    private sealed class Token : IReference
    {
        public static int Made;
        public int Held;

        public Token() => Interlocked.Increment(ref Made);

        public void Clear()
        {
        }
    }

    [Fact]
    public void FourThreadsNeverLoseOrDuplicateAnObject()
    {
        Token.Made = 0;
        ReferencePool.Add<Token>(64);
        var duplicates = 0;
        using var start = new Barrier(4);

        var threads = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            var held = new Token[3];
            // Holds the threads back until the four have arrived, so that their loops overlap.
            start.SignalAndWait();
            for (var round = 0; round < 50_000; round++)
            {
                for (var i = 0; i < held.Length; i++)
                {
                    held[i] = ReferencePool.GetReference<Token>();
                    // Exchange returns the previous mark: a 1 means another holder still has this
                    // token.
                    if (Interlocked.Exchange(ref held[i].Held, 1) != 0) Interlocked.Increment(ref duplicates);
                }
                for (var i = 0; i < held.Length; i++)
                {
                    // The mark must fall before the release, since another thread may take the
                    // token straight afterwards.
                    Volatile.Write(ref held[i].Held, 0);
                    if (round % 2 == 0) ReferencePool.Release(held[i]);
                    else ReferencePool.Release2(held[i]);
                }
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal(0, duplicates);
        Assert.Equal(Token.Made, ReferencePool.UnusedCount<Token>());
        // Draws as many tokens as were ever made; the set compares by reference, so a token pooled
        // twice would leave it short.
        var drained = Enumerable.Range(0, Token.Made).Select(_ => ReferencePool.GetReference<Token>()).ToHashSet();
        Assert.Equal(Token.Made, drained.Count);
    }
}
