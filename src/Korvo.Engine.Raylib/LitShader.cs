using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvo.Engine.Raylib;

/// <summary>
/// The one shader of the 3D pass. Per instance it takes a world matrix (rows of the engine's
/// row-vector matrix), a colour and parameters (x emission, y unlit, z mode: 0 lit surface,
/// 1 contact shadow, 2 soft particle, 3 square particle). Light: a warm key light with a soft
/// terminator, hemisphere ambient, a gentle specular and rim, an optional spot light; distance
/// fog fades toward the sky gradient colour behind the pixel.
/// </summary>
internal sealed unsafe class LitShader
{
    public const int AttrPosition = 0, AttrNormal = 1, AttrUv = 2, AttrRow0 = 4, AttrColor = 8, AttrParams = 9;

    // Light, shade and the fog amount are worked out per vertex: blocks are meshes fine enough (bevels)
    // or flat enough (faces) to look the same. The spot light stays per pixel so its pool of light on a
    // floor keeps its round edge.
    private const string Vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec3 vertexNormal;
        layout(location = 2) in vec2 vertexTexCoord;
        layout(location = 4) in vec4 row0;
        layout(location = 5) in vec4 row1;
        layout(location = 6) in vec4 row2;
        layout(location = 7) in vec4 row3;
        layout(location = 8) in vec4 instanceColor;
        layout(location = 9) in vec4 instanceParams;
        uniform mat4 viewProj;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 skyTop;
        uniform vec3 cameraPos;
        uniform vec4 fog;        // start, end, on, viewport height
        out vec4 fragColor;      // lit colour (rgb) and alpha
        out vec3 fragUvFog;      // uv, fog amount
        flat out float fragMode;
        #if SPOT
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec3 fragBase;       // unlit colour, for the spot light
        flat out float fragUnlit;
        #endif
        void main()
        {
            // Rows of the engine matrix become columns here, so model * p is the engine's p * M.
            mat4 model = mat4(row0, row1, row2, row3);
            vec4 world = model * vec4(vertexPosition, 1.0);
            vec3 s2 = vec3(dot(row0.xyz, row0.xyz), dot(row1.xyz, row1.xyz), dot(row2.xyz, row2.xyz));
            vec3 n = normalize(mat3(model) * (vertexNormal / max(s2, vec3(1e-8))));
            fragMode = instanceParams.z;
            float d = length(world.xyz - cameraPos);
            fragUvFog = vec3(vertexTexCoord, fog.z * clamp((d - fog.x) / max(fog.y - fog.x, 0.001), 0.0, 1.0));
            vec3 base = instanceColor.rgb;
            #if SPOT
            fragWorld = world.xyz;
            fragNormal = n;
            fragBase = base;
            fragUnlit = instanceParams.y;
            #endif
            vec3 lit = base;
            if (int(instanceParams.z + 0.5) == 0 && instanceParams.y < 0.5)
            {
                vec3 l = -lightDir;
                vec3 v = (cameraPos - world.xyz) / max(d, 1e-4);
                float ndl = dot(n, l);
                float diffuse = clamp(ndl * 0.75 + 0.25, 0.0, 1.0);
                vec3 ambient = ambientColor * mix(0.72, 0.95, n.y * 0.5 + 0.5);
                vec3 h = normalize(l + v);
                float shine = pow(max(dot(n, h), 0.0), 40.0) * 0.22 * step(0.0, ndl);
                float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.12;
                lit = base * (ambient + lightColor * (diffuse * 0.62)) + lightColor * shine + skyTop * rim;
                lit = mix(lit, base, clamp(instanceParams.x, 0.0, 1.0));
            }
            fragColor = vec4(lit, instanceColor.a);
            gl_Position = viewProj * world;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragUvFog;
        flat in float fragMode;
        #if SPOT
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec3 fragBase;
        flat in float fragUnlit;
        #endif
        uniform vec3 skyBottom;
        uniform vec3 skyTop;
        uniform vec4 fog;        // start, end, on, viewport height
        uniform vec3 spotPos;
        uniform vec3 spotDir;
        uniform vec3 spotColor;
        uniform vec4 spotParams; // cos outer, cos inner, range, on
        out vec4 finalColor;

        void main()
        {
            int mode = int(fragMode + 0.5);
            vec2 fragUv = fragUvFog.xy;
            float fragFog = fragUvFog.z;
            vec3 sky = mix(skyBottom, skyTop, clamp(gl_FragCoord.y / fog.w, 0.0, 1.0));
            if (mode == 1)
            {
                vec2 d = fragUv * 2.0 - 1.0;
                float r = clamp(dot(d, d), 0.0, 1.0);
                float a = fragColor.a * (1.0 - smoothstep(0.3, 1.0, sqrt(r)));
                finalColor = vec4(fragColor.rgb, a * (1.0 - fragFog));
                return;
            }
            if (mode >= 2)
            {
                // No discard anywhere in this program: it would turn off early depth rejection for every draw.
                vec2 d = fragUv * 2.0 - 1.0;
                float a = fragColor.a;
                if (mode == 2) { float r = dot(d, d); a *= clamp(1.0 - r, 0.0, 1.0); a *= a; }
                finalColor = vec4(mix(fragColor.rgb, sky, fragFog), a);
                return;
            }
            vec3 lit = fragColor.rgb;
            #if SPOT
            if (spotParams.w > 0.5 && fragUnlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 toFrag = fragWorld - spotPos;
                float dist = length(toFrag);
                vec3 dir = toFrag / max(dist, 1e-4);
                float cone = smoothstep(spotParams.x, spotParams.y, dot(dir, spotDir));
                float fall = clamp(1.0 - dist / spotParams.z, 0.0, 1.0);
                float nd = max(dot(n, -dir), 0.0);
                lit += fragBase * spotColor * (cone * fall * fall * nd);
            }
            #endif
            finalColor = vec4(mix(lit, sky, fragFog), fragColor.a);
        }
        """;

    public Shader Shader { get; }
    public uint Id => Shader.Id;
    private readonly int _viewProj, _lightDir, _lightColor, _ambient, _skyBottom, _skyTop, _cameraPos, _fog, _spotPos, _spotDir, _spotColor, _spotParams;

    /// <param name="spotLight">
    /// Whether this program lights with the spot. Without it the world position and normal need not
    /// travel to the fragment stage: on software GL the frame is bound by per-triangle setup, whose cost
    /// grows with every interpolated value, so scenes without a spot draw with the leaner program.
    /// </param>
    public LitShader(bool spotLight)
    {
        var define = "#version 330\n#define SPOT " + (spotLight ? "1" : "0");
        Shader = RL.LoadShaderFromMemory(Vertex.Replace("#version 330", define), Fragment.Replace("#version 330", define));
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("The lit shader failed to compile; see the log above.");
        _viewProj = Loc("viewProj");
        _lightDir = Loc("lightDir");
        _lightColor = Loc("lightColor");
        _ambient = Loc("ambientColor");
        _skyBottom = Loc("skyBottom");
        _skyTop = Loc("skyTop");
        _cameraPos = Loc("cameraPos");
        _fog = Loc("fog");
        _spotPos = Loc("spotPos");
        _spotDir = Loc("spotDir");
        _spotColor = Loc("spotColor");
        _spotParams = Loc("spotParams");
    }

    private int Loc(string name) => RL.GetShaderLocation(Shader, name);

    public void SetViewProjection(Matrix4x4 viewProj) => Rlgl.SetUniformMatrix(_viewProj, Matrix4x4.Transpose(viewProj));

    public void SetFrame(in FrameLighting l)
    {
        Vec3(_lightDir, l.LightDirection);
        Vec3(_lightColor, l.LightColor);
        Vec3(_ambient, l.Ambient);
        Vec3(_skyBottom, l.SkyBottom);
        Vec3(_skyTop, l.SkyTop);
        Vec3(_cameraPos, l.CameraPosition);
        Vec4(_fog, l.Fog);
        Vec3(_spotPos, l.SpotPosition);
        Vec3(_spotDir, l.SpotDirection);
        Vec3(_spotColor, l.SpotColor);
        Vec4(_spotParams, l.SpotParams);
    }

    private static void Vec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    private static void Vec4(int loc, Vector4 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);

    public void Unload() => RL.UnloadShader(Shader);
}

/// <summary>Per-camera uniforms of the lit shader.</summary>
internal struct FrameLighting
{
    public Vector3 LightDirection, LightColor, Ambient, SkyBottom, SkyTop, CameraPosition;
    public Vector4 Fog;
    public Vector3 SpotPosition, SpotDirection, SpotColor;
    public Vector4 SpotParams;
}
