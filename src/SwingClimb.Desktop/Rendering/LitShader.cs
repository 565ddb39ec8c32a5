using System.Numerics;
using Raylib_cs;

namespace SwingClimb.Desktop.Rendering;

/// <summary>
/// Soft outdoor lighting for the 3D scene: one directional sun with a wrapped diffuse term, a
/// sky-and-ground ambient, a faint highlight and distance haze toward the horizon colour.
/// Meshes may carry vertex colours; they multiply the material colour.
/// </summary>
public sealed class LitShader : IDisposable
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
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform vec3 hazeColor;
        uniform float hazeDistance;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            // Wrapped diffuse: faces turned a little away from the sun still get some light.
            float lambert = clamp((dot(n, sunDirection) + 0.25) / 1.25, 0.0, 1.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 toEye = viewPosition - fragPosition;
            vec3 halfway = normalize(sunDirection + normalize(toEye));
            float highlight = pow(max(dot(n, halfway), 0.0), 24.0) * 0.12 * step(0.0, dot(n, sunDirection));
            vec3 lit = albedo.rgb * (ambient + sunColor * lambert) + sunColor * highlight;
            float haze = 1.0 - exp(-pow(length(toEye) / hazeDistance, 2.0));
            finalColor = vec4(mix(lit, hazeColor, clamp(haze, 0.0, 0.85)), albedo.a);
        }
        """;

    private readonly int sunDirectionLoc;
    private readonly int sunColorLoc;
    private readonly int skyAmbientLoc;
    private readonly int groundAmbientLoc;
    private readonly int viewPositionLoc;
    private readonly int hazeColorLoc;
    private readonly int hazeDistanceLoc;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        sunDirectionLoc = Raylib.GetShaderLocation(Shader, "sunDirection");
        sunColorLoc = Raylib.GetShaderLocation(Shader, "sunColor");
        skyAmbientLoc = Raylib.GetShaderLocation(Shader, "skyAmbient");
        groundAmbientLoc = Raylib.GetShaderLocation(Shader, "groundAmbient");
        viewPositionLoc = Raylib.GetShaderLocation(Shader, "viewPosition");
        hazeColorLoc = Raylib.GetShaderLocation(Shader, "hazeColor");
        hazeDistanceLoc = Raylib.GetShaderLocation(Shader, "hazeDistance");
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused the program; the default shader is used then (flat, but drawn).</summary>
    public bool IsValid { get; }

    /// <summary>Sets the light of the scene; <paramref name="toSun"/> points from the scene toward the sun, in window space.</summary>
    public void SetLight(Vector3 toSun, Vector3 eye)
    {
        if (!IsValid) return;
        Set(sunDirectionLoc, Vector3.Normalize(toSun));
        Set(sunColorLoc, Look.SunLight);
        Set(skyAmbientLoc, Look.SkyAmbient);
        Set(groundAmbientLoc, Look.GroundAmbient);
        Set(viewPositionLoc, eye);
        Set(hazeColorLoc, Look.Haze);
        Raylib.SetShaderValue(Shader, hazeDistanceLoc, Look.HazeDistance, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadShader(Shader);
    }

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
