namespace Engine.Rendering;

/// <summary>The mesh shader: vertex colour × material colour, lit by one directional light (a wrapped
/// diffuse term so the dark side still shows its shape) plus ambient, faded into distance fog.</summary>
internal static class LitShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform int unlit;
        out vec4 shade;
        out float viewDistance;
        void main()
        {
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float d = dot(n, -lightDir);
            float wrapped = clamp(d * 0.8 + 0.2, 0.0, 1.0);
            vec3 light = unlit == 1 ? vec3(1.0) : ambient + lightColor * wrapped;
            vec4 base = vertexColor * colDiffuse;
            shade = vec4(base.rgb * light, base.a);
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            viewDistance = length(world - viewPos);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec4 shade;
        in float viewDistance;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float fog = clamp((viewDistance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(shade.rgb, fogColor, fog), shade.a);
        }
        """;
}
