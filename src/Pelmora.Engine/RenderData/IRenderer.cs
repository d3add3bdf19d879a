namespace Pelmora.Engine.RenderData;

/// <summary>Draws a frame's render list; the headless host has none.</summary>
public interface IRenderer
{
    void Render(RenderFrame frame);
}
