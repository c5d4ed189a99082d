namespace Bimbles.Runtime.Hosting;

/// <summary>Draws the scene in the frame's drawing phase; the headless host has none.</summary>
public interface IFrameRenderer
{
    void Draw(Engine engine);
}
