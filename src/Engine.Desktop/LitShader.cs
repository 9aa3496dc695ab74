using System.Numerics;
using Raylib_cs;

namespace Kaporta.Engine.Desktop;

/// <summary>
/// The standard lit surface: one directional light, up to four point lights, ambient, a GGX highlight
/// and a studio reflection (dark floor, bright horizon band, soft ceiling) blurred by roughness, so
/// matte, glossy and metallic paint read differently. Lighting is done in linear space and rolled off
/// softly before going back to the screen's gamma. Positions and directions are in the engine's own
/// world space, and matrices are laid out as System.Numerics has them (row vectors, so GLSL multiplies
/// vector by matrix).
/// One program per point-light count, fog, blending and shading path (the cheap one keeps only the diffuse
/// light, for rough, dark or far surfaces), so a software rasteriser never runs code a draw does not need;
/// each draw sets a single uniform array.
/// </summary>
internal sealed class LitShader
{
    public const int MaxPointLights = 4;
    /// <summary>vec4s per draw: model rows 0-3, normal rows 4-6, colour, emission, (metallic, smoothness).</summary>
    public const int DrawVectors = 10;

    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform vec4 perDraw[10];
        uniform mat4 viewProj;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = vertexPosition.x * perDraw[0] + vertexPosition.y * perDraw[1] + vertexPosition.z * perDraw[2] + perDraw[3];
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = vertexNormal.x * perDraw[4].xyz + vertexNormal.y * perDraw[5].xyz + vertexNormal.z * perDraw[6].xyz;
            fragColor = vertexColor;
            gl_Position = world * viewProj;
        }
        """;

    private const string FragmentSource = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 perDraw[10];
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        #if POINT_LIGHTS > 0
        uniform vec4 pointPos[POINT_LIGHTS];
        uniform vec3 pointColor[POINT_LIGHTS];
        #endif
        #if FOG
        uniform vec3 fogColor;
        uniform float fogDensity;
        #endif
        out vec4 finalColor;

        const float PI = 3.14159265;

        // Gamma 2 rather than 2.2: close enough for the eye, and far cheaper on a software rasteriser.
        vec3 toLinear(vec3 c) { return c * c; }
        vec3 toGamma(vec3 c) { return sqrt(max(c, vec3(0.0))); }
        float pow5(float x) { float x2 = x * x; return x2 * x2 * x; }

        // Keeps mid-tones as they are and rolls highlights off towards white.
        vec3 rollOff(vec3 c)
        {
            const float knee = 0.8;
            vec3 over = max(c - knee, vec3(0.0));
            return min(c, vec3(knee)) + (1.0 - knee) * over / (over + (1.0 - knee));
        }

        vec3 studio(vec3 r, float perceptual)
        {
            float blur = 0.03 + perceptual * 0.9;
            vec3 floorTone = ambient * 0.5;
            vec3 horizon = ambient * 1.5 + sunColor * 0.06;
            vec3 ceiling = ambient * 1.3 + sunColor * 0.05;
            vec3 c = mix(floorTone, horizon, smoothstep(-blur, 0.01 + blur * 0.3, r.y));
            c = mix(c, ceiling, smoothstep(0.05, 0.4 + blur, r.y));
            float width = 0.04 + perceptual * 0.5;
            float along = (r.y - 0.28) / width;
            float band = exp(-along * along) * sqrt(0.04 / width);
            return c + (ambient * 4.0 + sunColor * 1.2) * band;
        }

        vec3 direct(vec3 n, vec3 v, float nv, vec3 l, vec3 radiance, vec3 diffuse, vec3 f0, float a, inout vec3 specular)
        {
            float nl = dot(n, l);
            if (nl <= 0.0) return vec3(0.0);
        #if !CHEAP
            vec3 h = normalize(l + v);
            float nh = max(dot(n, h), 0.0);
            float lh = max(dot(l, h), 0.0);
            float a2 = a * a;
            float q = nh * nh * (a2 - 1.0) + 1.0;
            float d = a2 / (PI * q * q);
            float k = a * 0.5;
            float vis = 0.25 / ((nl * (1.0 - k) + k) * (nv * (1.0 - k) + k));
            vec3 f = f0 + (1.0 - f0) * pow5(1.0 - lh);
            specular += d * vis * f * PI * radiance * nl;
        #endif
            return diffuse * radiance * nl;
        }

        void main()
        {
            vec4 base = perDraw[7] * texture(texture0, fragTexCoord) * fragColor;
            float metallic = perDraw[9].x;
            float smoothness = perDraw[9].y;
            vec3 albedo = toLinear(base.rgb);
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            float nv = max(dot(n, v), 1e-4);
            float perceptual = clamp(1.0 - smoothness, 0.0, 1.0);
            // Floor on the roughness keeps a mirror finish's highlight a few pixels wide instead of a flicker.
            float a = max(perceptual * perceptual, 0.02);
            vec3 f0 = mix(vec3(0.04), albedo, metallic);
            vec3 diffuse = albedo * (1.0 - metallic);

            vec3 specular = vec3(0.0);
            vec3 lit = direct(n, v, nv, -sunDir, sunColor, diffuse, f0, a, specular);
        #if POINT_LIGHTS > 0
            for (int i = 0; i < POINT_LIGHTS; i++)
            {
                vec3 toLight = pointPos[i].xyz - fragPosition;
                float dist2 = dot(toLight, toLight);
                float reach = dist2 / (pointPos[i].w * pointPos[i].w);
                float fade = clamp(1.0 - reach * reach, 0.0, 1.0);
                vec3 radiance = pointColor[i] * fade * fade / (dist2 + 1.0);
                lit += direct(n, v, nv, toLight * inversesqrt(max(dist2, 1e-8)), radiance, diffuse, f0, a, specular);
            }
        #endif
            lit += diffuse * mix(ambient * 0.45, ambient, n.y * 0.5 + 0.5);
            lit += toLinear(perDraw[8].rgb);

            // Rough non-metals reflect almost nothing of the room: skip the costly term for them.
        #if !CHEAP
            if (metallic > 0.0 || perceptual < 0.8)
            {
                vec3 r = reflect(-v, n);
                vec3 grazing = max(vec3(1.0 - perceptual), f0);
                vec3 fresnel = f0 + (grazing - f0) * pow5(1.0 - nv);
                specular += studio(r, perceptual) * fresnel;
            }
        #endif

            // A surface without highlights (lettering on a see-through label) shows nothing where it is clear.
            specular *= 1.0 - perDraw[9].z;

        #if FOG
            float fog = 1.0 - exp(-length(viewPos - fragPosition) * fogDensity);
            lit = mix(lit, toLinear(fogColor), fog);
            specular *= 1.0 - fog;
        #endif

        #if TRANSPARENT
            // Premultiplied: the surface tints what lies behind by its alpha, reflections stay whole.
            float alpha = clamp(base.a, 0.0, 1.0);
            finalColor = vec4(toGamma(rollOff(lit)) * alpha + toGamma(rollOff(specular)), alpha);
        #else
            finalColor = vec4(toGamma(rollOff(lit + specular)), 1.0);
        #endif
        }
        """;

    private readonly Shader _shader;
    private readonly int _perDraw, _viewProj, _viewPos, _sunDir, _sunColor, _ambient, _pointPos, _pointColor, _fogColor, _fogDensity;
    private readonly int _pointLights;
    private int _passSeen = -1;

    public LitShader(int pointLights, bool fog, bool transparent, bool cheap = false)
    {
        _pointLights = pointLights;
        var header = $"#version 330\n#define POINT_LIGHTS {pointLights}\n#define FOG {(fog ? 1 : 0)}\n#define TRANSPARENT {(transparent ? 1 : 0)}\n#define CHEAP {(cheap ? 1 : 0)}\n";
        _shader = Raylib.LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("The lit shader did not compile");
        _perDraw = Location("perDraw");
        _viewProj = Location("viewProj");
        _viewPos = Location("viewPos");
        _sunDir = Location("sunDir");
        _sunColor = Location("sunColor");
        _ambient = Location("ambient");
        _pointPos = Location("pointPos");
        _pointColor = Location("pointColor");
        _fogColor = Location("fogColor");
        _fogDensity = Location("fogDensity");
    }

    private int Location(string name) => Raylib.GetShaderLocation(_shader, name);

    /// <summary>Makes this program current; camera and lights are sent once per pass (a new stamp).</summary>
    public unsafe void Begin(int passStamp, Matrix4x4 viewProjection, Vector3 eye, SceneLights lights)
    {
        Rlgl.EnableShader(_shader.Id);
        if (_passSeen == passStamp) return;
        _passSeen = passStamp;
        Rlgl.SetUniformMatrix(_viewProj, viewProjection);
        SetVector3(_viewPos, eye);
        SetVector3(_sunDir, lights.SunDirection);
        SetVector3(_sunColor, lights.SunColor);
        SetVector3(_ambient, lights.Ambient);
        SetVector3(_fogColor, lights.FogColor);
        if (_fogDensity >= 0)
        {
            var density = lights.FogDensity;
            Rlgl.SetUniform(_fogDensity, &density, (int)ShaderUniformDataType.Float, 1);
        }
        if (_pointLights == 0) return;
        fixed (Vector4* positions = lights.PointPositions)
            Rlgl.SetUniform(_pointPos, positions, (int)ShaderUniformDataType.Vec4, _pointLights);
        fixed (Vector3* colors = lights.PointColors)
            Rlgl.SetUniform(_pointColor, colors, (int)ShaderUniformDataType.Vec3, _pointLights);
    }

    /// <summary>One draw's transform and surface, as <see cref="DrawVectors"/> vectors.</summary>
    public unsafe void SetDraw(ReadOnlySpan<Vector4> vectors)
    {
        fixed (Vector4* data = vectors)
            Rlgl.SetUniform(_perDraw, data, (int)ShaderUniformDataType.Vec4, DrawVectors);
    }

    private static unsafe void SetVector3(int location, Vector3 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    }

    public void Unload() => Raylib.UnloadShader(_shader);
}
