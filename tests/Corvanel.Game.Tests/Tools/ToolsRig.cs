using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Game.Tests.Tools;

/// <summary>
/// A sandbox with the camera at the origin (72 pixels a unit on the 1280 × 720 surface), a floor whose top is at
/// y = 0, the tools and the context menu, played with scripted input.
/// </summary>
internal sealed class ToolsRig : IDisposable
{
    public readonly GameScope game;
    public readonly InputScript input;
    public SceneObject camera = null!;
    public SceneObject menuList = null!;

    public ToolsRig()
    {
        game = new GameScope(Build);
        input = new InputScript();
        game.Frame();
    }

    public CameraMovement Camera => CameraMovement.Instance!;
    public DragTool Drag => DragTool.Instance!;

    void Build(Scene scene)
    {
        PlayerInput.Install();
        camera = SceneObject.Create("Main Camera");
        camera.AddComponent<Camera>().orthographicSize = 5f;
        var movement = camera.AddComponent<CameraMovement>();
        movement.movementMinBounds = new Vector2(-50, -50);
        movement.movementMaxBounds = new Vector2(50, 50);

        var managers = SceneObject.Create("Managers");
        managers.AddComponent<ActionManager>();
        managers.AddComponent<DialogueManager>();
        managers.AddComponent<SelectingManager>();
        managers.AddComponent<ToolsManager>();
        managers.AddComponent<RaycastController>();
        managers.AddComponent<DragTool>();
        var actions = managers.AddComponent<ContextActions>();

        var panel = SceneObject.Create("Context Menu");
        menuList = SceneObject.Create("List", panel);
        panel.SetActive(false);
        var menu = managers.AddComponent<ContextMenu>();
        menu.contextActions = actions;
        menu.contextMenu = panel;

        // The factory makes the permanent entries when created, so it comes last, fully set up, from a template.
        var template = new SceneObject("Context Buttons");
        var factory = template.AddComponent<ContextButton>();
        factory.buttonContent = menuList;
        factory.defaultAction.Bind(menu, nameof(ContextMenu.HideContextMenu));
        factory.startButtons.Add(Permanent("Activate", actions, nameof(ContextActions.Activate)));
        factory.startButtons.Add(Permanent("Delete", actions, nameof(ContextActions.Delete)));
        Runtime.Instantiate(template, Vector2.Zero, 0f);

        var ground = SceneObject.Create("Ground");
        ground.layer = 8;
        ground.Position = new Vector2(0, -0.5f);
        ground.AddComponent<BoxCollider>().Size = new Vector2(200, 1);
    }

    static ContextButton.StartButtons Permanent(string text, Component target, string operation)
    {
        var entry = new ContextButton.StartButtons { buttonText = text };
        entry.onClick.Bind(target, operation);
        return entry;
    }

    /// <summary>A 1.25-unit crate of mass 5 with its centre at <paramref name="at"/>.</summary>
    public SceneObject Crate(Vector2 at, string name = "Crate")
    {
        var crate = SceneObject.Create(name);
        crate.Position = at;
        crate.AddComponent<Body>().Mass = 5f;
        crate.AddComponent<BoxCollider>().Size = new Vector2(1.25f, 1.25f);
        crate.AddComponent<PhysicalBehaviour>();
        return crate;
    }

    public static SceneObject Wall(Vector2 at, Vector2 size)
    {
        var wall = SceneObject.Create("Wall");
        wall.Position = at;
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }

    public static Vector2 Screen(Vector2 world) => CameraMovement.WorldToScreen(world);

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
            game.Frame();
    }

    /// <summary>Presses at a world point, moves the pointer there in steps over <paramref name="frames"/> frames, and holds.</summary>
    public void PressAndMove(Vector2 from, Vector2 to, int frames)
    {
        input.MoveMouse(Screen(from)).ButtonDown(MouseButton.Left, Screen(from));
        game.Frame();
        MoveHeld(from, to, frames);
    }

    public void MoveHeld(Vector2 from, Vector2 to, int frames)
    {
        // Fixed screen points: the camera must not move while an item is dragged, so they stay valid.
        var (a, b) = (Screen(from), Screen(to));
        for (var i = 1; i <= frames; i++)
        {
            input.MoveMouse(Vector2.Lerp(a, b, i / (float)frames));
            game.Frame();
        }
    }

    public void Release(Vector2 at)
    {
        input.ButtonUp(MouseButton.Left, Screen(at));
        game.Frame();
    }

    /// <summary>The labels of the menu's entries, top to bottom.</summary>
    public List<string> Entries()
    {
        var labels = new List<string>();
        foreach (var child in menuList.Children)
        {
            if (child.Exists() && child.GetComponent<ContextEntry>() is { } e)
                labels.Add(e.label);
        }
        return labels;
    }

    public void ClickEntry(string label)
    {
        foreach (var child in menuList.Children)
        {
            if (child.Exists() && child.GetComponent<ContextEntry>() is { } e && e.label == label)
            {
                e.Click();
                return;
            }
        }
        throw new InvalidOperationException($"No entry \"{label}\" in {string.Join(", ", Entries())}.");
    }

    public void Dispose() => game.Dispose();
}

/// <summary>Stands in for an interface panel over the left of the screen: it takes the pointer there, as the interface does.</summary>
[RunOrder(-1000)]
internal sealed class PanelClaim : Component
{
    public float right = 200f;

    protected override void OnFrame()
    {
        if (PlayerInput.MousePosition.X < right)
            PlayerInput.ClaimPointer(PlayerInput.PointerId);
    }
}
