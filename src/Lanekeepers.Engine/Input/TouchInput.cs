namespace Lanekeepers.Engine.Input;

/// <summary>The touches of the current frame, taken from <see cref="Source"/> when the frame starts.</summary>
public sealed class TouchInput
{
    private Touch[] _touches = new Touch[4];
    private int _count;

    public ITouchSource? Source { get; set; }

    public int TouchCount => _count;

    /// <summary>The touch at <paramref name="index"/>; 0 is the first.</summary>
    public Touch GetTouch(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
        return _touches[index];
    }

    internal void Sample()
    {
        if (Source is null)
        {
            _count = 0;
            return;
        }

        var touches = Source.Sample();
        if (touches.Length > _touches.Length)
        {
            _touches = new Touch[touches.Length];
        }

        touches.CopyTo(_touches);
        _count = touches.Length;
    }
}
