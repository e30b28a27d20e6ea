using System.Numerics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>The light and fog uniforms of one mesh shader (both mesh shaders take the same), looked up once;
/// <see cref="Set"/> writes a camera's values. Needs the window's graphics context; main thread.</summary>
internal sealed unsafe class LightUniforms
{
    private readonly Shader shader;
    private readonly int lightDir, lightColor, ambient, viewPos, fogColor, fogRange;

    /// <summary>The location of the shader's unlit switch.</summary>
    public readonly int Unlit;

    public LightUniforms(Shader shader)
    {
        this.shader = shader;
        lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambient = Raylib.GetShaderLocation(shader, "ambient");
        viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        Unlit = Raylib.GetShaderLocation(shader, "unlit");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(shader, "fogRange");
    }

    /// <summary>Writes the light direction and colour, the ambient light, the eye and the fog, in the device's space.</summary>
    public void Set(Vector3 direction, Vector3 light, Vector3 ambientLight, Vector3 eye, Vector3 fog, Vector2 fogStartEnd)
    {
        Raylib.SetShaderValue(shader, lightDir, &direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColor, &light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambient, &ambientLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewPos, &eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColor, &fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogRange, &fogStartEnd, ShaderUniformDataType.Vec2);
    }
}
