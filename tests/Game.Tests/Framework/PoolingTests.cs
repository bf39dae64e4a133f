/*
 * Tests PoolingManager and BasePooling against a small pool table instead of the shipped one.
 * GetObject hands out an idle instance or builds one from a template, and Disable makes it
 * inactive and available again. The constructor registers the templates, parses the table and
 * keeps the manager for all tests. Further tests cover placement, delayed return, destroyed
 * instances and the messages for a bad table.
 */
using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Tests.Framework;

public class PoolingTests : GameTestBase
{
    /// <summary>
    /// Three shapes of pool: one template, three variants and none. LoseEmoji is left out on
    /// purpose, so that a key without a pool can be tried too.
    /// </summary>
    private const string Table = """
        { "pools": [
          { "key": "WinEmoji", "templates": ["Test/Tilted"] },
          { "key": "Random", "templates": ["Test/A", "Test/B", "Test/C"] },
          { "key": "HitCharacter", "templates": [] }
        ] }
        """;

    private readonly PoolingManager pools;

    public PoolingTests()
    {
        // The templates must be registered before the table is parsed, because Parse rejects a
        // template name it does not know.
        TemplateLibrary.Register(new Template("Test/Tilted", () => Item("Tilted", 30f)));
        TemplateLibrary.Register(new Template("Test/A", () => Item("A", 0f)));
        TemplateLibrary.Register(new Template("Test/B", () => Item("B", 0f)));
        TemplateLibrary.Register(new Template("Test/C", () => Item("C", 0f)));
        var obj = new SceneObject("Pools");
        // The table is assigned before the Construct scope closes, and Instance is read only after
        // that.
        using (World.Construct())
            obj.AddComponent<PoolingManager>().Serialpizers = PoolingTable.Parse(Table, "pools.json");
        pools = PoolingManager.Instance!;
    }

    /// <summary>
    /// Each item carries a BasePooling, the component GetObject returns. The angle gives a template
    /// a rotation of its own, which the placement test relies on.
    /// </summary>
    private static SceneObject Item(string name, float angle)
    {
        var o = new SceneObject(name);
        o.Transform.LocalAngle = angle;
        o.AddComponent<BasePooling>();
        return o;
    }

    [Fact]
    public void Instances_are_made_while_all_are_out_and_reused_in_the_order_they_came_back()
    {
        var a = pools.GetObject(ePrefabPool.WinEmoji)!;
        var b = pools.GetObject(ePrefabPool.WinEmoji)!;
        Assert.NotSame(a, b);
        // b goes back first and is handed out first, so idle instances form a queue and not a
        // stack.
        b.Disable();
        a.Disable();
        Assert.Same(b, pools.GetObject(ePrefabPool.WinEmoji));
        Assert.Same(a, pools.GetObject(ePrefabPool.WinEmoji));
        // Four requests were served by two instances, since the last two reused the ones returned.
        Assert.Equal(2, pools.ListObj[ePrefabPool.WinEmoji].Count);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Equal((ePrefabPool.WinEmoji, "WinEmoji", 0), (a.poolName, a.poolNameString, a.index));
        Assert.Equal("WinEmojiParent", a.parrentTrans!.SceneObject.Name);
    }

