namespace Engine.Rendering;

/// <summary>The mesh shader: vertex colour × material colour, lit by one directional light (a wrapped
/// diffuse term so the dark side still shows its shape) plus ambient, faded into distance fog.</summary>
internal static class LitShader
{
    // The lighting both vertex shaders share: normal n, base colour, world position in, shade and distance out.
    private const string Shade = """

            float d = dot(n, -lightDir);
            float wrapped = clamp(d * 0.8 + 0.2, 0.0, 1.0);
            vec3 light = unlit == 1 ? vec3(1.0) : ambient + lightColor * wrapped;
            shade = vec4(base.rgb * light, base.a);
            viewDistance = length(world - viewPos);
        """;

    private const string Inputs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform int unlit;
        out vec4 shade;
        out float viewDistance;
        """;

    public const string Vertex = Inputs + """

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        void main()
        {
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec4 base = vertexColor * colDiffuse;
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
        """ + Shade + """

            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>First attribute location of the instanced shader's per-instance model matrix (four columns);
    /// the colour follows it. Clear of the locations the graphics library binds for mesh attributes.</summary>
    public const int InstanceModelLocation = 8;
    public const int InstanceColorLocation = 12;

    /// <summary>The same shading for many copies of one mesh: the model matrix and colour come per instance. The
    /// normal matrix is the model's cofactor matrix (the inverse transpose up to scale), signed by its
    /// determinant so a mirroring matrix turns normals as the single draw's inverse transpose does.</summary>
    public const string InstancedVertex = Inputs + """

        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceColor;
        uniform mat4 viewProjection;
        void main()
        {
            vec3 a = instanceModel[0].xyz, b = instanceModel[1].xyz, c = instanceModel[2].xyz;
            mat3 cofactor = mat3(cross(b, c), cross(c, a), cross(a, b));
            float handed = dot(a, cross(b, c)) < 0.0 ? -1.0 : 1.0;
            vec3 n = normalize(cofactor * vertexNormal) * handed;
            vec4 base = vertexColor * instanceColor;
            vec4 placed = instanceModel * vec4(vertexPosition, 1.0);
            vec3 world = placed.xyz;
        """ + Shade + """

            gl_Position = viewProjection * placed;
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
