/*
 * Checks LabelCache: For turns a text into a slot number, Text and Utf8 read the slot's bytes
 * back, and Size gives a reference to one of the slot's measurements. A negative X marks a
 * measurement not yet made. The tests cover adding without allocating, finding a text again, and
 * starting over when labels or bytes run out.
 */
using System.Numerics;
using System.Text;
using Tagalong.Desktop.Rendering;
using Tagalong.Game.Tests;

namespace Tagalong.Desktop.Tests;

public class LabelCacheTests
{
    private static string Read(LabelCache cache, int id) => Encoding.UTF8.GetString(cache.Text(id));

    [Fact]
    public void A_text_first_seen_mid_run_is_added_without_allocating()
    {
        // made ahead, as the game makes a hint's line when the bindings change
        var fresh = new[] { "PRESS SPACE TO JUMP", "DRAG OR ← → TO STEER", "+5", "LEVEL 12" };
        long bytes = ThreadAllocation.Rerun(() =>
        {
            // A new cache for each run keeps the four texts unseen until measuring starts.
            var cache = new LabelCache(64, 8, 4096);
            cache.For("PLAY");
            return ThreadAllocation.Measure(() =>
            {
                for (int i = 0; i < fresh.Length; i++) cache.For(fresh[i]);
            });
        });
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Texts_read_back_terminated_with_unmeasured_sizes_and_keep_their_slot_on_a_second_look()
    {
        var cache = new LabelCache(16, 3, 1024);
        int a = cache.For("SKINS");
        int b = cache.For("← →");
        cache.Size(a, 2) = new Vector2(3f, 1f);

        Assert.Equal(a, cache.For("SKINS"));
        Assert.Equal("SKINS", Read(cache, a));
        Assert.Equal("← →", Read(cache, b));
        // Each arrow takes three UTF-8 bytes, so the text has 7 and its zero stands at offset 7,
        // not at 3, its length in characters.
        Assert.Equal(0, ByteAt(cache, b, Encoding.UTF8.GetByteCount("← →")));
        Assert.Equal(new Vector2(3f, 1f), cache.Size(a, 2));
        for (int s = 0; s < 3; s++) Assert.True(cache.Size(b, s).X < 0f);
    }

    private static byte ByteAt(LabelCache cache, int id, int offset) =>
        System.Runtime.CompilerServices.Unsafe.Add(ref cache.Utf8(id), offset);

    [Theory]
    [InlineData(4, 4096, "ABCDEFGH")]   // out of labels
    [InlineData(64, 20, "ABCDEFGH")]    // out of bytes
    [InlineData(64, 20, "A TEXT LONGER THAN THE WHOLE STORE")]
    public void A_full_store_starts_over_and_the_new_text_reads_back_whole(int capacity, int byteCapacity, string next)
    {
        var cache = new LabelCache(capacity, 2, byteCapacity);
        // With a terminator these four take 16 of the 20 bytes, so the 9 of ABCDEFGH no longer
        // fit; with capacity 4 the slots run out instead.
        foreach (var t in new[] { "ONE", "TWO", "SIX", "TEN" }) cache.Size(cache.For(t), 0) = Vector2.One;

        int id = cache.For(next);
        Assert.Equal(next, Read(cache, id));
        Assert.True(cache.Size(id, 0).X < 0f, "a slot reused after starting over keeps an old measurement");
        // Starting over dropped TEN, so it is added anew and must come back unmeasured.
        int again = cache.For("TEN");
        Assert.Equal("TEN", Read(cache, again));
        Assert.True(cache.Size(again, 0).X < 0f);
        Assert.Equal(next, Read(cache, cache.For(next)));
    }
}
