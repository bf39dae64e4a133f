/*
 * Covers Dict, which holds a map for lookups and a separate list of pairs for the serialiser,
 * together with the typed Get and Set on plain object dictionaries. OnAfterDeserialize fills the
 * map from the list and OnBeforeSerialize copies the map back into the list. Between those calls
 * the two can differ, and several tests look at just that difference.
 */
using System.Text.Json;
using GameTool;
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Tests.Framework;

public class DictTests : GameTestBase
{
    /// <summary>
    /// Builds a Dict the way loading does: the list is filled first, and OnAfterDeserialize then
    /// carries it into the map. The call has to come last, since pairs put in the list do not reach
    /// the map by themselves.
    /// </summary>
    private static Dict<TKey, string> FromList<TKey>(params (TKey Key, string Value)[] pairs)
        where TKey : notnull
    {
        var d = new Dict<TKey, string>();
        foreach (var (k, v) in pairs)
            d.list.Add(new Dict<TKey, string>._SerialKVPair(k, v));
        d.OnAfterDeserialize();
        return d;
    }

    [Fact]
    public void A_duplicate_key_keeps_the_first_value_and_is_reported_with_its_index()
    {
        var d = FromList(("A", "first"), ("B", "b"), ("A", "second"));

        Assert.Equal(2, d.Count);
        Assert.Equal("first", d["A"]);
        // The duplicate stays in the list, so the list counts three while the map counts two. The
        // reported index is the zero-based place in the list.
        Assert.Equal(3, d.CountOfList);
        Assert.Equal(
            "The element <color=yellow><b>INDEX OF: 2</b></color> with the <color=yellow><b>KEY: A</b></color> is already in the list!",
            Assert.Single(Logs.Errors));
    }

    /// <summary>
    /// In these rows the number kept is half of the number stored, rounded down, plus one: 5 gives
    /// 2 + 1 = 3, and 6 gives 3 + 1 = 4.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(5, 3)]
    [InlineData(6, 4)]
    public void Stored_pairs_sharing_a_key_are_thinned_from_the_end(int stored, int kept)
    {
        var pairs = Enumerable.Range(0, stored).Select(i => (7, "v" + i)).Append((8, "other")).ToArray();
        var d = FromList(pairs);

        // The extra one is the pair with key 8, which is added last and must survive although the
        // thinning works from the end.
        Assert.Equal(kept + 1, d.CountOfList);
        Assert.Equal("v0", d[7]);
        Assert.Equal("other", d[8]);
        Assert.Equal("v0", d.ElementAtList(0));
    }

    [Fact]
    public void Adding_an_existing_key_keeps_the_old_value_but_the_indexer_replaces()
    {
        var d = new Dict<int, string> { { 5, "old" } };
        d.Add(5, "new");

        Assert.Equal("old", d[5]);
        Assert.Equal("The dictionary already contains the key 5", Assert.Single(Logs.Errors));
        d[5] = "set";
        Assert.Equal("set", d[5]);
        // Still the one error from Add, so replacing through the indexer logged nothing.
        Assert.Single(Logs.Errors);
        Assert.Throws<KeyNotFoundException>(() => d[6]);
    }

    [Fact]
    public void Writing_overwrites_the_list_from_its_start_and_never_shortens_it()
    {
        var d = new Dict<string, string> { { "a", "1" }, { "b", "2" }, { "c", "3" } };
        d.OnBeforeSerialize();
        Assert.Equal(["a:1", "b:2", "c:3"], d.list.Select(p => p.key + ":" + p.value));

        var shorter = FromList(("x", "9"), ("y", "8"), ("z", "7"));
        // Clear empties the map but leaves the three pairs in the list. Writing two entries then
        // replaces slots 0 and 1, and the old z:7 stays in slot 2.
        shorter.Clear();
        shorter.Add("p", "1");
        shorter.Add("q", "2");
        shorter.OnBeforeSerialize();
        Assert.Equal(["p:1", "q:2", "z:7"], shorter.list.Select(p => p.key + ":" + p.value));
    }

    [Fact]
    public void Both_key_shapes_survive_the_serialiser()
    {
        var ints = new Dict<int, string> { { 3, "three" }, { -1, "minus" } };
        var intJson = JsonSerializer.Serialize(ints, JsonHelper.Options);
        Assert.Equal("{\"list\":[{\"key\":3,\"value\":\"three\"},{\"key\":-1,\"value\":\"minus\"}]}", intJson);
        Assert.Equal("minus", JsonSerializer.Deserialize<Dict<int, string>>(intJson, JsonHelper.Options)![-1]);

        var strings = new Dict<string, List<int>> { { "Level 1", [1, 2] } };
        var back = JsonSerializer.Deserialize<Dict<string, List<int>>>(JsonSerializer.Serialize(strings, JsonHelper.Options), JsonHelper.Options)!;
        Assert.Equal([1, 2], back["Level 1"]);
    }

    [Fact]
    public void Pair_operations_compare_what_they_say()
    {
        var d = new Dict<int, string> { { 1, "a" }, { 2, "b" } };

        Assert.True(d.Contains("b"));
        var wrongValue = d.Contains(new KeyValuePair<int, string>(1, "b"));
        var exactPair = d.Contains(new KeyValuePair<int, string>(1, "a"));
        Assert.False(wrongValue);
        Assert.True(exactPair);
        // Contains compares key and value, but Remove goes by the key alone, so this pair is
        // removed although its value does not match.
        Assert.True(d.Remove(new KeyValuePair<int, string>(1, "not its value")));
        Assert.False(d.ContainsKey(1));
        Assert.False(d.RenameKey(2, 3));
        Assert.Null(d.List);
        Assert.Equal(0, new Dict<int, string>._SerialKVPair(4, "x").Reset().key);
    }

    [Fact]
    public void A_random_element_comes_from_the_map()
    {
        var one = new Dict<string, int> { { "only", 1 } };
        Assert.Equal("only", one.GetRandomElement().Key);

        var many = new Dict<int, int>();
        for (var i = 0; i < 4; i++)
            many.Add(i, i);
        // With even draws, the chance that 200 of them miss one of four keys is about 4 ×
        // (3/4)^200, far too small to make the test fail now and then.
        var seen = Enumerable.Range(0, 200).Select(_ => many.GetRandomElement().Key).ToHashSet();
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void Typed_entries_of_an_object_map()
    {
        var map = new Dictionary<string, object?>();
        map.Set("n", 3);
        map.Set("empty", null);

        Assert.Equal(3, map.Get<int>("n"));
        Assert.Null(map.Get<string>("empty"));
        // Get casts the stored object and does not convert it, so an int asked for as a string
        // throws.
        Assert.Throws<InvalidCastException>(() => map.Get<string>("n"));
    }
}
