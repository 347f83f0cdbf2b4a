namespace Tarmac.Engine.Platform;

internal static partial class ShaderSources
{
    /// <summary>Sun depth into the shadow map.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>The sky: a quad over the viewport, coloured by the direction of the view ray through each pixel.</summary>
    /// <remarks>The view ray is worked out at the four corners and interpolated: exact for rays, and cheap per pixel.</remarks>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 u_inverseViewProjection;
        out vec3 v_ray;
        void main()
        {
            vec4 far = u_inverseViewProjection * vec4(vertexPosition.xy, 1.0, 1.0);
            vec4 near = u_inverseViewProjection * vec4(vertexPosition.xy, -1.0, 1.0);
            v_ray = far.xyz / far.w - near.xyz / near.w;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        in vec3 v_ray;
        out vec4 finalColor;
        uniform vec3 u_sunDirection;
        uniform vec3 u_sunColor;
        uniform float u_sunGlow;
        uniform float u_cloudCover;

        // A hash without sine: a handful of multiply-adds, cheap on a software renderer.
        float cloudHash(vec2 p)
        {
            vec3 q = fract(vec3(p.xyx) * 0.1031);
            q += dot(q, q.yzx + 33.33);
            return fract((q.x + q.y) * q.z);
        }

        float cloudNoise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(cloudHash(i), cloudHash(i + vec2(1.0, 0.0)), u.x),
                       mix(cloudHash(i + vec2(0.0, 1.0)), cloudHash(i + vec2(1.0, 1.0)), u.x), u.y);
        }

        void main()
        {
            vec3 direction = normalize(v_ray);
            vec3 color = skyColor(direction);
            float toSun = max(dot(direction, -u_sunDirection), 0.0);
            float above = smoothstep(-0.05, 0.05, direction.y);
            // The glow's powers by multiplying; the disc's (900th) as exp(900 (toSun - 1)), the same where it shows.
            float sun2 = toSun * toSun;
            float sun6 = sun2 * sun2 * sun2;
            float sun8 = sun6 * sun2;
            float sun16 = sun8 * sun8;
            float sun40 = sun16 * sun16 * sun8;
            float disc = exp2(1298.4 * (toSun - 1.0));
            float cloud = 0.0;
            if (u_cloudCover > 0.0 && direction.y > 0.02)
            {
                // A flat layer of cloud overhead: the ray's crossing with it, in two octaves of noise.
                vec2 p = direction.xz / (direction.y + 0.06) * 1.3;
                float n = cloudNoise(p) * 0.68 + cloudNoise(p * 2.7 + vec2(3.7, 1.3)) * 0.32;
                float edge = 1.0 - u_cloudCover;
                cloud = smoothstep(edge, edge + 0.22, n) * smoothstep(0.02, 0.25, direction.y);
                vec3 lit = mix(u_skyHorizon, vec3(1.0), 0.7) + u_sunColor * 0.25 * sun6;
                vec3 body = mix(lit, u_skyHorizon * 0.82, smoothstep(edge + 0.1, edge + 0.5, n) * 0.6);
                color = mix(color, body, cloud * 0.92);
            }
            color += u_sunColor * u_sunGlow * (disc * 3.0 * (1.0 - cloud) + sun40 * 0.35 + sun6 * 0.08) * above;
            // A touch of noise keeps the wide gradient from banding.
            float noise = cloudHash(gl_FragCoord.xy);
            finalColor = vec4(color + (noise - 0.5) / 255.0, 1.0);
        }
        """;

    /// <summary>World-space quads of texts and billboards, drawn through the immediate batch, fogged.</summary>
    public const string SpriteVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 v_world;
        out vec2 v_uv;
        out vec4 v_color;
        void main()
        {
            v_world = vertexPosition;
            v_uv = vertexTexCoord;
            v_color = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SpriteFragment = """
        in vec3 v_world;
        in vec2 v_uv;
        in vec4 v_color;
        out vec4 finalColor;
        uniform sampler2D texture0;
        void main()
        {
            vec4 color = texture(texture0, v_uv) * v_color;
            if (color.a < 0.004)
                discard;
            finalColor = vec4(applyFog(color.rgb, v_world), color.a);
        }
        """;

    /// <summary>Used when a surface shader does not compile: flat colour and texture, nothing that can fail.</summary>
    public const string FallbackFragment = """
        #version 330
        in vec2 v_uv;
        in vec4 v_color;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 u_color;
        void main() { finalColor = texture(texture0, v_uv) * u_color * v_color; }
        """;

    /// <summary>
    /// The 3D view's picture onto the window with its edges smoothed: where the brightness steps between neighbours,
    /// the pixel is blended along the edge (across the step's gradient turned a quarter), never across it. The step is
    /// found from the four nearest pixels read unfiltered, which costs far less than filtered reads; only pixels on an
    /// edge take the four filtered reads of the blend. Flat areas and fine texture keep their sharpness.
    /// </summary>
    public const string EdgeSmoothFragment = """
        #version 330
        in vec2 v_uv;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec2 u_texel;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec2 uv = v_uv;
            vec3 centre = texture(texture0, uv).rgb;
            ivec2 last = textureSize(texture0, 0) - 1;
            ivec2 p = clamp(ivec2(uv / u_texel), ivec2(0), last);
            float n = luma(texelFetch(texture0, clamp(p + ivec2(0, -1), ivec2(0), last), 0).rgb);
            float s = luma(texelFetch(texture0, clamp(p + ivec2(0, 1), ivec2(0), last), 0).rgb);
            float w = luma(texelFetch(texture0, clamp(p + ivec2(-1, 0), ivec2(0), last), 0).rgb);
            float e = luma(texelFetch(texture0, clamp(p + ivec2(1, 0), ivec2(0), last), 0).rgb);
            float m = luma(centre);
            float lo = min(m, min(min(n, s), min(w, e)));
            float hi = max(m, max(max(n, s), max(w, e)));
            if (hi - lo < max(0.04, hi * 0.12))
            {
                finalColor = vec4(centre, 1.0);
                return;
            }
            vec2 dir = 2.0 * vec2(s - n, w - e);
            float reduce = max((n + s + w + e) * 0.03125, 0.0078125);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-8.0), vec2(8.0)) * u_texel;
            vec3 a = 0.5 * (texture(texture0, uv - dir * (1.0 / 6.0)).rgb + texture(texture0, uv + dir * (1.0 / 6.0)).rgb);
            vec3 b = 0.5 * a + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = luma(b);
            finalColor = vec4(lb < lo || lb > hi ? a : b, 1.0);
        }
        """;

    public static string WithAtmosphere(string body) => "#version 330\n" + Atmosphere + "\n" + body;
}
