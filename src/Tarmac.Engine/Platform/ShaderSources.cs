namespace Tarmac.Engine.Platform;

/// <summary>
/// GLSL 330 sources of the surface shaders. One vertex shader serves every surface; the fragment shader is compiled
/// once per shader name with a different #define (STANDARD, PAINT, UNLIT, and BLENDED for the transparent ones).
/// Attribute and matrix names are the ones the mesh drawing call fills in (vertexPosition, mvp, matModel, …).
/// </summary>
internal static partial class ShaderSources
{
    /// <summary>
    /// Everything that changes slowly over a surface is worked out per vertex: the sky mirrored in the surface, how far
    /// the fog's colour rises into the sky's and, with FILL, the lights after the first. The pixels then light the first
    /// light only, which keeps the common case (one sun, no shadows) cheap. A software driver runs the vertices on one
    /// thread and sets up every value handed to the pixels per triangle, four to a slot, so the hand-over is packed:
    /// the fog's share rides in the position's spare component, the texture coordinates in those of the normal and the
    /// sky (STANDARD); unlit and paint surfaces hand over only what their pixels read; what a material alone decides
    /// (the highlight's sharpness) comes as a uniform.
    /// </summary>
    public const string SurfaceVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 u_uvTransform;
        out vec4 v_world;            // position, and the fog colour's rise into the sky's (0 with fog off)
        out vec4 v_color;
        #ifdef STANDARD
        out vec4 v_normal;           // normal, and the texture's u
        out vec4 v_sky;              // the sky mirrored, and the texture's v
        #ifdef FILL
        uniform vec4 u_shine;
        out vec3 v_fill;
        #endif
        #else
        out vec2 v_uv;
        #ifdef PAINT
        out vec3 v_normal;
        #endif
        #endif
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 toEye = u_viewPos - world.xyz;
            vec3 v = toEye * inversesqrt(max(dot(toEye, toEye), 1e-12));
            v_world = vec4(world.xyz, u_fog.w > 0.5 ? skyRise(-v.y) : 0.0);
            v_color = vertexColor;
            vec2 uv = vertexTexCoord * u_uvTransform.xy + u_uvTransform.zw;
        #ifdef STANDARD
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            v_normal = vec4(n, uv.x);
            v_sky = vec4(skyColor(reflect(-v, n)), uv.y);
        #ifdef FILL
            // The lights after the first only fill in: their diffuse and highlight per vertex, the highlight's power
            // taken as exp(s (x - 1)), which is close to x^s where a highlight shows.
            v_fill = vec3(0.0);
            for (int i = 1; i < u_lightCount && i < 3; i++)
            {
                vec3 l = -u_lightDir[i];
                float facing = dot(n, l);
                float nh = max(dot(n, normalize(l + v)), 0.0);
                float highlight = facing > 0.0 ? exp2(u_shine.x * 1.442695 * (nh - 1.0)) * u_shine.y : 0.0;
                v_fill += (max((facing + 0.2) / 1.2, 0.0) + highlight) * u_lightColor[i];
            }
        #endif
        #else
            v_uv = uv;
        #ifdef PAINT
            v_normal = normalize(mat3(matNormal) * vertexNormal);
        #endif
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Lights, shared by the surface vertex and fragment shaders.</summary>
    public const string Lighting = """
        uniform vec3 u_lightDir[3];
        uniform vec3 u_lightColor[3];
        uniform int u_lightCount;
        uniform vec3 u_ambientSky;
        uniform vec3 u_ambientGround;
        """;

