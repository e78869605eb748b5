namespace Sprayline.Engine.Tests.Persistence;

/// <summary>The behaviour both back ends promise.</summary>
public sealed class KeyValueStoreContractTests : IDisposable
{
    public const string Memory = "memory";
    public const string Sqlite = "sqlite";

    private readonly TempFolder _folder = new();
    private readonly List<IKeyValueStore> _opened = new();

    public static TheoryData<string> Backends => new() { Memory, Sqlite };

    private static readonly object[] SampleValues =
    [
        0, 1, -1, int.MinValue, int.MaxValue,
        0f, -0f, 0.1f, -123.456f, float.Epsilon, float.MaxValue, float.MinValue, 16777217f,
        "", "plain", "ünïcødé 🔥", "with\0nul", new string('x', 5000),
    ];

    public static TheoryData<string, object> BackendsAndValues()
    {
        var data = new TheoryData<string, object>();
        foreach (string backend in new[] { Memory, Sqlite })
        {
            foreach (object value in SampleValues)
                data.Add(backend, value);
        }
        return data;
    }

    private IKeyValueStore Create(string backend)
    {
        IKeyValueStore store = backend == Memory
            ? new MemoryKeyValueStore()
            : SqliteKeyValueStore.Open(_folder.File("save.db"));
        _opened.Add(store);
        return store;
    }

    public void Dispose()
    {
        foreach (var store in _opened)
            store.Dispose();
        _folder.Dispose();
    }

    internal static void Set(IKeyValueStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            case string s: store.SetString(key, s); break;
            default: throw new ArgumentException($"unsupported value {value}");
        }
    }

    /// <summary>Reads the key with the getter matching the value's kind; floats compare by bits.</summary>
    internal static void AssertHolds(IKeyValueStore store, string key, object expected)
    {
        Assert.True(store.HasKey(key), key);
        switch (expected)
        {
            case int i: Assert.Equal(i, store.GetInt(key, i == 99 ? 98 : 99)); break;
            case float f:
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(store.GetFloat(key, 99f)));
                break;
            case string s: Assert.Equal(s, store.GetString(key, "default that differs")); break;
            default: throw new ArgumentException($"unsupported value {expected}");
        }
    }

    [Theory]
    [MemberData(nameof(BackendsAndValues))]
    public void A_set_value_reads_back_exactly(string backend, object value)
    {
        var store = Create(backend);
        Set(store, "key", value);
        AssertHolds(store, "key", value);
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public void An_absent_key_reads_as_the_callers_default(string backend)
    {
        var store = Create(backend);
        store.SetInt("other", 5);

        Assert.False(store.HasKey("missing"));
        Assert.Equal(42, store.GetInt("missing", 42));
        Assert.Equal(1.5f, store.GetFloat("missing", 1.5f));
        Assert.Equal("fallback", store.GetString("missing", "fallback"));
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal("", store.GetString("missing"));
    }

    public static TheoryData<string, object> BackendsAndKinds()
    {
        var data = new TheoryData<string, object>();
        foreach (string backend in new[] { Memory, Sqlite })
        {
            foreach (object kind in OneOfEachKind)
                data.Add(backend, kind);
        }
        return data;
    }

    private static readonly object[] OneOfEachKind = [7, 7.25f, "seven"];

    /// <summary>The getter for <paramref name="kind"/>'s kind returns the caller's default.</summary>
    private static void AssertReadsDefault(IKeyValueStore store, string key, object kind)
    {
        switch (kind)
        {
            case int: Assert.Equal(-3, store.GetInt(key, -3)); break;
            case float: Assert.Equal(-3.5f, store.GetFloat(key, -3.5f)); break;
            default: Assert.Equal("dflt", store.GetString(key, "dflt")); break;
        }
    }

    [Theory]
    [MemberData(nameof(BackendsAndKinds))]
    public void A_getter_of_another_kind_reads_the_default_and_a_set_replaces_the_kind(string backend, object stored)
    {
        var store = Create(backend);
        Set(store, "key", stored);

        foreach (object other in OneOfEachKind)
        {
            if (other.GetType() != stored.GetType())
                AssertReadsDefault(store, "key", other);
        }

        object replacement = stored is int ? "now text" : 11;
        Set(store, "key", replacement);
        AssertHolds(store, "key", replacement);
        AssertReadsDefault(store, "key", stored);
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public void DeleteKey_removes_only_that_key(string backend)
    {
        var store = Create(backend);
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");

        store.DeleteKey("b");
        store.DeleteKey("never set");

        Assert.False(store.HasKey("b"));
        Assert.Equal(-1f, store.GetFloat("b", -1f));
        AssertHolds(store, "a", 1);
        AssertHolds(store, "c", "3");
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public void DeleteAll_clears_every_kind_and_the_store_stays_usable(string backend)
    {
        var store = Create(backend);
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");

        store.DeleteAll();

        foreach (string key in new[] { "a", "b", "c" })
            Assert.False(store.HasKey(key));
        Assert.Equal(0, store.GetInt("a"));
        store.SetInt("a", 4);
        AssertHolds(store, "a", 4);
    }

    private static readonly Dictionary<string, Action<IKeyValueStore>> NullCalls = new()
    {
        ["GetInt"] = s => s.GetInt(null!),
        ["GetFloat"] = s => s.GetFloat(null!),
        ["GetString"] = s => s.GetString(null!),
        ["HasKey"] = s => s.HasKey(null!),
        ["SetInt"] = s => s.SetInt(null!, 1),
        ["SetFloat"] = s => s.SetFloat(null!, 1f),
        ["SetString key"] = s => s.SetString(null!, "v"),
        ["SetString value"] = s => s.SetString("key", null!),
        ["DeleteKey"] = s => s.DeleteKey(null!),
    };

    public static TheoryData<string, string> BackendsAndNullCalls()
    {
        var data = new TheoryData<string, string>();
        foreach (string backend in new[] { Memory, Sqlite })
        {
            foreach (string call in NullCalls.Keys)
                data.Add(backend, call);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BackendsAndNullCalls))]
    public void A_null_key_or_string_value_throws_and_changes_nothing(string backend, string call)
    {
        var store = Create(backend);
        store.SetString("key", "before");

        Assert.Throws<ArgumentNullException>(() => NullCalls[call](store));

        AssertHolds(store, "key", "before");
    }
}
