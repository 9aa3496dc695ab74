/*
 * Paints gradient fields on the GPU: a fragment shader works out the colour of each pixel from
 * uniforms read off the element's material. Load compiles the shader and looks up the uniform
 * locations, and must succeed before Draw does anything. A caller asks Handles whether a material
 * belongs here, then calls Draw, which sets the uniforms and stretches a white texture over the
 * rect. The _ready flag guards the shader handle and locations, and Draw answers false while it is
 * unset so the caller can fall back.
 */
using System.Numerics;
using Raylib_cs;

namespace Kaporta.Engine.Desktop;

/// <summary>
/// Draws colour-picker elements whose material uses the "UI/PickerGradient" shader: every point shows
/// the colour a pick there would give. "_Mode" 0/1 blends "_Color1" to "_Color2" across/up; 2 is the
/// 2D field, whose x and y set the two components named by "_DoubleMode" (HS, HV, SH, SV, VH, VS)
/// within the "_HSV_MIN".."_HSV_MAX" ranges, the third coming from "_HSV"; 3/4 sweep the hue across/up
/// at the current saturation and value. See-through colours show over a checkerboard.
/// </summary>
internal static class UiGradient
{
    public const string ShaderName = "UI/PickerGradient";

    /// <summary>
    /// Uses raylib's standard attribute names and mvp, which raylib binds by name, so the ordinary
    /// 2D batch feeds this shader. The vertex colour passes through as fragColor and carries the
    /// tint.
    /// </summary>
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Flips the texture's y first, so uv.y grows upwards. For mode 2 the integer division picks
    /// the x component and the remainder one of the other two: uDoubleMode 3 gives ax 1 and rest 1,
    /// so ay is 2, and x sets saturation, y value, while hue stays as in uHSV. HUE_LOOP stops just
    /// short of 6 because mod would wrap 6 back into sector 0. A colour's own alpha only mixes it
    /// with the checkerboard; the output alpha is the corner edge times the tint's.
    /// </summary>
    private const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform int uMode;
        uniform int uDoubleMode;
        uniform vec4 uColor1;
        uniform vec4 uColor2;
        uniform vec4 uHSV;
        uniform vec4 uHSVMin;
        uniform vec4 uHSVMax;
        uniform vec2 uSize;
        uniform float uRadius;

        const float HUE_LOOP = 5.9999;

        vec3 hsv2rgb(float h, float s, float v)
        {
            float f = mod(h, 6.0);
            float q = mod(h, 2.0);
            float c = s * v;
            float m = v - c;
            float top = c + m;
            float mid = m + c * (1.0 - abs(q - 1.0));
            float low = m;
            int sector = int(floor(f));
            if (h < 0.0) return vec3(0.0);
            if (sector == 0) return vec3(top, mid, low);
            if (sector == 1) return vec3(mid, top, low);
            if (sector == 2) return vec3(low, top, mid);
            if (sector == 3) return vec3(low, mid, top);
            if (sector == 4) return vec3(mid, low, top);
            return vec3(top, low, mid);
        }

        float component(int i, float t)
        {
            return mix(uHSVMin[i], uHSVMax[i], t);
        }

