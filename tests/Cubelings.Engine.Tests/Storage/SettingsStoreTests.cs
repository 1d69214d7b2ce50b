/*
 * Runs the same checks against MemorySettingsStore and SqliteSettingsStore, so that either can
 * stand behind ISettingsStore. Each theory receives a store name, builds the store with Make,
 * writes to it, and passes it through Reopen before the final reads. For SQLite those reads
 * therefore come from the file, while the memory store is simply read again. The tests cover
 * values and their kinds, overwriting and deleting, and batches that succeed, fail or nest.
 */
using Cubelings.Engine.Storage;

namespace Cubelings.Engine.Tests.Storage;

/// <summary>The contract of <see cref="ISettingsStore"/>, run against both stores.</summary>
public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private string DbPath => _dir.File("save.db");

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    /// <summary>
    /// Any name other than "memory" gives the SQLite store, so a misspelt name would not be noticed
    /// here.
    /// </summary>
    private ISettingsStore Make(string kind) => kind == "memory" ? new MemorySettingsStore() : SqliteSettingsStore.Open(DbPath);

    /// <summary>Closes a disk store and opens the file again, so what is read came from disk.</summary>
    private ISettingsStore Reopen(string kind, ISettingsStore store)
    {
        // The memory store's contents live only in the object, so the same one is returned. For
        // SQLite the store passed in is closed, so callers must go on with the returned one.
        if (kind == "memory") return store;
        store.Dispose();
        var again = SqliteSettingsStore.Open(DbPath);
        // A file moved aside as damaged would leave an empty store, and the later reads would fail
        // with a misleading message.
        Assert.Null(again.MovedAsidePath);
        return again;
    }

    /// <summary>
    /// The boxed type matters as much as the value, since it picks the setter in the test. The list
    /// has edge cases for each kind: integer limits, negative zero, NaN, the infinities, an empty
    /// string, characters outside ASCII and an embedded nul.
    /// </summary>
    private static readonly object[] Values =
    [
        0, int.MinValue, int.MaxValue, -17,
        1.5f, -4.25f, -0f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.Epsilon, float.MaxValue, 0.1f,
        "", "plain", "héllo ✓ 🐉", "nul\0inside", new string('x', 2048), """{"a":1,"b":[8.0]}""",
    ];

    public static TheoryData<string, object> ValueCases
    {
        get
        {
            // Pairs each of the 19 values with both stores, giving 38 cases.
            var data = new TheoryData<string, object>();
            foreach (string store in new[] { "memory", "sqlite" })
                foreach (object v in Values) data.Add(store, v);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(ValueCases))]
    public void A_value_reads_back_as_its_own_kind_and_as_the_default_otherwise(string kind, object value)
    {
        var store = Make(kind);
        try
        {
            switch (value)
            {
                case int i: store.SetInt("key", i); break;
                case float f: store.SetFloat("key", f); break;
                case string s: store.SetString("key", s); break;
            }
            // Assigned back to the same variable, so the finally block closes the reopened store
            // and the file is free when the temp folder is deleted.
            store = Reopen(kind, store);

            Assert.True(store.HasKey("key"));
            // A value is not converted between kinds. With 1.5f stored, GetInt gives the default 7
            // and not 1, GetFloat gives 1.5 and GetString gives "dflt".
            Assert.Equal(value is int ? (int)value : 7, store.GetInt("key", 7));
            float expectedFloat = value is float vf ? vf : 7.5f;
            // Compared as bits because -0f equals 0f under ordinary comparison, so a lost sign
            // would go unseen.
            Assert.Equal(BitConverter.SingleToInt32Bits(expectedFloat), BitConverter.SingleToInt32Bits(store.GetFloat("key", 7.5f)));
            Assert.Equal(value is string ? (string)value : "dflt", store.GetString("key", "dflt"));
        }
        finally { store.Dispose(); }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Overwrite_delete_and_delete_all(string kind)
    {
        var store = Make(kind);
        try
        {
            Assert.False(store.HasKey("a"));
            Assert.Equal(3, store.GetInt("a", 3));

            store.SetInt("a", 1);
            store.SetString("a", "now text"); // a key holds one kind: the int is gone
            store.SetFloat("b", 2f);
            store.SetString("", "empty key");
            store.SetString("(0 1 -2)", "chunk");
            store.DeleteKey("b");
            // Deleting a key that does not exist must do nothing rather than throw.
            store.DeleteKey("never there");
            store = Reopen(kind, store);

            // The earlier 1 would show here if the overwrite had left it behind; the text now
            // under the key makes GetInt give its default.
            Assert.Equal(0, store.GetInt("a"));
            Assert.Equal("now text", store.GetString("a"));
            Assert.False(store.HasKey("b"));
            Assert.Equal("empty key", store.GetString(""));
            Assert.Equal("chunk", store.GetString("(0 1 -2)"));

            store.DeleteAll();
            store = Reopen(kind, store);
            Assert.False(store.HasKey("a"));
            Assert.False(store.HasKey(""));
            store.SetInt("after", 5); // still usable
            Assert.Equal(5, store.GetInt("after"));
        }
        finally { store.Dispose(); }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_batch_that_succeeds_lands_whole_and_its_reads_see_its_writes(string kind)
    {
        var store = Make(kind);
        try
        {
            store.SetInt("old", 1);
            store.SetString("gone", "x");
            store.Batch(() =>
            {
                store.SetInt("old", 2);
                store.SetString("Json", "{\"n\":1}");
                store.DeleteKey("gone");
                // Reads inside the body must see the batch's own writes and deletes, before the
                // batch has ended.
                Assert.Equal(2, store.GetInt("old"));
                Assert.False(store.HasKey("gone"));
                store.Batch(() => store.SetFloat("inner", 0.5f)); // joins the outer batch
                Assert.Equal(0.5f, store.GetFloat("inner"));
            });
            store = Reopen(kind, store);

            Assert.Equal(2, store.GetInt("old"));
            Assert.Equal("{\"n\":1}", store.GetString("Json"));
            Assert.False(store.HasKey("gone"));
            Assert.Equal(0.5f, store.GetFloat("inner"));
        }
        finally { store.Dispose(); }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_batch_that_throws_leaves_nothing_behind(string kind)
    {
        var store = Make(kind);
        try
        {
            store.SetInt("old", 1);
            store.SetString("kept", "x");
            var boom = new InvalidOperationException("half a save");
            var thrown = Assert.Throws<InvalidOperationException>(() => store.Batch(() =>
            {
                store.SetInt("old", 2);
                store.SetString("new", "y");
                store.DeleteKey("kept");
                // This inner batch succeeds, yet its write must vanish with the outer one. Ending
                // an inner batch therefore does not make its writes final.
                store.Batch(() => store.SetInt("nested", 3));
                throw boom;
            }));
            // The caller gets the very exception the body threw, neither wrapped nor replaced.
            Assert.Same(boom, thrown);

            store.SetInt("later", 4); // the store goes on working after a failed batch
            store = Reopen(kind, store);

            Assert.Equal(1, store.GetInt("old"));
            Assert.False(store.HasKey("new"));
            Assert.False(store.HasKey("nested"));
            Assert.Equal("x", store.GetString("kept"));
            Assert.Equal(4, store.GetInt("later"));
        }
        finally { store.Dispose(); }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_failed_inner_batch_is_undone_alone_when_the_outer_body_goes_on(string kind)
    {
        var store = Make(kind);
        try
        {
            store.Batch(() =>
            {
                store.SetInt("outer", 1);
                try
                {
                    store.Batch(() =>
                    {
                        store.SetInt("outer", 99);
                        store.SetInt("inner", 2);
                        throw new InvalidOperationException();
                    });
                }
                catch (InvalidOperationException) { }
                // Only the inner batch is undone: "outer" goes from 1 to 99 and back to 1, and the
                // outer batch still lands with "after" in it.
                Assert.False(store.HasKey("inner"));
                store.SetInt("after", 3);
            });
            store = Reopen(kind, store);

            Assert.Equal(1, store.GetInt("outer"));
            Assert.False(store.HasKey("inner"));
            Assert.Equal(3, store.GetInt("after"));
        }
        finally { store.Dispose(); }
    }
}
