namespace Lanekeepers.Desktop.Input;

/// <summary>Reads the pointer once a frame; the window's mouse and touch screen, or a script in tests.</summary>
public interface IPointerSampler
{
    void Sample(PointerFrame frame);
}
