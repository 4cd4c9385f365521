using System.Diagnostics;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Time;
using Corvanel.Game.Online;
using Corvanel.Game.Saving;
using Corvanel.Workbench;

namespace Corvanel.Game.Tests.Online;

/// <summary>A folder of works for the workshop server: 45 works, every third one with a cover, and real files.</summary>
sealed class WorkshopWorld : IDisposable
{
    public static readonly byte[] Png = ImageCodec.EncodePng(new ImageData(8, 8, Enumerable.Repeat((byte)180, 8 * 8 * 4).ToArray()));

    /// <summary>A cover of the usual shape: sky over grass, with a crate on it.</summary>
    public static readonly byte[] Cover = ImageCodec.EncodePng(CoverPicture());

    static ImageData CoverPicture()
    {
        const int w = 160, h = 100;
        var pixels = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Row 0 is the bottom.
                var crate = x is >= 64 and < 96 && y is >= 30 and < 62;
                (byte r, byte g, byte b) c = y < 30 ? ((byte)79, (byte)154, (byte)56) : crate ? ((byte)197, (byte)139, (byte)74) : ((byte)(120 + y / 2), (byte)(170 + y / 4), (byte)230);
                var i = (y * w + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (c.r, c.g, c.b, 255);
            }
        }
        return new ImageData(w, h, pixels);
    }

    public readonly string Folder = Path.Combine(Path.GetTempPath(), "corvanel-works-" + Guid.NewGuid().ToString("N"));
    public readonly List<WorkshopItem> Works = [];

    public WorkshopWorld(int count = 45)
    {
        Directory.CreateDirectory(Path.Combine(Folder, "covers"));
        Directory.CreateDirectory(Path.Combine(Folder, "files"));
        File.WriteAllBytes(Path.Combine(Folder, "covers", "cover.png"), Cover);
        File.WriteAllText(Path.Combine(Folder, "covers", "broken.png"), "<html>not a picture</html>");
        string[] types = ["mod", "save", "map"];
        for (var i = 1; i <= count; i++)
        {
            Works.Add(new WorkshopItem
            {
                id = i,
                title = (i % 5 == 0 ? "Tank " : "Crate ") + i,
                author = "maker" + i,
                type = types[i % 3],
                tags = [(3 + i % 3).ToString(System.Globalization.CultureInfo.InvariantCulture)],
                downloads = i * 100,
                createdAt = $"2026-01-01T00:{i:00}:00",
                coverUrl = i % 3 == 0 ? "covers/cover.png" : i == 2 ? "covers/broken.png" : "",
                version = "0.1",
                files = [],
            });
        }
        File.WriteAllText(Path.Combine(Folder, "tags.json"),
            """[{"id":3,"name":"Weapons","enabled":true},{"id":4,"name":"Vehicles","enabled":true},{"id":5,"name":"Props","enabled":true,"priority":true},{"id":6,"name":"Hidden","enabled":false}]""");
        WriteWorks();
    }

    /// <summary>Adds a work of one file whose bytes the server serves.</summary>
    public WorkshopItem AddWork(string type, string fileName, byte[] bytes, string? version = null, string? serverPath = null)
    {
        var path = serverPath ?? "files/" + Path.GetFileName(fileName.Replace(' ', '_'));
        if (serverPath is null)
            File.WriteAllBytes(Path.Combine(Folder, path), bytes);
        var work = new WorkshopItem
        {
            id = 1000 + Works.Count,
            title = "Install " + fileName,
            author = "installer",
            type = type,
            version = version ?? "0.1",
            files = [new WorkshopFile { fileName = fileName, filePath = path, fileSize = bytes.Length + " B" }],
        };
        Works.Add(work);
        WriteWorks();
        return work;
    }

    public void WriteWorks() => RecordJson.WriteFile(Path.Combine(Folder, "works.json"), Works);

    public void WriteSettings(string json) => File.WriteAllText(Path.Combine(Folder, "workshop-settings.json"), json);

    public const string Key = "k&ey=1";

    /// <summary>A server over this folder that wants <see cref="Key"/>, so every request proves its query is escaped.</summary>
    public WorkshopServer Serve() => WorkshopServer.Start(Folder, key: Key);

    /// <summary>Points the game in <paramref name="dataRoot"/> at <paramref name="address"/>.</summary>
    public static void Connect(string dataRoot, string address)
    {
        Directory.CreateDirectory(dataRoot);
        File.WriteAllText(Path.Combine(dataRoot, OnlineSettings.FileName),
            $$"""{"workshopUrl":"{{address}}","workshopKey":"k&ey=1"}""");
        OnlineSettings.Reload();
    }

    /// <summary>A workshop window in the current scene.</summary>
    public static WorkshopManager Window()
    {
        var o = SceneObject.Create("Workshop");
        return o.AddComponent<WorkshopManager>();
    }

    /// <summary>
    /// Runs frames, with real time passing, until <paramref name="done"/> holds. It gives up only once
    /// <paramref name="seconds"/> have gone both on the clock and on the game's own real-time clock, which the frames
    /// drive: the local server answers on the clock, the game's cooldowns count frames, and a slow machine runs fewer
    /// frames a second. Ten times <paramref name="seconds"/> on the clock end it in any case.
    /// </summary>
    public static void Until(Action frame, Func<bool> done, float seconds = 10f, Func<string>? state = null)
    {
        var clock = Stopwatch.StartNew();
        var gameClock = 0f;
        while (!done())
        {
            var waited = clock.Elapsed.TotalSeconds;
            if (waited > seconds && (gameClock > seconds || waited > 10 * seconds))
                throw new Xunit.Sdk.XunitException("Timed out waiting. " + state?.Invoke());
            frame();
            gameClock += GameTime.RealDelta;
            Thread.Sleep(2);
        }
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time.</summary>
    public static void For(Action frame, float seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            frame();
            Thread.Sleep(2);
        }
    }

    public static ModItemData Mod(string name) => new()
    {
        name = name,
        templatedID = 1,
        uuid = name + "-id",
        textures = [new ItemTextureData { bytes = Png, pixelsPerUnit = 32f }],
    };

    public void Dispose()
    {
        OnlineSettings.Reload();
        if (Directory.Exists(Folder))
            Directory.Delete(Folder, recursive: true);
    }
}
