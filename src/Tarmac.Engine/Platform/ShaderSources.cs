namespace Tarmac.Engine.Platform;

/// <summary>
/// GLSL 330 sources of the surface shaders. One vertex shader serves every surface; the fragment shader is compiled
/// once per shader name with a different #define (STANDARD, PAINT, UNLIT, and BLENDED for the transparent ones).
/// Attribute and matrix names are the ones the mesh drawing call fills in (vertexPosition, mvp, matModel, …).
/// </summary>
internal static partial class ShaderSources
{
    /// <summary>
    /// Everything that changes slowly over a surface is worked out per vertex: the lights after the first (plain
    /// surfaces), the sky mirrored in the surface, the fog's colour and the highlight's sharpness. The pixels then
    /// light the first light only, which keeps the common case (one sun, no shadows) cheap.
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
        uniform float u_gloss;
        uniform float u_metallic;
        out vec3 v_world;
        out vec3 v_normal;
        out vec2 v_uv;
        out vec4 v_color;
        out vec3 v_fogColor;
        out vec3 v_fill;
        out vec3 v_sky;
        flat out vec4 v_shine;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            v_world = world.xyz;
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            v_normal = n;
            v_uv = vertexTexCoord * u_uvTransform.xy + u_uvTransform.zw;
            v_color = vertexColor;
            vec3 toEye = u_viewPos - world.xyz;
            v_fogColor = fogColor(-toEye);
            v_fill = vec3(0.0);
            v_sky = vec3(0.0);
            v_shine = vec4(0.0);
        #ifndef UNLIT
            vec3 v = normalize(toEye);
            v_sky = skyColor(reflect(-v, n));
        #ifdef PAINT
            v_shine = vec4(highlightOf(0.45, 0.25 + 0.5 * u_metallic), highlightOf(u_gloss, 1.2));
        #else
            v_shine = vec4(highlightOf(u_gloss, 0.3 + 0.9 * u_gloss), 0.0, 0.0);
            // The lights after the first only fill in: their diffuse and highlight per vertex.
            for (int i = 1; i < 3; i++)
            {
                if (i >= u_lightCount)
                    break;
                vec3 l = -u_lightDir[i];
                float facing = dot(n, l);
                float highlight = pow(max(dot(n, normalize(l + v)), 0.0), v_shine.x) * v_shine.y * step(0.0, facing);
                v_fill += (max((facing + 0.2) / 1.2, 0.0) + highlight) * u_lightColor[i];
            }
        #endif
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Lights and the highlight's shape, shared by the surface vertex and fragment shaders.</summary>
    public const string Lighting = """
        uniform vec3 u_lightDir[3];
        uniform vec3 u_lightColor[3];
        uniform int u_lightCount;
        uniform vec3 u_ambientSky;
        uniform vec3 u_ambientGround;

        // Shininess and the energy-keeping scale of a highlight of this gloss and strength.
        vec2 highlightOf(float gloss, float strength)
        {
            float shininess = exp2(gloss * 9.0 + 2.0);
            return vec2(shininess, (shininess + 8.0) / 64.0 * strength);
        }
        """;

    /// <summary>Lighting, sky and fog functions shared by the surface and sprite shaders.</summary>
    public const string Atmosphere = """
        uniform vec3 u_viewPos;
        uniform vec4 u_fog;          // start, end, density, mode (0 off, 1 linear, 2 exp, 3 exp squared)
        uniform vec3 u_fogColor;
        uniform vec3 u_skyTop;
        uniform vec3 u_skyHorizon;
        uniform vec3 u_skyGround;

        vec3 skyColor(vec3 direction)
        {
            float y = direction.y / max(length(direction), 0.0001);
            if (y >= 0.0)
                return mix(u_skyHorizon, u_skyTop, pow(smoothstep(0.0, 1.0, y), 0.55));
            return mix(u_skyHorizon, u_skyGround, smoothstep(0.0, 0.3, -y));
        }

        // The colour far things fade into: the fog colour at and below the horizon, rising into the sky's own colour
        // above it, so a far tower melts into the sky behind it.
        vec3 fogColor(vec3 direction)
        {
            float y = max(direction.y / max(length(direction), 0.0001), 0.0);
            return mix(u_fogColor, u_skyTop, pow(smoothstep(0.0, 1.0, y), 0.55));
        }

        float fogAmount(vec3 world)
        {
            float distance = length(world - u_viewPos);
            float linear = clamp((distance - u_fog.x) / max(u_fog.y - u_fog.x, 0.001), 0.0, 1.0);
            float d = u_fog.z * distance;
            float thick = 1.0 - exp2(-1.442695 * (u_fog.w > 2.5 ? d * d : d));
            return u_fog.w > 1.5 ? thick : (u_fog.w > 0.5 ? linear : 0.0);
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
        in vec3 v_world;
        in vec3 v_normal;
        in vec2 v_uv;
        in vec4 v_color;
        in vec3 v_fogColor;
        in vec3 v_fill;
        in vec3 v_sky;
        flat in vec4 v_shine;
        out vec4 finalColor;

        uniform sampler2D texture0;
        uniform vec4 u_color;
        uniform vec4 u_color2;
        uniform vec4 u_color3;
        uniform vec4 u_emission;
        uniform vec4 u_emissionTint;
        uniform float u_gloss;
        uniform float u_metallic;
        uniform float u_mirrored;    // 1 when the view is drawn mirrored (into a render texture): facing flips

        // Diffuse and highlight of one light, with a little wrap that keeps the terminator soft; a second, sharper
        // highlight ("coat") for clear-coated paint.
        vec3 lightOne(int i, vec3 albedo, vec3 n, vec3 v)
        {
            vec3 l = -u_lightDir[i];
            float facing = dot(n, l);
            float diffuse = max((facing + 0.2) / 1.2, 0.0);
        #ifdef SHADOWS
            float shadow = i == u_shadowLight ? shadowFactor(v_world, n, l) : 1.0;
        #else
            float shadow = 1.0;
        #endif
            float nh = max(dot(n, normalize(l + v)), 0.0);
            float highlight = pow(nh, v_shine.x) * v_shine.y;
        #ifdef PAINT
            highlight += pow(nh, v_shine.z) * v_shine.w;
        #endif
            highlight *= step(0.0, facing);
            return (albedo * diffuse + vec3(highlight)) * u_lightColor[i] * shadow;
        }

        void main()
        {
            vec4 texel = texture(texture0, v_uv);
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
            vec3 n = normalize(v_normal);
            if (gl_FrontFacing == (u_mirrored > 0.5))
                n = -n;
            vec3 v = normalize(u_viewPos - v_world);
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
            float fresnel = pow(1.0 - max(dot(n, v), 0.0), 5.0);
            color = mix(color, skyColor(reflect(-v, n)), clamp(0.06 + 0.55 * fresnel, 0.0, 1.0) * u_gloss);
        #else
            float grazing = 1.0 - max(dot(n, v), 0.0);
            float fresnel = grazing * grazing;
            fresnel *= fresnel * grazing;
            vec3 albedo = base.rgb * (1.0 - 0.6 * u_metallic);
            vec3 color = albedo * (mix(u_ambientGround, u_ambientSky, n.y * 0.5 + 0.5) + v_fill);
            if (u_lightCount > 0)
                color += lightOne(0, albedo, n, v);
            color += v_sky * (u_metallic * base.rgb * 0.6 + vec3(fresnel * u_gloss * 0.3));
        #endif
            color += u_emission.rgb * u_emissionTint.rgb;
        #endif
            color = mix(color, v_fogColor, fogAmount(v_world));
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
