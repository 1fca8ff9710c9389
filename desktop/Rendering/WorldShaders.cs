/*
 * Assembles shader text from shared pieces by string concatenation. VertexCommon places a vertex
 * for both the lit and the shadow vertex stage, and Noise supplies the patterns by which both
 * fragment stages discard pixels. ForKind then turns the kind into a constant, and both stages of
 * a program need the same kind, since values such as the instance parameters change meaning with
 * it. A shape or cut-out changed for one pass must change for the other, or shadows stop matching
 * what is seen. The sky and vignette fragments work apart from this, taking vNdc from the screen
 * vertex stage.
 */
namespace Brickmoor.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources of the world passes. Each material kind gets its own program from the same
/// source, with uKind a constant (<see cref="ForKind"/>); the shadow program shares the vertex
/// stage so grown and bent shapes cast the shadows they show. Kinds: 0 lit, 1 unlit, 2 dirt,
/// 3 grow, 4 reveal, 5 water, 6 bulge. uRevealBounds holds the mesh's extent along the axis its
/// kind runs on.
/// </summary>
static class WorldShaders
{
    /// <summary>
    /// This text has to match the declaration inside the shader sources character for character, as
    /// ForKind finds it by plain ordinal search. Changing the spacing or the type in a source
    /// without changing it here makes ForKind throw for that source.
    /// </summary>
    const string KindUniform = "uniform int uKind;";

    /// <summary>The source with the kind fixed, so that the other kinds' branches compile away.</summary>
    public static string ForKind(string source, Platform.Rendering.ShaderKind kind)
    {
        // Replace returns its input unchanged when nothing matches, so without this check a source
        // lacking the declaration would pass through with no kind fixed. The screen, sky and
        // vignette sources have none and are refused here.
        if (!source.Contains(KindUniform, StringComparison.Ordinal)) throw new ArgumentException("The source has no kind to fix.", nameof(source));
        // The enum's numeric value goes straight into the GLSL, so it has to agree with the
        // numbers the shaders compare against: value 3 yields "const int uKind = 3;". The constant
        // takes the uniform's place ahead of its uses, and uKind then has no uniform location to
        // set.
        return source.Replace(KindUniform, $"const int uKind = {(int)kind};", StringComparison.Ordinal);
    }

