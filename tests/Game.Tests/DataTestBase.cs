using System.Text;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Data;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Tests;

/// <summary>A fresh world plus a private data folder and a known device identifier.</summary>
public abstract class DataTestBase : GameTestBase
{
    public const string Device = "test-device";

    protected DataTestBase()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "lightfoot-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        DataFolder.Current = DataDir;
        DeviceIdentity.Set(Device);
    }

    protected string DataDir { get; }

    /// <summary>The file a key is saved in, worked out here from the format itself.</summary>
    protected string SaveFile(eData key, string device = Device)
    {
        // Saves of the service are written off the main thread: what is queued reaches the disk first.
        if (GameData.IsInstanceValid())
            Assert.True(GameData.Instance!.FlushSaves());
        return Path.Combine(DataDir, SaveFileName(key, device));
    }

    /// <summary>The name of a key's file for a device, from the format itself.</summary>
    protected static string SaveFileName(eData key, string device)
    {
        var name = Mix(Encoding.UTF8.GetBytes(key.ToString()), device);
        return string.Concat(name.Select(b => b.ToString(System.Globalization.CultureInfo.InvariantCulture))) + ".dat";
    }

    /// <summary>The plain JSON text stored for a key.</summary>
    protected string ReadSave(eData key, string device = Device) =>
        Encoding.UTF8.GetString(Mix(File.ReadAllBytes(SaveFile(key, device)), device));

    protected void WriteSave(eData key, string json, string device = Device) =>
        File.WriteAllBytes(SaveFile(key, device), Mix(Encoding.UTF8.GetBytes(json), device));

    protected static byte[] Mix(byte[] bytes, string device)
    {
        var k = Encoding.UTF8.GetBytes(device);
        return bytes.Select((b, i) => (byte)(b ^ k[i % k.Length])).ToArray();
    }

    /// <summary>A game-data service on a persistent object, with a map table of the given number of empty levels.</summary>
    protected GameData CreateGameData(int levels = 20)
    {
        var maps = new MapResourceData();
        for (var i = 0; i < levels; i++)
        {
            var key = MapResourceData.KeyOf(i);
            maps.mapElements.Add(key, new MapGeneratorElement(LevelMapTemplates.EmptyRoom(key, "")));
        }
        using (World.Construct())
        {
            var obj = new SceneObject("GameData");
            obj.AddComponent<GameTool.DontDestroyObject>();
            var data = obj.AddComponent<GameData>();
            data.MapResourceData = maps;
            return data;
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
