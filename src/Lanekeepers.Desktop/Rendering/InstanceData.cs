using System.Numerics;
using System.Runtime.InteropServices;

namespace Lanekeepers.Desktop.Rendering;

/// <summary>What the GPU gets per drawn shape: 32 floats, read by the mesh shaders as per-instance attributes.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct InstanceData
{
    public const int SizeInBytes = 128;

    /// <summary>Object to world, row vectors.</summary>
    public Matrix4x4 Model;

    /// <summary>Base colour (or the outline colour in the outline pass), alpha included.</summary>
    public Vector4 Color;

    /// <summary>Emission in rgb; the dissolve amount in w.</summary>
    public Vector4 Emission;

    /// <summary>Overlay tint in rgb, its strength in w.</summary>
    public Vector4 Overlay;

    /// <summary>x: outline width in world units.</summary>
    public Vector4 Extra;
}