    /// <summary>
    /// The four instance rows become the columns of model, which transposes a row-vector matrix for
    /// M * v. local is taken before deformation, so fragment patterns stick to the mesh. Growth
    /// 0.25 gives a quarter of the height and 0.675 of the width. A full-height stalk 1.4 from the
    /// effector has k 0.5 and lean 0.25, moving 0.15 outwards and 0.0625 down. The bend comes last
    /// and changes the world position handed back, so both passes need equal camera, bend, time and
    /// effector values whatever uViewProj holds.
    /// </summary>
    const string VertexCommon = """
        #version 330
        layout(location = 0) in vec3 aPosition;
        layout(location = 1) in vec2 aUv;
        layout(location = 2) in vec3 aNormal;
        layout(location = 3) in vec4 aColor;
        layout(location = 4) in vec4 iRow0;
        layout(location = 5) in vec4 iRow1;
        layout(location = 6) in vec4 iRow2;
        layout(location = 7) in vec4 iRow3;
        layout(location = 8) in vec4 iColor;
        layout(location = 9) in vec4 iParams;

        uniform mat4 uViewProj;
        uniform vec3 uCameraPos;
        uniform float uBend;
        uniform float uBendFlat;
        uniform float uTime;
        uniform int uKind;
        uniform vec4 uRevealBounds;
        uniform vec4 uEffector;
        uniform int uHasEffector;

        vec3 grown(vec3 p)
        {
            // Crops rise from their base: height first, width following.
            float g = clamp(iParams.y, 0.0, 1.0);
            float w = mix(0.35, 1.0, sqrt(g));
            return vec3(p.x * w, p.y * g, p.z * w);
        }

        float ripple(vec2 xz)
        {
            return sin(xz.x * 1.7 + uTime * 1.6) * 0.025 + sin(xz.y * 2.3 - uTime * 1.2) * 0.02
                 + sin((xz.x + xz.y) * 3.1 + uTime * 2.1) * 0.01;
        }

        vec4 placeVertex(out vec3 world, out vec3 normal, out vec3 local)
        {
            mat4 model = mat4(iRow0, iRow1, iRow2, iRow3);
            local = aPosition;
            vec3 p = uKind == 3 ? grown(aPosition) : aPosition;
            // "_Activation" swells a lit mesh about its origin (a harvester gulping a crop).
            if (uKind == 0) p *= 1.0 + 0.08 * clamp(iParams.y, 0.0, 1.0);
            if (uKind == 6)
            {
                // A soft swelling band that runs from the bottom of the mesh to its top.
                float along = (aPosition.y - uRevealBounds.x) / max(uRevealBounds.y - uRevealBounds.x, 1e-4);
                float d = (along - mix(-0.25, 1.25, iParams.x)) / 0.16;
                p += aNormal * exp(-d * d) * 0.07 * (uRevealBounds.y - uRevealBounds.x);
            }
            world = (model * vec4(p, 1.0)).xyz;
            // Inverse-transpose for a rotation with scale, without inverting per vertex.
            mat3 m = mat3(model);
            vec3 s2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            normal = normalize(m * (aNormal / max(s2, vec3(1e-8))));
            if (uKind == 5 && aNormal.y > 0.5) world.y += ripple(world.xz);
            if (uKind == 3 && uHasEffector == 1)
            {
                // Stalks lean away from the effector, their tops most, their roots not at all.
                vec2 away = world.xz - uEffector.xz;
                float dist = length(away);
                float k = clamp(1.0 - dist / 2.8, 0.0, 1.0);
                float h = clamp(aPosition.y, 0.0, 1.2) / 1.2;
                float lean = k * k * h;
                world.xz += (dist > 1e-3 ? away / dist : vec2(0.0)) * lean * 0.6;
                world.y -= lean * 0.25;
            }
            // The picture bends: flat near the camera, rolling away beyond uBendFlat.
            float r = max(length(world.xz - uCameraPos.xz) - uBendFlat, 0.0);
            world.y -= uBend * r * r;
            return uViewProj * vec4(world, 1.0);
        }
        """;

    /// <summary>
    /// Colours are squared here and the fragment stage takes the square root after lighting, so 0.5
    /// becomes 0.25 and returns to 0.5 under a light of 1. Unlit colours skip both steps, and alpha
    /// is not squared. The shadow position starts from the already bent world point, matching what
    /// the shadow pass drew, and is pushed along the normal first so that a surface is less likely
    /// to shade itself. The blank line opening this literal keeps its first declaration off the
    /// last line of VertexCommon.
    /// </summary>
    public const string LitVertex = VertexCommon + """

        uniform mat4 uLightViewProj;
        uniform float uNormalOffset;
        out vec3 vWorld;
        out vec3 vNormal;
        out vec3 vLocal;
        out vec4 vColor;
        out vec4 vParams;
        out vec2 vUv;
        out vec4 vLight;

        void main()
        {
            vec3 world; vec3 normal; vec3 local;
            gl_Position = placeVertex(world, normal, local);
            vWorld = world;
            vNormal = normal;
            vLocal = local;
            // Lighting happens in linear light; squaring is close enough to the sRGB curve and cheap.
            vec4 c = aColor * iColor;
            vColor = uKind == 1 ? c : vec4(c.rgb * c.rgb, c.a);
            vParams = iParams;
            vUv = aUv;
            vLight = uLightViewProj * vec4(world + normal * uNormalOffset, 1.0);
        }
        """;

    /// <summary>
    /// Only the position and the two values needed for discarding leave this stage. vLocal is the
    /// undeformed mesh position, so the holes in a growing or half-revealed shape fall on the same
    /// spots as in the lit pass, even while the shape is scaled or leaning.
    /// </summary>
    public const string ShadowVertex = VertexCommon + """

        out vec3 vLocal;
        out vec4 vParams;
        void main()
        {
            vec3 world; vec3 normal; vec3 local;
            gl_Position = placeVertex(world, normal, local);
            vLocal = local;
            vParams = iParams;
        }
        """;

