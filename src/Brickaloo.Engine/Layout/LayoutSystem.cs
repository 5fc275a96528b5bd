using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Layout;

/// <summary>Re-runs the layout groups whose inputs changed, before the frame's logic and before drawing.</summary>
internal sealed class LayoutSystem : IEngineSystem
{
    private readonly List<LayoutGroup> _groups = new();

    public void Add(LayoutGroup g)
    {
        if (!_groups.Contains(g))
            _groups.Add(g);
    }

    public void Remove(LayoutGroup g) => _groups.Remove(g);

    public void PreUpdate() => RunAll();

    public void PreRender() => RunAll();

    private void RunAll()
    {
        // Parents before children: groups were added in enable order, which follows the hierarchy for a tree built
        // top-down; a second pass settles nested groups whose parent changed their size.
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < _groups.Count; i++)
                _groups[i].RebuildIfChanged();
    }
}
