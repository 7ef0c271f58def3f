namespace Lanekeepers.Engine.Rendering;

/// <summary>
/// A renderer with named blend shapes whose weights run from 0 to 100. The shape named <see cref="ThinShape"/>
/// draws the model thinner across its width as its weight grows.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    public const string ThinShape = "Thin";

    private string[] _blendShapes = ["Base", ThinShape];
    private float[] _weights = new float[2];

    public int BlendShapeCount => _blendShapes.Length;

    public IReadOnlyList<string> BlendShapeNames => _blendShapes;

    public void SetBlendShapes(params string[] names)
    {
        _blendShapes = (string[])names.Clone();
        _weights = new float[names.Length];
    }

    public float GetBlendShapeWeight(int index) => index >= 0 && index < _weights.Length ? _weights[index] : 0f;

    /// <summary>Sets a weight, clamped to 0..100; an index the mesh does not have is ignored.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if (index >= 0 && index < _weights.Length)
        {
            _weights[index] = Math.Clamp(weight, 0f, 100f);
        }
    }

    /// <summary>Weight of the named shape in 0..1, for drawing.</summary>
    public float NormalisedWeight(string shape)
    {
        var index = Array.IndexOf(_blendShapes, shape);
        return index < 0 ? 0f : _weights[index] / 100f;
    }
}