    /// <summary>
    /// hash gives a repeatable value from 0 up to 1 for a grid corner, and noise blends the four
    /// corners around a point with eased weights, so there are no seams between cells. Scaling the
    /// input sets the cell size: a factor of 7 makes cells a seventh of a unit wide. In
    /// revealCoordinate, bounds.x and bounds.y are the ends of the range and bounds.z above 0.5
    /// picks the z axis. Bounds of -2, 2, 1 put local z = 1 at 0.75; the small floor avoids
    /// dividing by zero on a flat mesh.
    /// </summary>
    const string Noise = """
        float hash(vec2 p)
        {
            p = fract(p * vec2(123.34, 456.21));
            p += dot(p, p + 45.32);
            return fract(p.x * p.y);
        }

        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
        }

        /// Reveal runs along the longer horizontal side of the mesh.
        float revealCoordinate(vec3 local, vec4 bounds)
        {
            return (bounds.z > 0.5 ? local.z - bounds.x : local.x - bounds.x) / max(bounds.y - bounds.x, 1e-4);
        }
        """;

    /// <summary>
    /// There is no colour output; pixels that survive just leave their depth. The two discard tests
    /// repeat those in LitFragment and must keep the same numbers. For kind 3, a parameter of 1
    /// gives the threshold 1.05, above any noise value, so nothing is cut. The version directive
    /// has to come before other code and end its own line, hence the prefix ahead of Noise.
    /// </summary>
    public const string ShadowFragment = "#version 330\n" + Noise + """

        in vec3 vLocal;
        in vec4 vParams;
        uniform int uKind;
        uniform vec4 uRevealBounds;
        void main()
        {
            if (uKind == 4 && revealCoordinate(vLocal, uRevealBounds) > vParams.x) discard;
            if (uKind == 3 && noise(vLocal.xz * 7.0) > vParams.x * 1.05) discard;
        }
        """;

