using System.Numerics;

namespace Brickmoor.Desktop.Interface;

/// <summary>
/// The interface shader: rounded shapes as distance functions (fill, outline, shading, soft
/// shadow), sprites, and distance-field text with its outline. Coordinates are pixels, origin
/// bottom left. Modes: 0 shape, 1 sprite, 2 text, 3 shadow. Each draw uses a variant compiled
/// for the features its quads use (<see cref="ForFeatures"/>): a software rasteriser runs every
/// side of a branch, so a text run must not pay for shapes, shadows and radial fills.
/// </summary>
static class UiShaders
{
    /// <summary>Feature bits: one per mode (1 &lt;&lt; mode), then filled quads, then shaded shapes.</summary>
    public const int Fill = 1 << 4;
    public const int Shaded = 1 << 5;
    public const int AllFeatures = (1 << 6) - 1;

    const string FeaturesUniform = "uniform int uFeatures;";

    /// <summary>What the shader needs to draw a quad of these parameters (mode in W) and fill.</summary>
    public static int FeaturesOf(Vector4 parameters, Vector4 fill)
    {
        var mode = Math.Clamp((int)(parameters.W + 0.5f), 0, 3);
        var features = 1 << mode;
        if (fill.X != 0) features |= Fill;
        if (mode == 0 && fill.W > 0.5f) features |= Shaded;
        return features;
    }

    /// <summary>The fragment source with the feature set fixed, so the compiler drops the rest.</summary>
    public static string ForFeatures(int features) =>
        Fragment.Replace(FeaturesUniform, $"const int uFeatures = {features & AllFeatures};", StringComparison.Ordinal);

    public const string Vertex = """
        #version 330
        layout(location = 0) in vec2 aPosition;
        layout(location = 1) in vec2 aUv;
        layout(location = 2) in vec4 aColor;
        layout(location = 3) in vec4 aOutline;
        layout(location = 4) in vec4 aShape;
        layout(location = 5) in vec4 aParams;
        layout(location = 6) in vec4 aFill;
        uniform vec2 uScreen;
        out vec2 vUv;
        out vec4 vColor;
        out vec4 vOutline;
        out vec4 vShape;
        out vec4 vParams;
        out vec4 vFill;
        void main()
        {
            vUv = aUv;
            vColor = aColor;
            vOutline = aOutline;
            vShape = aShape;
            vParams = aParams;
            vFill = aFill;
            gl_Position = vec4(aPosition / uScreen * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec2 vUv;
        in vec4 vColor;
        in vec4 vOutline;
        in vec4 vShape;
        in vec4 vParams;
        in vec4 vFill;
        uniform sampler2D uTexture;
        uniform int uFeatures;
        out vec4 fragColor;

        // Whether a quad of this mode can be here; constant when the draw has one mode only.
        bool drawn(int mode, int m)
        {
            int modes = uFeatures & 15;
            return (modes & (1 << m)) != 0 && (modes == (1 << m) || mode == m);
        }

        float roundBox(vec2 p, vec2 b, float r)
        {
            vec2 q = abs(p) - b + r;
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        }

        void main()
        {
            vec2 local = vShape.xy;
            vec2 extent = vShape.zw;
            int mode = int(vParams.w + 0.5);

            // Filled bars and timers: 1 horizontal (from the left), 2 vertical (from the bottom), 3 radial (clockwise from the top).
            int method = int(vFill.x + 0.5);
            if ((uFeatures & 16) != 0 && method != 0)
            {
                float t = method == 1 ? (local.x + extent.x) / (2.0 * extent.x)
                        : method == 2 ? (local.y + extent.y) / (2.0 * extent.y)
                        : fract(atan(local.x, local.y) / 6.2831853 + 1.0);
                if (vFill.z > 0.5) t = 1.0 - t;
                if (t > vFill.y) discard;
            }

            if (drawn(mode, 1))
            {
                fragColor = texture(uTexture, vUv) * vColor;
                return;
            }
            if (drawn(mode, 2))
            {
                float d = texture(uTexture, vUv).r;
                float w = max(fwidth(d) * 0.7, 1e-4);
                float fill = smoothstep(0.5 - w, 0.5 + w, d);
                float edge = 0.5 - vParams.y;
                float outline = smoothstep(edge - w, edge + w, d);
                float fa = fill * vColor.a;
                float a = fa + (1.0 - fa) * outline * vOutline.a;
                vec3 rgb = a > 0.0 ? (vColor.rgb * fa + vOutline.rgb * (a - fa)) / a : vColor.rgb;
                fragColor = vec4(rgb, a);
                return;
            }
            float radius = min(vParams.x, min(extent.x, extent.y));
            if (drawn(mode, 3))
            {
                float blur = max(vParams.z, 1.0);
                float d = roundBox(local, extent - blur, max(radius - blur * 0.5, 0.0) + blur * 0.5);
                float a = 1.0 - smoothstep(-blur, blur, d);
                fragColor = vec4(vColor.rgb, vColor.a * a);
                return;
            }
            float d = roundBox(local, extent, radius);
            float coverage = clamp(0.5 - d, 0.0, 1.0);
            vec4 c = vColor;
            if ((uFeatures & 32) != 0 && vFill.w > 0.5)
            {
                // A toy-like face: lighter at the top, a darker lip at the bottom, a soft gloss line inside the top edge.
                float ty = clamp(local.y / max(extent.y, 1.0), -1.0, 1.0);
                c.rgb *= mix(0.9, 1.05, ty * 0.5 + 0.5);
                float lip = smoothstep(-extent.y + 6.0, -extent.y + 2.0, local.y);
                c.rgb *= 1.0 - 0.14 * lip;
                float gloss = smoothstep(-5.0, -2.5, d) * (1.0 - smoothstep(-2.5, -0.5, d)) * step(0.2, ty);
                c.rgb = mix(c.rgb, vec3(1.0), gloss * 0.35);
            }
            if (vParams.y > 0.0)
            {
                float o = clamp(d + vParams.y + 0.5, 0.0, 1.0);
                c = mix(c, vOutline, o);
            }
            fragColor = vec4(c.rgb, c.a * coverage);
        }
        """;
}
