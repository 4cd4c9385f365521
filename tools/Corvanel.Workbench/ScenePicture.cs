/*
 * Makes one picture of a scene from arguments told apart by position. Run sets the game up step by
 * step: data folder, runtime, offscreen renderer, scene list, then the scene itself. It shows the
 * requested panels, steps the frames and saves the PNG, and its finally block takes down the
 * runtime and the folder even when a step throws.
 */
using System.Globalization;
using Corvanel.Content;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;

namespace Corvanel.Workbench;

/// <summary>
/// "picture SCENE WIDTH HEIGHT FILE [SECONDS] [open PANEL]": plays a scene with no display for a moment and writes
/// what the screen shows as a PNG file, with the data kept in a temporary folder.
/// </summary>
internal static class ScenePicture
{
    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Count < 4)
        {
            Console.Error.WriteLine("usage: picture SCENE WIDTH HEIGHT FILE [SECONDS] [open PANEL...]");
            return 2;
        }
        var width = int.Parse(args[1], CultureInfo.InvariantCulture);
        var height = int.Parse(args[2], CultureInfo.InvariantCulture);
        var seconds = args.Count > 4 ? float.Parse(args[4], CultureInfo.InvariantCulture) : 1f;
        // Named outside the try so that the finally block can still delete it.
        var data = Path.Combine(Path.GetTempPath(), "corvanel-picture-" + Guid.NewGuid().ToString("N"));
        try
        {
            GameData.Use(DataFolder.Open(data));
            Runtime.Start();
            using var renderer = Renderer.Offscreen(width, height);
            Runtime.AddSystem(renderer);
            // Must come before LoadSceneNow, which looks the scene up by name.
            GameContent.RegisterScenes();
            var scene = Runtime.LoadSceneNow(args[0]);
            Interface.SetScreen(new System.Numerics.Vector2(width, height));
            // Starts at 5 because index 4 is the seconds, so a panel can be named only after them.
            // "open A open B" shows both: "++i" steps over each name, and other words are skipped.
            for (var i = 5; i < args.Count; i++)
            {
                if (args[i] != "open" || i + 1 >= args.Count)
                    continue;
                var name = args[++i];
                // Shows the first match under each root, so several objects may appear; a name
                // found nowhere is passed over silently.
                foreach (var root in scene.Roots)
                    Find(root, name)?.SetActive(true);
            }
            // The cast cuts off part frames: 0.5 s gives 30, and 0.01 s gives 0, raised to 1 so
            // that a frame has run before the picture is saved.
            var frames = Math.Max(1, (int)(seconds * 60));
            for (var i = 0; i < frames; i++)
                Runtime.Frame(1f / 60f);
            Snapshot.SavePng(renderer, args[3]);
            Console.WriteLine($"{args[3]}: {width} × {height}, {renderer.LastFrame.drawCalls} draw calls");
            return 0;
        }
        finally
        {
            // The renderer belongs to the try block, so it is already disposed here. The folder
            // goes last, once the runtime has stopped.
            Runtime.Shutdown();
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
    }

    static SceneObject? Find(SceneObject o, string name)
    {
        if (o.name == name)
            return o;
        foreach (var c in o.Children)
        {
            if (Find(c, name) is { } f)
                return f;
        }
        return null;
    }
}
