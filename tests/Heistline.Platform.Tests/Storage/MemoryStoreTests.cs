/*
 * Checks that the in-memory store reads an unwritten integer as zero and lists each written key
 * once, even at zero.
 */
using Heistline.Platform.Storage;

namespace Heistline.Platform.Tests.Storage;

public sealed class MemoryStoreTests
{
    [Fact]
    public void Reads_default_to_zero_and_written_keys_are_listed_even_at_zero()
    {
        var store = new MemoryStore();
        Assert.Equal(0, store.GetInt("Level"));
        Assert.Empty(store.Keys);

        store.SetInt("Level", 3);
        store.SetInt("Grinder", 0);
        store.SetInt("Level", 4);
        store.Flush();

        Assert.Equal(4, store.GetInt("Level"));
        // Sorted first, so the check does not depend on listing order.
        Assert.Equal(new[] { "Grinder", "Level" }, store.Keys.Order(StringComparer.Ordinal));
        Assert.True(store.ContainsKey("Grinder"));
        Assert.False(store.ContainsKey("Keypad"));
        Assert.Equal(1, store.FlushCount);
    }
}