        void main()
        {
            vec2 uv = vec2(fragTexCoord.x, 1.0 - fragTexCoord.y);
            vec4 c;
            if (uMode == 0) c = mix(uColor1, uColor2, uv.x);
            else if (uMode == 1) c = mix(uColor1, uColor2, uv.y);
            else if (uMode == 3 || uMode == 4)
            {
                float t = uMode == 3 ? uv.x : uv.y;
                c = vec4(hsv2rgb(component(0, t) * HUE_LOOP, uHSV.y, uHSV.z), 1.0);
            }
            else
            {
                // HS, HV, SH, SV, VH, VS: the component set by x, then the one set by y (0 hue, 1 saturation, 2 value).
                int ax = uDoubleMode / 2;
                int rest = uDoubleMode % 2;
                int ay = ax == 0 ? 1 + rest : (ax == 1 ? 2 * rest : rest);
                vec3 hsv = uHSV.xyz;
                hsv[ax] = component(ax, uv.x);
                hsv[ay] = component(ay, uv.y);
                c = vec4(hsv2rgb(hsv.x * HUE_LOOP, hsv.y, hsv.z), 1.0);
            }

            vec2 px = uv * uSize;
            float checker = mod(floor(px.x / 6.0) + floor(px.y / 6.0), 2.0) < 1.0 ? 0.85 : 0.55;
            vec3 rgb = mix(vec3(checker), c.rgb, clamp(c.a, 0.0, 1.0));

            // Rounded corners with a soft one-pixel edge.
            vec2 half_ = uSize * 0.5;
            float r = min(uRadius, min(half_.x, half_.y));
            vec2 d = abs(px - half_) - (half_ - vec2(r));
            float dist = length(max(d, 0.0)) + min(max(d.x, d.y), 0.0) - r;
            float edge = clamp(0.5 - dist, 0.0, 1.0);

            finalColor = vec4(rgb, edge) * fragColor;
        }
        """;

    private static Shader _shader;
    private static bool _ready;
    /// <summary>
    /// Uniform locations belong to one compiled program, so Load looks them up again after each
    /// successful compile.
    /// </summary>
    private static int _mode, _doubleMode, _color1, _color2, _hsv, _hsvMin, _hsvMax, _size, _radius;

    public static void Load()
    {
        Unload();
        _shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        // When compiling fails, raylib hands back its default shader, which can pass the validity
        // test, so the id is compared as well.
        _ready = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!_ready)
        {
            Log.Warning("The colour-picker gradient shader did not compile; picker elements draw plain");
            return;
        }
        _mode = Raylib.GetShaderLocation(_shader, "uMode");
        _doubleMode = Raylib.GetShaderLocation(_shader, "uDoubleMode");
        _color1 = Raylib.GetShaderLocation(_shader, "uColor1");
        _color2 = Raylib.GetShaderLocation(_shader, "uColor2");
        _hsv = Raylib.GetShaderLocation(_shader, "uHSV");
        _hsvMin = Raylib.GetShaderLocation(_shader, "uHSVMin");
        _hsvMax = Raylib.GetShaderLocation(_shader, "uHSVMax");
        _size = Raylib.GetShaderLocation(_shader, "uSize");
        _radius = Raylib.GetShaderLocation(_shader, "uRadius");
    }

    public static void Unload()
    {
        // Only a shader that Load accepted is unloaded, which also makes a call before the first
        // Load, or a second call in a row, do nothing.
        if (_ready) Raylib.UnloadShader(_shader);
        _ready = false;
    }

    /// <summary>
    /// False for null, so a caller that got true can use the material without a null check of its
    /// own.
    /// </summary>
    public static bool Handles(Material? material) => material is not null && material.Shader == ShaderName;

    /// <returns>False when the shader is not available (the caller draws the element plain).</returns>
    public static bool Draw(Rect rect, Material material, Color tint, float radius)
    {
        if (!_ready) return false;
        // An empty rect counts as handled: returning false would send the caller on to draw the
        // element plain.
        if (rect.Width <= 0 || rect.Height <= 0) return true;
        // Uniforms apply to everything in raylib's batch, so each element is its own batch.
        Raylib.BeginShaderMode(_shader);
        // The finally block ends shader mode even if reading the material throws; otherwise later
        // UI drawing would go through this shader.
        try
        {
            // Both modes are clamped to the values the shader has branches for. A double mode of 6
            // would make ax 3, the fourth slot of a three-part hsv.
            Raylib.SetShaderValue(_shader, _mode, Math.Clamp(material.GetInt("_Mode"), 0, 4), ShaderUniformDataType.Int);
            Raylib.SetShaderValue(_shader, _doubleMode, Math.Clamp(material.GetInt("_DoubleMode"), 0, 5), ShaderUniformDataType.Int);
            Raylib.SetShaderValue(_shader, _color1, material.GetColor("_Color1", Color.Black).ToVector4(), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(_shader, _color2, material.GetColor("_Color2", Color.White).ToVector4(), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(_shader, _hsv, material.GetVector("_HSV"), ShaderUniformDataType.Vec4);
            // A material without limits gets the whole range, 0 to 1 for each component.
            Raylib.SetShaderValue(_shader, _hsvMin, material.HasProperty("_HSV_MIN") ? material.GetVector("_HSV_MIN") : Vector4.Zero, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(_shader, _hsvMax, material.HasProperty("_HSV_MAX") ? material.GetVector("_HSV_MAX") : Vector4.One, ShaderUniformDataType.Vec4);
            // Size in pixels, which the shader needs to keep the checker squares at 6 pixels and
            // the corner radius in the same unit whatever the element's shape.
            Raylib.SetShaderValue(_shader, _size, new Vector2(rect.Width, rect.Height), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(_shader, _radius, radius, ShaderUniformDataType.Float);
            var white = TextureCache.White;
            // The source rect spans the whole 1x1 texture, so texture coordinates run from 0 to 1
            // across the element, and the shader takes its position from them.
            Raylib.DrawTexturePro(white, new Rectangle(0, 0, 1, 1), UiDraw.ToRaylib(rect), Vector2.Zero, 0f, UiDraw.ToRaylib(tint));
        }
        finally { Raylib.EndShaderMode(); }
        return true;
    }
}
