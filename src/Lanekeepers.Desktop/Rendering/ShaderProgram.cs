/*
 * Compiles a vertex and a fragment source from ShaderSources with the same defines, then sets
 * uniforms on the linked program. Setters write to whichever program is bound, so call Use first,
 * then pass them locations from Location. Dispose unloads the program.
 */
using System.Numerics;
using Raylib_cs;

namespace Lanekeepers.Desktop.Rendering;

/// <summary>A compiled shader pair with cached uniform locations, set through the GL state directly.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    public ShaderProgram(string vertexName, string fragmentName, params string[] defines)
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.Load(vertexName, defines), ShaderSources.Load(fragmentName, defines));
        // Raylib hands back its default shader when compiling or linking fails, so a check for
        // zero alone would let a broken program draw with the wrong shader.
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The shaders '{vertexName}' and '{fragmentName}' failed to compile or link.");
        }
    }

    public Shader Shader { get; }

    public uint Id => Shader.Id;

    public int Location(string uniform)
    {
        if (!_locations.TryGetValue(uniform, out var location))
        {
            // A name the program lacks gives -1, which is cached like any other result; GL ignores
            // writes to that location.
            location = Raylib.GetShaderLocation(Shader, uniform);
            _locations[uniform] = location;
        }

        return location;
    }

    public void Use() => Rlgl.EnableShader(Shader.Id);

    /// <summary>A row-vector matrix, handed over transposed so the shader can write <c>matrix * vector</c>.</summary>
    public void SetMatrix(int location, Matrix4x4 rowVectorMatrix) => Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(rowVectorMatrix));

    /// <summary>
    /// The value is a by-value parameter on the stack, so its address can be taken without pinning.
    /// </summary>
    public void SetFloat(int location, float value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);

    public void SetInt(int location, int value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);

    public void SetVector(int location, Vector2 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);

    public void SetVector(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
