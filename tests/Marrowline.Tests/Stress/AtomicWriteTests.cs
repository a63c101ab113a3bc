using Marrowline.Engine;
using Marrowline.Tests.Storage;

namespace Marrowline.Tests.Stress;

/// <summary>
/// A group of writes to the store on disk lands whole or not at all: a purchase's grant and the record of
/// its token, which a kill between them would let the next start pay out again.
/// </summary>
public sealed class AtomicWriteTests : IDisposable
{
    readonly TempFolder m_dir = new();

    public void Dispose() => m_dir.Dispose();

    [Fact]
    public void A_group_is_read_back_whole_with_a_nested_group_in_it()
    {
        using (var store = new SqlitePreferenceStore(m_dir.Path))
            store.Atomically(() =>
            {
                store.SetString("SAVE_CASH_KEY", "110");
                store.Atomically(() => store.SetString("tokens", "[\"t1\"]"));
                Assert.Equal("110", store.GetString("SAVE_CASH_KEY"));
            });
        using var reopened = new SqlitePreferenceStore(m_dir.Path);
        Assert.Equal("110", reopened.GetString("SAVE_CASH_KEY"));
        Assert.Equal("[\"t1\"]", reopened.GetString("tokens"));
    }

    [Fact]
    public void A_group_that_fails_part_way_leaves_every_key_as_it_was()
    {
        using (var store = new SqlitePreferenceStore(m_dir.Path))
        {
            store.SetString("SAVE_CASH_KEY", "10");
            Assert.Throws<InvalidOperationException>(() => store.Atomically(() =>
            {
                store.SetString("SAVE_CASH_KEY", "110");
                throw new InvalidOperationException("killed before the token");
            }));
            Assert.Equal("10", store.GetString("SAVE_CASH_KEY"));
            store.SetString("after", "1");
        }
        using var reopened = new SqlitePreferenceStore(m_dir.Path);
        Assert.Equal("10", reopened.GetString("SAVE_CASH_KEY"));
        Assert.Equal("1", reopened.GetString("after"));
    }
}