    [Fact]
    public void Placement_scale_zero_means_one_and_no_rotation_keeps_the_template_s()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(5f, 5f, 0f);
        var item = pools.GetObject(ePrefabPool.WinEmoji, parent.Transform, new Vector3(1f, 2f, 0f))!;
        Assert.Same(parent, item.SceneObject.Parent);
        // The position is in world space: the parent stands at (5, 5, 0), and the item is still at
        // (1, 2, 0).
        Assert.Equal(new Vector3(1f, 2f, 0f), item.Transform.Position);
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
        Assert.Equal(30f, item.Transform.Angle, 3);
        item.Disable();
        var turned = pools.GetObject(ePrefabPool.WinEmoji, null, Vector3.Zero, new Vector3(2f, 2f, 1f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f))!;
        Assert.Same(item, turned);
        Assert.Equal(new Vector3(2f, 2f, 1f), turned.Transform.LocalScale);
        Assert.Equal(90f, turned.Transform.Angle, 3);
        turned.Disable();
        // The 90 degrees of the last use must not stay on the instance; without a rotation it goes
        // back to the template's 30.
        Assert.Equal(30f, pools.GetObject(ePrefabPool.WinEmoji)!.Transform.Angle, 3);
    }

    [Fact]
    public void A_destroyed_idle_instance_is_skipped()
    {
        var a = pools.GetObject(ePrefabPool.WinEmoji)!;
        var b = pools.GetObject(ePrefabPool.WinEmoji)!;
        a.Disable();
        b.Disable();
        // a is first in the queue of idle instances when it is destroyed. The next request has to
        // pass over it to b, and the one after that builds a new instance.
        SceneObject.Destroy(a.SceneObject);
        Host.Step();
        Assert.Same(b, pools.GetObject(ePrefabPool.WinEmoji));
        var c = pools.GetObject(ePrefabPool.WinEmoji)!;
        Assert.NotSame(a, c);
        Assert.False(c.IsDestroyed);
    }

    [Fact]
    public void Disable_after_half_a_second_of_game_time_returns_it_then()
    {
        var item = pools.GetObject(ePrefabPool.WinEmoji)!;
        item.Disable(0.5f);
        Time.TimeScale = 0.5f;
        Host.Advance(0.9f); // 0.45 s of game time
        Assert.True(item.SceneObject.ActiveSelf);
        // At half speed 0.2 s adds 0.1 s, and 0.55 s of game time is past the 0.5 s asked for.
        Host.Advance(0.2f);
        Assert.False(item.SceneObject.ActiveSelf);
        Assert.Same(item, pools.GetObject(ePrefabPool.WinEmoji));
    }

    [Fact]
    public void Disabling_with_a_parent_returns_every_instance_and_disable_all_empties_the_field()
    {
        var parent = new SceneObject("Holder");
        var a = pools.GetObject(ePrefabPool.WinEmoji, parent.Transform)!;
        var b = pools.GetObject(ePrefabPool.WinEmoji)!;
        parent.SetActive(false); // a goes idle with its parent, and stays under it
        Assert.Same(parent, a.SceneObject.Parent);
        pools.DisableAllObject();
        Assert.False(b.SceneObject.ActiveSelf);
        parent.SetActive(true);
        // The instance is moved from the holder back to its own pool parent, kept in parrentTrans.
        a.ResetToParrent();
        Assert.Same(a.parrentTrans!.SceneObject, a.SceneObject.Parent);
    }

    [Fact]
    public void A_pool_with_variants_hands_out_each_and_an_empty_pool_logs_its_name()
    {
        var names = new HashSet<string>();
        // Each item is returned before the next request, so at most one is out. Three instances in
        // the end mean one per variant, each reused whenever its variant came up again.
        for (var i = 0; i < 40; i++)
        {
            var item = pools.GetObject(ePrefabPool.Random)!;
            names.Add(item.Name);
            item.Disable();
        }
        Assert.Equal(["A", "B", "C"], names.Order());
        Assert.Equal(3, pools.ListObj[ePrefabPool.Random].Count);
        Assert.Null(pools.GetObject(ePrefabPool.HitCharacter));
        Assert.Contains("Prefab of HitCharacter is empty", Logs.Errors);
        // A key missing from the table gives null as well, like a pool without templates.
        Assert.Null(pools.GetObject(ePrefabPool.LoseEmoji));
    }

    [Fact]
    public void A_pool_name_text_that_differs_wins_when_it_comes_back()
    {
        var item = pools.GetObject(ePrefabPool.WinEmoji)!;
        // The text and the enum now disagree. Disable settles it in favour of the text, so
        // poolName changes to LoseEmoji.
        item.poolNameString = "LoseEmoji";
        item.index = 0;
        item.Disable();
        Assert.Equal(ePrefabPool.LoseEmoji, item.poolName);
    }

    /// <summary>
    /// The rows are an unknown key, an unknown template, a missing templates field and a repeated
    /// key. The message gives the path with zero-based indexes, and a repeated key is reported at
    /// its second place.
    /// </summary>
    [Theory]
    [InlineData("""{ "pools": [ { "key": "Confetti", "templates": [] } ] }""", "pools.json: pools[0].key: 'Confetti'")]
    [InlineData("""{ "pools": [ { "key": "WinEmoji", "templates": ["Missing"] } ] }""", "pools.json: pools[0].templates[0]: no template named 'Missing'")]
    [InlineData("""{ "pools": [ { "key": "WinEmoji" } ] }""", "pools.json: pools[0].templates: expected")]
    [InlineData("""{ "pools": [ { "key": "WinEmoji", "templates": [] }, { "key": "WinEmoji", "templates": [] } ] }""", "pools[1].key: 'WinEmoji' is listed twice")]
    public void A_bad_pool_table_names_the_file_the_field_and_the_value(string json, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => PoolingTable.Parse(json, "pools.json"));
        Assert.Contains(expected, e.Message);
    }
}
