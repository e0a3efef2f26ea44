using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorva.Engine.Raylib;

/// <summary>
/// The lit shader every mesh is drawn with: texture × material colour × vertex colour (alpha kept), one
/// directional light plus ambient, and linear distance fog. Written for GLSL 3.30 so Mesa's software GL runs it.
/// </summary>
internal sealed class WorldShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 toView = viewPosition - fragPosition;
            vec3 color = base.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (dot(n, toView) < 0.0)
                    n = -n;
                float diffuse = max(dot(n, -lightDirection), 0.0);
                color = base.rgb * (ambientColor + lightColor * diffuse);
            }
            float fog = clamp((length(toView) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), base.a);
        }
        """;

    private readonly int lightDirectionLocation;
    private readonly int lightColorLocation;
    private readonly int ambientLocation;
    private readonly int fogColorLocation;
    private readonly int fogRangeLocation;
    private readonly int viewPositionLocation;
    private readonly int unlitLocation;

    public WorldShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        lightDirectionLocation = RL.GetShaderLocation(Shader, "lightDirection");
        lightColorLocation = RL.GetShaderLocation(Shader, "lightColor");
        ambientLocation = RL.GetShaderLocation(Shader, "ambientColor");
        fogColorLocation = RL.GetShaderLocation(Shader, "fogColor");
        fogRangeLocation = RL.GetShaderLocation(Shader, "fogRange");
        viewPositionLocation = RL.GetShaderLocation(Shader, "viewPosition");
        unlitLocation = RL.GetShaderLocation(Shader, "unlit");
    }

    public Shader Shader { get; }

    /// <summary>Sets the light, ambient and fog for the frame; directions and positions in world space.</summary>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, Vector2 fogRange, Vector3 viewPosition)
    {
        RL.SetShaderValue(Shader, lightDirectionLocation, lightDirection, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, lightColorLocation, lightColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, ambientLocation, ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, fogColorLocation, fogColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, fogRangeLocation, fogRange, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(Shader, viewPositionLocation, viewPosition, ShaderUniformDataType.Vec3);
    }

    public void SetUnlit(bool unlit) => RL.SetShaderValue(Shader, unlitLocation, unlit ? 1f : 0f, ShaderUniformDataType.Float);

    public void Dispose() => RL.UnloadShader(Shader);
}
