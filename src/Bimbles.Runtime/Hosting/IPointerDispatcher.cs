namespace Bimbles.Runtime.Hosting;

/// <summary>Delivers the frame's latched pointer samples to the widgets, in the frame's pointer phase.</summary>
public interface IPointerDispatcher
{
    void Dispatch(Engine engine);
}
