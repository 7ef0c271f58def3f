namespace Lanekeepers.Desktop.Rendering.Meshes;

/// <summary>How finely a round shape is divided; small shapes on the screen get fewer triangles.</summary>
public enum MeshDetail
{
    /// <summary>For shapes a few pixels across: a ball is an octahedron, a cylinder a box.</summary>
    Tiny,
    Low,
    Medium,
    High,
}
