using Pellorin.Platform.Core;

namespace Pellorin.Platform.Rendering;

/// <summary>Phase 8: draws the 3D view, the canvases by sort order, then the overlays.</summary>
public interface IRenderer
{
    void Render(GameHost host);
}

/// <summary>The headless host draws nothing.</summary>
public sealed class NullRenderer : IRenderer
{
    public void Render(GameHost host) { }
}
