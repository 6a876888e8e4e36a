using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// A compiled program and the uniform locations the renderer sets on it, looked up once. Matrices are given the
/// System.Numerics way (row vectors) and turned into GLSL's column vectors here, in one place.
/// </summary>
internal sealed class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);

    public ShaderProgram(string vertex, string fragment)
    {
        Shader = RL.LoadShaderFromMemory(vertex, fragment);
        if (!RL.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("A shader of the renderer did not compile; see the log above.");
        }
    }

    public Shader Shader { get; }

    public uint Id => Shader.Id;

    /// <summary>The location of a uniform, −1 when the program does not use it (setting it then does nothing).</summary>
    public int Location(string name)
    {
        if (!locations.TryGetValue(name, out int location))
        {
            location = RL.GetShaderLocation(Shader, name);
            locations[name] = location;
        }

        return location;
    }

    public void Use() => Rlgl.EnableShader(Shader.Id);

    public void SetMatrix(int location, Matrix4x4 rowVectors)
    {
        if (location >= 0)
        {
            Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(rowVectors));
        }
    }

    public unsafe void SetVector(int location, Vector3 value)
    {
        if (location >= 0)
        {
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
        }
    }

    public unsafe void SetVector(int location, Vector2 value)
    {
        if (location >= 0)
        {
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);
        }
    }

    public unsafe void SetFloat(int location, float value)
    {
        if (location >= 0)
        {
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
        }
    }

    public unsafe void SetInt(int location, int value)
    {
        if (location >= 0)
        {
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);
        }
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