    /// <summary>Lighting, sky and fog functions shared by the surface and sprite shaders.</summary>
    public const string Atmosphere = """
        uniform vec3 u_viewPos;
        uniform vec4 u_fog;          // start, end, density, mode (0 off, 1 linear, 2 exp, 3 exp squared)
        uniform vec3 u_fogColor;
        uniform vec3 u_skyTop;
        uniform vec3 u_skyHorizon;
        uniform vec3 u_skyGround;

        // How far the sky's top colour reaches down to a direction this high (y of a unit direction): an ease of the
        // height raised to 0.55, taken as a blend of it and its square root (within 0.008 of the power everywhere).
        float skyRise(float y)
        {
            float s = smoothstep(0.0, 1.0, y);
            return mix(s, sqrt(s), 0.85);
        }

        // The sky seen along a direction of unit length.
        vec3 skyColor(vec3 direction)
        {
            float y = direction.y;
            return y >= 0.0 ? mix(u_skyHorizon, u_skyTop, skyRise(y)) : mix(u_skyHorizon, u_skyGround, smoothstep(0.0, 0.3, -y));
        }

        // The colour far things fade into: the fog colour at and below the horizon, rising into the sky's own colour
        // above it, so a far tower melts into the sky behind it.
        vec3 fogColor(vec3 direction)
        {
            return mix(u_fogColor, u_skyTop, skyRise(direction.y / max(length(direction), 0.0001)));
        }

        float fogAmount(vec3 world)
        {
            if (u_fog.w < 0.5)
                return 0.0;
            float distance = length(world - u_viewPos);
            if (u_fog.w < 1.5)
                return clamp((distance - u_fog.x) / max(u_fog.y - u_fog.x, 0.001), 0.0, 1.0);
            float d = u_fog.z * distance;
            return 1.0 - exp2(-1.442695 * (u_fog.w > 2.5 ? d * d : d));
        }

        vec3 applyFog(vec3 color, vec3 world) { return mix(color, fogColor(world - u_viewPos), fogAmount(world)); }
        """;

    /// <summary>The sun's shadow, sampled only by the variants of the levels that draw one.</summary>
    public const string ShadowSampling = """
        uniform sampler2D u_shadowMap;
        uniform int u_shadowLight;
        uniform mat4 u_shadowVP;
        uniform vec3 u_shadow;       // strength (0 = none), texel size, depth bias

        float shadowFactor(vec3 world, vec3 n, vec3 toLight)
        {
        #ifdef SHADOWS
            if (u_shadow.x <= 0.0)
                return 1.0;
            float slope = 1.0 - max(dot(n, toLight), 0.0);
            vec4 p = u_shadowVP * vec4(world + n * (0.02 + 0.05 * slope), 1.0);
            vec3 c = p.xyz / p.w * 0.5 + 0.5;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0)
                return 1.0;
            float bias = u_shadow.z * (1.0 + 2.0 * slope);
            // Compare the four nearest texels and blend the results by position: soft, stable edges from four taps.
            float size = 1.0 / u_shadow.y;
            vec2 at = c.xy * size - 0.5;
            vec2 blend = fract(at);
            vec2 base = (floor(at) + 0.5) * u_shadow.y;
            float depth = c.z - bias;
            float s00 = step(depth, texture(u_shadowMap, base).r);
            float s10 = step(depth, texture(u_shadowMap, base + vec2(u_shadow.y, 0.0)).r);
            float s01 = step(depth, texture(u_shadowMap, base + vec2(0.0, u_shadow.y)).r);
            float s11 = step(depth, texture(u_shadowMap, base + vec2(u_shadow.y, u_shadow.y)).r);
            float lit = mix(mix(s00, s10, blend.x), mix(s01, s11, blend.x), blend.y);
            // Fade the shadow out towards the edge of the mapped area instead of cutting it off.
            vec2 edge = min(c.xy, 1.0 - c.xy);
            float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
            return 1.0 - u_shadow.x * (1.0 - lit) * fade;
        #else
            return 1.0;
        #endif
        }
        """;

