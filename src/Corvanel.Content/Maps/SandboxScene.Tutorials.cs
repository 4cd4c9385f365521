using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Content.Maps;

// The picture tutorials, each shown once per installation. Their ids are stored in players' preferences: append only.
public sealed partial class SandboxScene
{
    public TutorialManager tutorials = null!;

    /// <summary>The pages of each tutorial by id.</summary>
    public static readonly string[][] TutorialPages =
    [
        ["tutorials/start-1", "tutorials/start-2", "tutorials/start-3"],
        ["tutorials/container-1", "tutorials/container-2"],
        ["tutorials/control-1", "tutorials/control-2"],
    ];

    const float PageDensity = 2 * SvgSprites.ArtPixelsPerUnit;

    partial void AddTutorials()
    {
        // The manager schedules the start tutorial when it is created, so it is set up while its object is off.
        var o = SceneObject.Create("Tutorials", managers);
        o.SetActive(false);
        tutorials = o.AddComponent<TutorialManager>();
        tutorials.startTutorialID = 0;
        tutorials.tutorials = new Tutorial?[TutorialPages.Length];
        for (var id = 0; id < TutorialPages.Length; id++)
        {
            if (TutorialPages[id].Length == 0)
                continue;
            var images = new Sprite[TutorialPages[id].Length];
            for (var i = 0; i < images.Length; i++)
            {
                // Drawn at twice the window's size and filtered, so the lettering stays sharp on dense screens.
                images[i] = ArtLibrary.Sprite(TutorialPages[id][i], PageDensity);
                images[i].texture!.smooth = true;
            }
            tutorials.tutorials[id] = new Tutorial { images = images };
        }
        screen.BuildTutorialWindow(tutorials, settings);
        o.SetActive(true);
    }
}
