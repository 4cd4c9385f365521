using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Mapping;

/// <summary>The editor's tab bar: one page shown at a time, its name over it.</summary>
public class MapEditorPages : Component
{
    public sealed class MapEditorPage
    {
        public string name = "";
        public SceneObject? page;
    }

    public Text? label;
    public MapEditorPage[] pages = [];

    protected override void OnCreated() => SetPage(0);

    public void SetPage(int id)
    {
        if (id < 0 || id >= pages.Length)
            return;
        foreach (var p in pages)
            p.page?.SetActive(false);
        pages[id].page?.SetActive(true);
        label?.SetLiteral(pages[id].name);
    }
}