    public const string SurfaceFragment = """
        in vec4 v_world;
        in vec4 v_color;
        #ifdef STANDARD
        in vec4 v_normal;
        in vec4 v_sky;
        #ifdef FILL
        in vec3 v_fill;
        #endif
        #else
        in vec2 v_uv;
        #ifdef PAINT
        in vec3 v_normal;
        #endif
        #endif
        out vec4 finalColor;

        uniform sampler2D texture0;
        uniform vec4 u_color;
        uniform vec4 u_color2;
        uniform vec4 u_color3;
        uniform vec4 u_emission;
        uniform vec4 u_emissionTint;
        uniform float u_gloss;
        uniform float u_metallic;
        uniform vec4 u_shine;        // the highlight's power and scale; paint's clear coat's in zw
        uniform float u_mirrored;    // 1 when the view is drawn mirrored (into a render texture): facing flips

        // Diffuse and highlight of one light, with a little wrap that keeps the terminator soft; a second, sharper
        // highlight ("coat") for clear-coated paint.
        vec3 lightOne(int i, vec3 albedo, vec3 n, vec3 v)
        {
            vec3 l = -u_lightDir[i];
            float facing = dot(n, l);
            float diffuse = max((facing + 0.2) / 1.2, 0.0);
        #ifdef SHADOWS
            float shadow = i == u_shadowLight ? shadowFactor(v_world.xyz, n, l) : 1.0;
        #else
            float shadow = 1.0;
        #endif
            float nh = max(dot(n, normalize(l + v)), 0.0);
            float highlight = pow(nh, u_shine.x) * u_shine.y;
        #ifdef PAINT
            highlight += pow(nh, u_shine.z) * u_shine.w;
        #endif
            highlight *= step(0.0, facing);
            return (albedo * diffuse + vec3(highlight)) * u_lightColor[i] * shadow;
        }

        void main()
        {
        #ifdef STANDARD
            vec4 texel = texture(texture0, vec2(v_normal.w, v_sky.w));
        #else
            vec4 texel = texture(texture0, v_uv);
        #endif
        #ifdef PAINT
            vec3 w = v_color.rgb;
            float spread = max(w.r, max(w.g, w.b)) - min(w.r, min(w.g, w.b));
            vec3 weights = spread < 0.02 ? vec3(1.0, 0.0, 0.0) : w / max(w.r + w.g + w.b, 0.0001);
            vec4 base = (u_color * weights.x + u_color2 * weights.y + u_color3 * weights.z) * texel;
            base.a *= v_color.a;
        #else
            vec4 base = texel * u_color * v_color;
        #endif
        #ifdef UNLIT
            vec3 color = base.rgb + u_emission.rgb * u_emissionTint.rgb;
        #else
            vec3 n = normalize(v_normal.xyz);
            if (gl_FrontFacing == (u_mirrored > 0.5))
                n = -n;
            vec3 v = normalize(u_viewPos - v_world.xyz);
        #ifdef PAINT
            // Clear coat: sharp highlights of every light and the sky mirrored in it, strongest at grazing angles; a
            // broad sheen of the paint's own colour under it. Cars are small on screen: every light per pixel.
            vec3 color = base.rgb * mix(u_ambientGround, u_ambientSky, n.y * 0.5 + 0.5);
            for (int i = 0; i < 3; i++)
            {
                if (i >= u_lightCount)
                    break;
                color += lightOne(i, base.rgb, n, v);
            }
            float grazing = 1.0 - max(dot(n, v), 0.0);
            float fresnel = grazing * grazing;
            fresnel *= fresnel * grazing;
            color = mix(color, skyColor(reflect(-v, n)), clamp(0.06 + 0.55 * fresnel, 0.0, 1.0) * u_gloss);
        #else
            float grazing = 1.0 - max(dot(n, v), 0.0);
            float fresnel = grazing * grazing;
            fresnel *= fresnel * grazing;
            vec3 albedo = base.rgb * (1.0 - 0.6 * u_metallic);
            vec3 color = albedo * mix(u_ambientGround, u_ambientSky, n.y * 0.5 + 0.5);
        #ifdef FILL
            color += albedo * v_fill;
        #endif
            if (u_lightCount > 0)
                color += lightOne(0, albedo, n, v);
            color += v_sky.rgb * (u_metallic * base.rgb * 0.6 + vec3(fresnel * u_gloss * 0.3));
        #endif
            color += u_emission.rgb * u_emissionTint.rgb;
        #endif
            color = mix(color, mix(u_fogColor, u_skyTop, v_world.w), fogAmount(v_world.xyz));
        #ifdef BLENDED
            finalColor = vec4(color, clamp(base.a, 0.0, 1.0));
        #else
            finalColor = vec4(color, 1.0);
        #endif
        }
        """;

    /// <summary>The vertex source of a surface variant.</summary>
    public static string SurfaceVertexOf(string defines) => "#version 330\n" + defines + Atmosphere + "\n" + Lighting + "\n" + SurfaceVertex;

    /// <summary>The fragment source of a surface variant.</summary>
    public static string Surface(string defines) => "#version 330\n" + defines + Atmosphere + "\n" + Lighting + "\n" + ShadowSampling + "\n" + SurfaceFragment;
}
