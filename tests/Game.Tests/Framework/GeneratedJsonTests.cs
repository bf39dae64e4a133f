/*
 * Compares JSON made with the source-generated GameJsonContext against JSON made by reflection
 * under otherwise equal options. Saves go through JsonHelper.Options and content files through
 * ContentJson.Options; ReflectionOnly copies either and swaps the resolver, which gives the
 * reference result. The tests first confirm that the context really supplied the type's metadata,
 * then compare bytes or text. Further theories hold SaveBuffers and the Dict layout to the
 * serializer's plain output.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using GameTool;
using Lightfoot.Game.Data;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests.Framework;

/// <summary>
/// The compiled JSON metadata must read and write exactly what the reflection serialiser did: the same
/// members, in the same order, with the same options, so saves keep their bytes and content its meaning.
/// </summary>
public class GeneratedJsonTests
{
    /// <summary>
    /// A copy is needed because options become read-only once used for serialising. Only the
    /// resolver differs, so converters, naming and escaping stay equal and a mismatch points to the
    /// metadata.
    /// </summary>
    private static JsonSerializerOptions ReflectionOnly(JsonSerializerOptions options) =>
        new(options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    /// <summary>
    /// Pairs are added in argument order, which lets the tests notice if the written order changes.
    /// </summary>
    private static Dict<TKey, TValue> DictOf<TKey, TValue>(params (TKey, TValue)[] pairs)
        where TKey : notnull
    {
        var dict = new Dict<TKey, TValue>();
        foreach (var (key, value) in pairs)
            dict.Add(key, value);
        return dict;
    }

    /// <summary>
    /// The values are chosen where writers tend to differ: the lowest int, a float with no exact
    /// decimal form, NaN (which plain JSON numbers cannot hold), and text with quotes, a slash, a
    /// plus, an accent and a control character. A new kind of saved value needs a row here to be
    /// covered.
    /// </summary>
    public static TheoryData<object> Saves() => new()
    {
        new SaveUtility<bool> { value = true },
        new SaveUtility<int> { value = int.MinValue },
        new SaveUtility<float> { value = 1f / 3f },
        new SaveUtility<float> { value = float.NaN },
        new SaveUtility<string> { value = "a+b/c \"q\" é \u0001" },
        new SaveUtility<List<string>> { value = ["x", "", "y/z"] },
        new SaveUtility<List<int>> { value = [3, 1, 2] },
        new SaveUtility<Dict<string, int>> { value = DictOf(("skin_2", 4), ("a", -1)) },
        new SaveUtility<Dict<int, SkinAdsProgress>> { value = DictOf((7, new SkinAdsProgress { id = 7, currentProgress = 2 })) },
        new SaveUtility<Dict<int, LevelStarsData>> { value = DictOf((14, new LevelStarsData { levelId = 14, stars = 3 })) },
        new SaveUtility<Dict<int, LevelPlayInfoData>> { value = DictOf((1, new LevelPlayInfoData { levelId = 1, playCount = 5, victoryCount = 2 })) },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void A_save_is_written_with_compiled_metadata_and_the_same_bytes_as_by_reflection(object record)
    {
        // The parameter is typed object, so the runtime type must be passed on; otherwise the
        // closed generic SaveUtility type would not be the one looked up.
        var type = record.GetType();
        // Without this check a type missing from the context could be resolved some other way, and
        // the comparison below would prove nothing about it.
        Assert.IsType<GameJsonContext>(JsonHelper.Options.GetTypeInfo(type).OriginatingResolver);
        var compiled = JsonSerializer.SerializeToUtf8Bytes(record, type, JsonHelper.Options);
        var reflected = JsonSerializer.SerializeToUtf8Bytes(record, type, ReflectionOnly(JsonHelper.Options));
        // Decoded text is compared so that a failure shows readable JSON rather than byte numbers.
        Assert.Equal(System.Text.Encoding.UTF8.GetString(reflected), System.Text.Encoding.UTF8.GetString(compiled));
        var back = JsonSerializer.Deserialize(compiled, type, JsonHelper.Options);
        // The value read back is written again by reflection. Comparing bytes works for records
        // without their own equality, and for NaN, which does not equal itself under ==.
        Assert.Equal(reflected, JsonSerializer.SerializeToUtf8Bytes(back, type, ReflectionOnly(JsonHelper.Options)));
    }

    [Theory]
    [MemberData(nameof(Saves))]
    public void A_save_made_in_the_kept_buffer_has_the_bytes_of_the_serializers_own_array(object record)
    {
        var own = JsonSerializer.SerializeToUtf8Bytes(record, record.GetType(), JsonHelper.Options);
        // The first result is compared before Serialize is called again, since the second call
        // works with the same buffer.
        var kept = SaveBuffers.Serialize(record, JsonHelper.Options);
        Assert.Equal(System.Text.Encoding.UTF8.GetString(own), System.Text.Encoding.UTF8.GetString(kept));
        // Again, with the buffer and writer already used once.
        Assert.Equal(own, SaveBuffers.Serialize(record, JsonHelper.Options));
    }

    /// <summary>
    /// Covers no pairs, several pairs, a key that needs escaping and a null value, the places where
    /// commas and quoting written by hand could go astray.
    /// </summary>
    public static TheoryData<object> Dicts() => new()
    {
        DictOf<string, int>(),
        DictOf(("skin_2", 4), ("a", -1), ("q\"/+", 0)),
        DictOf((7, new SkinAdsProgress { id = 7, currentProgress = 2 }), (1, new SkinAdsProgress { id = 1 })),
        DictOf((14, new LevelStarsData { levelId = 14, stars = 3 })),
        DictOf((1, new LevelPlayInfoData { levelId = 1, playCount = 5, victoryCount = 2 }), (2, (LevelPlayInfoData)null!)),
    };

    [Theory]
    [MemberData(nameof(Dicts))]
    public void A_dictionary_is_written_as_its_list_of_pairs_would_be(object dict)
    {
        // The pairs are written one by one; the file must read as the whole list written at once.
        var json = JsonSerializer.Serialize(dict, dict.GetType(), JsonHelper.Options);
        // The field is looked up by name, so renaming "list" in Dict breaks this test and also the
        // layout of saves.
        var list = dict.GetType().GetField("list")!;
        var whole = JsonSerializer.Serialize(list.GetValue(dict), list.FieldType, ReflectionOnly(JsonHelper.Options));
        Assert.Equal("{\"list\":" + whole + "}", json);
    }

    /// <summary>
    /// A row pairs a type with its file's path below Content; a new content type belongs here as
    /// well.
    /// </summary>
    public static TheoryData<Type, string> ContentFiles() => new()
    {
        { typeof(ItemResourceData), ResourceTables.ItemFile },
        { typeof(SkinResourceData), ResourceTables.SkinFile },
        { typeof(DailyRewardData), ResourceTables.DailyFile },
        { typeof(MapResourceData), ResourceTables.MapFile },
        { typeof(ListSpinsConfig), ResourceTables.SpinFile },
        { typeof(Lightfoot.Game.Gameplay.Enemies.EnemyConfigResource), Lightfoot.Game.Gameplay.Enemies.EnemyConfigResource.File },
        { typeof(Quarlo.FirebaseService.RemoteDefaults), Quarlo.FirebaseService.RemoteDefaults.FileName },
    };

    [Theory]
    [MemberData(nameof(ContentFiles))]
    public void A_content_file_reads_with_compiled_metadata_to_what_reflection_reads(Type type, string relative)
    {
        Assert.IsType<GameJsonContext>(ContentJson.Options.GetTypeInfo(type).OriginatingResolver);
        // The file comes from the test's build output, so it must be copied there to be read.
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", relative));
        var plain = ReflectionOnly(JsonHelper.Options);
        // Both objects are written with the same reflection options, so a difference in the text
        // can only come from how the file was read.
        var compiled = JsonSerializer.Serialize(JsonSerializer.Deserialize(text, type, ContentJson.Options), type, plain);
        var reflected = JsonSerializer.Serialize(JsonSerializer.Deserialize(text, type, ReflectionOnly(ContentJson.Options)), type, plain);
        Assert.Equal(reflected, compiled);
    }
}
