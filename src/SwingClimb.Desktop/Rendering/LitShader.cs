using System.Numerics;
using Raylib_cs;

namespace SwingClimb.Desktop.Rendering;

/// <summary>
/// Soft outdoor lighting for the 3D scene: one directional sun with a wrapped diffuse term, a
/// sky-and-ground ambient, a faint highlight and distance haze toward the horizon colour.
/// Meshes may carry vertex colours; they multiply the material colour and the picture.
/// </summary>
public sealed class LitShader : IDisposable
{
    // The light is worked out per corner and blended across each triangle: the scene's faces are
    // flat or small, so it looks the same as per pixel, and a software rasteriser shades a pixel
    // for a fraction of the cost.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform float hazeDistance;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragHighlight;
        out float fragHaze;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // Wrapped diffuse: faces turned a little away from the sun still get some light.
            float facing = dot(n, sunDirection);
            float lambert = clamp((facing + 0.25) / 1.25, 0.0, 1.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 toEye = viewPosition - position;
            vec3 halfway = normalize(sunDirection + normalize(toEye));
            float highlight = pow(max(dot(n, halfway), 0.0), 24.0) * 0.12 * step(0.0, facing);
            fragLight = ambient + sunColor * lambert;
            fragHighlight = sunColor * highlight;
            fragHaze = clamp(1.0 - exp(-pow(length(toEye) / hazeDistance, 2.0)), 0.0, 0.85);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragHighlight;
        in float fragHaze;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 hazeColor;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(mix(albedo.rgb * fragLight + fragHighlight, hazeColor, fragHaze), albedo.a);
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
