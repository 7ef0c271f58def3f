using Lanekeepers.Desktop.Hosting;
using Raylib_cs;

namespace Lanekeepers.Desktop.Rendering.Ui;

/// <summary>
/// 2D drawing in picture pixels (top-left origin) wherever the picture sits in the window, clipped to it; clips of
/// their own (a radial fill) nest inside the picture's.
/// </summary>
internal sealed class PictureSpace
{
    private PictureLayout _layout;
    private float _unitsPerPixel = 1f;

    public void Begin(in PictureLayout layout)
    {
        _layout = layout;
        _unitsPerPixel = layout.Width / layout.PixelWidth;
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        Rlgl.Translatef(layout.X, layout.Y, 0f);
        Rlgl.Scalef(_unitsPerPixel, _unitsPerPixel, 1f);
        ClipToPicture();
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();
        Rlgl.PopMatrix();
    }

    /// <summary>Limits drawing to a rectangle of the picture until <see cref="EndClip"/>.</summary>
    public void Clip(in PixelRect rect)
    {
        var x0 = MathF.Max(0f, rect.X);
        var y0 = MathF.Max(0f, rect.Y);
        var x1 = MathF.Min(_layout.PixelWidth, rect.X + rect.Width);
        var y1 = MathF.Min(_layout.PixelHeight, rect.Y + rect.Height);
        Scissor(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    public void EndClip() => ClipToPicture();

    private void ClipToPicture() => Scissor(0f, 0f, _layout.PixelWidth, _layout.PixelHeight);

    private void Scissor(float x, float y, float width, float height)
    {
        var left = (int)MathF.Floor(_layout.X + x * _unitsPerPixel);
        var top = (int)MathF.Floor(_layout.Y + y * _unitsPerPixel);
        var right = (int)MathF.Ceiling(_layout.X + (x + width) * _unitsPerPixel);
        var bottom = (int)MathF.Ceiling(_layout.Y + (y + height) * _unitsPerPixel);
        Raylib.BeginScissorMode(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }
}
