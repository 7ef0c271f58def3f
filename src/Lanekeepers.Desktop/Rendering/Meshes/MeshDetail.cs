namespace Lanekeepers.Desktop.Rendering.Meshes;

/// <summary>How finely a round shape is divided; small shapes on the screen get fewer triangles.</summary>
public enum MeshDetail
{
    Low,
    Medium,
    High,
}