    /// <summary>
    /// Kind effects alter the base colour, then light, square root and fog follow in that order, so
    /// the fog colour is mixed in display space. Points outside the shadow map count as sunlit. For
    /// kind 2, progress is stretched to -0.1 to 1.1, beyond the pattern's range plus its 0.06
    /// softness, so 0 is all dirt and 1 all base colour. Kind 5 reads its deep colour from vParams.
    /// Its wave slopes are the derivatives of ripple in VertexCommon, such as 0.025 * 1.7 = 0.0425,
    /// so both must change together.
    /// </summary>
    public const string LitFragment = "#version 330\n" + Noise + """

        in vec3 vWorld;
        in vec3 vNormal;
        in vec3 vLocal;
        in vec4 vColor;
        in vec4 vParams;
        in vec2 vUv;
        in vec4 vLight;

        uniform sampler2D uBaseMap;
        uniform int uHasMap;
        uniform sampler2D uShadowMap;
        uniform vec2 uShadowTexel;
        uniform float uShadowBias;
        uniform int uHasShadow;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uAmbientSky;
        uniform vec3 uAmbientGround;
        uniform float uShadowStrength;
        uniform vec3 uFogColor;
        uniform vec2 uFogRange;
        uniform vec3 uCameraPos;
        uniform float uTime;
        uniform int uKind;
        uniform int uDoubleSided;
        uniform vec4 uRevealBounds;

        out vec4 fragColor;

        vec3 toLinear(vec3 c) { return c * c; }
        vec3 toSrgb(vec3 c) { return sqrt(max(c, vec3(0.0))); }

        float lit(vec2 uv, float depth) { return depth <= texture(uShadowMap, uv).r ? 1.0 : 0.0; }

        // Bilinear-weighted comparison over four texels: smooth edges from a hard map.
        float litSmooth(vec2 uv, float depth)
        {
            vec2 st = uv / uShadowTexel - 0.5;
            vec2 f = fract(st);
            vec2 base = (floor(st) + 0.5) * uShadowTexel;
            float a = lit(base, depth);
            float b = lit(base + vec2(uShadowTexel.x, 0.0), depth);
            float c = lit(base + vec2(0.0, uShadowTexel.y), depth);
            float d = lit(base + uShadowTexel, depth);
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        }

        float sunVisibility()
        {
            if (uHasShadow == 0) return 1.0;
            vec3 p = vLight.xyz / vLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float depth = p.z - uShadowBias;
            vec2 o = uShadowTexel * 1.25;
            float s = litSmooth(p.xy + vec2(-o.x, -o.y), depth) + litSmooth(p.xy + vec2(o.x, -o.y), depth)
                    + litSmooth(p.xy + vec2(-o.x, o.y), depth) + litSmooth(p.xy + vec2(o.x, o.y), depth);
            // Fade out towards the border of the map instead of cutting off.
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fade = smoothstep(0.0, 0.06, min(edge.x, edge.y));
            return mix(1.0, s * 0.25, fade);
        }

        void main()
        {
            vec4 base = vColor;
            if (uHasMap == 1)
            {
                vec4 map = texture(uBaseMap, vec2(vUv.x, 1.0 - vUv.y));
                base *= uKind == 1 ? map : vec4(map.rgb * map.rgb, map.a);
            }
            vec3 n = normalize(vNormal);
            // Our front faces are what GL calls back faces.
            if (uDoubleSided == 1 && gl_FrontFacing) n = -n;

            if (uKind == 2)
            {
                float progress = vParams.y > 0.5 ? 1.0 - vParams.x : vParams.x;
                float pattern = noise(vWorld.xz * 0.9) * 0.65 + noise(vWorld.xz * 3.7) * 0.35;
                float t = smoothstep(pattern - 0.06, pattern + 0.06, progress * 1.2 - 0.1);
                vec3 dirt = toLinear(mix(vec3(0.47, 0.33, 0.21), vec3(0.58, 0.42, 0.27), noise(vWorld.xz * 5.3)));
                base.rgb = mix(dirt, base.rgb, t);
            }
            else if (uKind == 3)
            {
                if (noise(vLocal.xz * 7.0) > vParams.x * 1.05) discard;
            }
            else if (uKind == 4)
            {
                float along = revealCoordinate(vLocal, uRevealBounds);
                if (along > vParams.x) discard;
                float band = 1.0 - smoothstep(0.0, 0.05, vParams.x - along);
                base.rgb = mix(base.rgb, vec3(1.0), band * 0.45 * vParams.y);
            }
            else if (uKind == 6)
            {
                float along = (vLocal.y - uRevealBounds.x) / max(uRevealBounds.y - uRevealBounds.x, 1e-4);
                float d = (along - mix(-0.25, 1.25, vParams.x)) / 0.16;
                base.rgb = mix(base.rgb, vec3(1.0), exp(-d * d) * 0.18);
            }

            vec3 color;
            float alpha = base.a;
            vec3 v = normalize(uCameraPos - vWorld);
            if (uKind == 1)
            {
                color = base.rgb;
            }
            else
            {
                float sun = sunVisibility();
                vec3 albedo = base.rgb;
                float ndl = max(dot(n, uSunDir), 0.0);
                vec3 ambient = mix(uAmbientGround, uAmbientSky, n.y * 0.5 + 0.5);
                // Shadowed ground keeps a little less ambient too, so contact shadows read.
                ambient *= mix(1.0, 0.82 + 0.18 * sun, uShadowStrength);
                vec3 light = ambient + uSunColor * ndl * mix(1.0, sun, uShadowStrength);
                vec3 linear = albedo * light;
                if (uKind == 5)
                {
                    vec2 xz = vWorld.xz;
                    vec3 wn = normalize(vec3(
                        -(cos(xz.x * 1.7 + uTime * 1.6) * 0.0425 + cos((xz.x + xz.y) * 3.1 + uTime * 2.1) * 0.031),
                        1.0,
                        -(-cos(xz.y * 2.3 - uTime * 1.2) * 0.046 + cos((xz.x + xz.y) * 3.1 + uTime * 2.1) * 0.031)));
                    float fresnel = pow(1.0 - max(dot(wn, v), 0.0), 3.0);
                    vec3 deep = toLinear(vParams.rgb);
                    vec3 top = albedo;
                    linear = mix(deep, top, 0.35 + 0.65 * fresnel) * (ambient + uSunColor * mix(1.0, sun, uShadowStrength) * 0.8);
                    vec3 h = normalize(uSunDir + v);
                    linear += uSunColor * pow(max(dot(wn, h), 0.0), 90.0) * 1.4 * sun;
                    float sparkle = smoothstep(0.78, 0.95, noise(xz * 2.2 + vec2(uTime * 0.3, -uTime * 0.2)));
                    linear += vec3(0.25) * sparkle;
                    alpha = clamp(base.a * mix(0.8, 1.0, fresnel) + sparkle * 0.2, 0.0, 1.0);
                }
                color = toSrgb(linear);
            }
            float fog = clamp((distance(vWorld, uCameraPos) - uFogRange.x) / max(uFogRange.y - uFogRange.x, 1e-3), 0.0, 1.0);
            color = mix(color, uFogColor, fog * fog * (3.0 - 2.0 * fog));
            fragColor = vec4(color, alpha);
        }
        """;

