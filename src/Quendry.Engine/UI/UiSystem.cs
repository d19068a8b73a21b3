namespace Quendry.Engine;

/// <summary>The interface: canvases, pointer events to widgets, and drawing them above the world.</summary>
public sealed class UiSystem
{
    private readonly GameHost host;

    internal UiSystem(GameHost host) => this.host = host;

    internal void ProcessInput() { }

    internal void Draw(DrawList list) { }
}
