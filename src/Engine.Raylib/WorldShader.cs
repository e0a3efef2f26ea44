using System.Numerics;
using Raylib_cs;
using Quorva.Engine.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Quorva.Engine.Raylib;

/// <summary>
/// The lit shader every mesh is drawn with: texture × material colour × vertex colour (alpha kept), one
/// directional light plus ambient (both sides of a face lit alike), and linear fog by depth along the view. Written for GLSL 3.30 so Mesa's software GL runs it.
/// </summary>
internal sealed class WorldShader : IDisposable
{
    // Sunlight is worked out per vertex and folded into the vertex colour (faces are flat or gently curved,
    // so it looks the same and costs far less on software GL). The fog factor before clamping is a linear
    // function of position, so it too can be worked out per vertex and interpolated exactly; only the clamp
    // and the blend are left to each pixel.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 viewForward;
        uniform vec2 fogStartAndScale;
        uniform float unlit;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragFog;
        void main()
        {
            vec3 worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 toVertex = worldPosition - viewPosition;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            if (dot(n, toVertex) > 0.0)
                n = -n;
            vec3 lit = ambientColor + lightColor * max(dot(n, -lightDirection), 0.0);
            fragColor = vertexColor * vec4(unlit > 0.5 ? vec3(1.0) : lit, 1.0);
            fragTexCoord = vertexTexCoord;
            fragFog = (dot(toVertex, viewForward) - fogStartAndScale.x) * fogStartAndScale.y;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(mix(base.rgb, fogColor, clamp(fragFog, 0.0, 1.0)), base.a);
        }
        """;

    /// <summary>Shortest fog span, metres, so a fog that starts where it ends does not divide by zero.</summary>
    private const float MinFogSpan = 0.001f;

    private readonly int lightDirectionLocation;
    private readonly int lightColorLocation;
    private readonly int ambientLocation;
    private readonly int fogColorLocation;
    private readonly int fogStartAndScaleLocation;
    private readonly int viewPositionLocation;
    private readonly int viewForwardLocation;
    private readonly int unlitLocation;
    private bool? lastUnlit;

    public WorldShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (Shader.Id == Rlgl.GetShaderIdDefault())
            Log.Error("The world shader did not compile on this OpenGL; meshes are drawn without light and fog.");
        lightDirectionLocation = RL.GetShaderLocation(Shader, "lightDirection");
        lightColorLocation = RL.GetShaderLocation(Shader, "lightColor");
        ambientLocation = RL.GetShaderLocation(Shader, "ambientColor");
        fogColorLocation = RL.GetShaderLocation(Shader, "fogColor");
        fogStartAndScaleLocation = RL.GetShaderLocation(Shader, "fogStartAndScale");
        viewPositionLocation = RL.GetShaderLocation(Shader, "viewPosition");
        viewForwardLocation = RL.GetShaderLocation(Shader, "viewForward");
        unlitLocation = RL.GetShaderLocation(Shader, "unlit");
    }

    public Shader Shader { get; }

    /// <summary>
    /// Sets the light, ambient and fog for the frame: directions and positions in world space, the fog range
    /// (start, end) in metres of depth along the view.
    /// </summary>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, Vector2 fogRange, Vector3 viewPosition, Vector3 viewForward)
    {
        // The shader multiplies by the inverse of the fog's depth span rather than dividing on every pixel.
        var fogStartAndScale = new Vector2(fogRange.X, 1f / MathF.Max(fogRange.Y - fogRange.X, MinFogSpan));
        RL.SetShaderValue(Shader, lightDirectionLocation, lightDirection, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, lightColorLocation, lightColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, ambientLocation, ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, fogColorLocation, fogColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, fogStartAndScaleLocation, fogStartAndScale, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(Shader, viewPositionLocation, viewPosition, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, viewForwardLocation, viewForward, ShaderUniformDataType.Vec3);
    }

    /// <summary>Switches lighting off for the next meshes (effects, tire marks); a no-op when it is already so.</summary>
    public void SetUnlit(bool unlit)
    {
        if (unlit == lastUnlit)
            return;
        lastUnlit = unlit;
        RL.SetShaderValue(Shader, unlitLocation, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>Switches the fog off until the next <see cref="SetScene"/>.</summary>
    public void SetNoFog() => RL.SetShaderValue(Shader, fogStartAndScaleLocation, Vector2.Zero, ShaderUniformDataType.Vec2);

    public void Dispose() => RL.UnloadShader(Shader);
}
