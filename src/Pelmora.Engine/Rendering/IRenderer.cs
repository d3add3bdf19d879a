namespace Pelmora.Engine.Rendering;

/// <summary>Draws a frame's render list; the headless host has none.</summary>
public interface IRenderer
{
    void Render(RenderFrame frame);
}