    /// <summary>One triangle over the screen, for the layers drawn without the depth test.</summary>
    public const string ScreenVertex = ScreenVertexSource;

    /// <summary>
    /// The screen triangle on the far plane, where the depth test keeps only the pixels no piece
    /// covers: the sky is drawn after the opaque pieces and shades nothing they hide.
    /// </summary>
    public static readonly string FarScreenVertex = ScreenVertexSource.Replace("0.999, 1.0", "1.0, 1.0", StringComparison.Ordinal);

    /// <summary>
    /// Positions must arrive in clip space already, since no matrix is applied; vNdc hands them on
    /// for the sky's view ray and the vignette's distance from the middle. FarScreenVertex is made
    /// by replacing the text "0.999, 1.0", so rewording that line would silently leave its triangle
    /// in front of the far plane. With z equal to w the depth is exactly the far value, which
    /// passes against a buffer cleared to 1 only if the depth test accepts equality.
    /// </summary>
    const string ScreenVertexSource = """
        #version 330
        layout(location = 0) in vec3 aPosition;
        out vec2 vNdc;
        void main()
        {
            vNdc = aPosition.xy;
            gl_Position = vec4(aPosition.xy, 0.999, 1.0);
        }
        """;

    /// <summary>
    /// Sky gradient by the view ray's height over the horizon, melting into the fog there, with a
    /// soft sun glow. uHorizon is the sine of the horizon's elevation: below 0 when the world bends away.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec2 vNdc;
        uniform mat4 uInvViewProj;
        uniform vec3 uSkyTop;
        uniform vec3 uSkyBottom;
        uniform vec3 uFogColor;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform float uHorizon;
        uniform float uSkySpan;
        out vec4 fragColor;
        void main()
        {
            vec4 a = uInvViewProj * vec4(vNdc, -1.0, 1.0);
            vec4 b = uInvViewProj * vec4(vNdc, 1.0, 1.0);
            vec3 dir = normalize(b.xyz / b.w - a.xyz / a.w);
            float h = clamp((dir.y - uHorizon) / (1.0 - uHorizon), -1.0, 1.0);
            vec3 sky = mix(uSkyBottom, uSkyTop, smoothstep(0.0, uSkySpan, h));
            sky = mix(uFogColor, sky, smoothstep(-0.05, uSkySpan * 0.18, h));
            float glow = pow(max(dot(dir, uSunDir), 0.0), 24.0);
            sky += uSunColor * glow * 0.25;
            fragColor = vec4(sky, 1.0);
        }
        """;

    /// <summary>Red edges while stamina is low: strength in uStrength, nothing in the middle.</summary>
    public const string VignetteFragment = """
        #version 330
        in vec2 vNdc;
        uniform float uStrength;
        uniform vec3 uColor;
        uniform vec2 uAspect;
        out vec4 fragColor;
        void main()
        {
            vec2 p = vNdc * uAspect;
            float d = length(p);
            float edge = smoothstep(0.62, 1.35, d);
            fragColor = vec4(uColor, clamp(edge * edge * uStrength, 0.0, 1.0) * 0.8);
        }
        """;
}
