/*
 * Holds the GLSL text that RaylibRenderer compiles at start-up, as vertex and fragment pairs for
 * lit meshes, effects and the sky. The renderer finds its uniforms by name and skips those it
 * can't find, so a uniform renamed on one side only stops being set without an error. Names such
 * as vertexPosition, mvp, matModel, matNormal and texture0 are raylib's own defaults, which it
 * connects by itself, and must stay as they are.
 */
namespace Redlane.Platform.Backends.Raylib;

/// <summary>The GLSL 330 sources: one lit shader for every material, one for particles, trails and labels
/// (world-space vertices through the batch), and the sky.</summary>
internal static class RaylibShaders
{
    /// <summary>
    /// Must equal the MAX_LIGHTS define written out in LitFragment, which is plain text and doesn't
    /// follow this constant. The renderer sizes its light arrays by it.
    /// </summary>
    public const int MaxLights = 16;

    /// <summary>
    /// Texture coordinates are scaled first and shifted after: with scale 2 and offset 0.5, a
    /// coordinate of 0.25 becomes 1.0. The normal goes through matNormal, raylib's inverse
    /// transpose of the model matrix, which keeps it at right angles to the surface under uneven
    /// scale; its w of 0 leaves out any translation.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 baseST;
        uniform vec4 detailST;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec2 fragDetailCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * baseST.xy + baseST.zw;
            fragDetailCoord = vertexTexCoord * detailST.xy + detailST.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Falloff reaches exactly zero at the light's range: with range 10 and distance 5, f is 1 -
    /// 0.25 * 0.25 = 0.9375, and f * f / 25 gives about 0.035. The floor of 0.25 caps the factor at
    /// 4 close to the light. A spot is dark at its rim and full a quarter of the way from the rim's
    /// cosine to 1, so 0.866 is full from about 0.9. Highlights are added without the surface
    /// colour, and emission after the lighting but before fog, so distance hides glowing surfaces
    /// too.
    /// </summary>
    public const string LitFragment = """
        #version 330
        #define MAX_LIGHTS 16
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec2 fragDetailCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 baseColor;
        uniform vec4 tintColor;
        uniform vec4 emissionColor;
        // x lit, y detail ×2, z transparent, w colour intensity
        uniform vec4 surface;
        uniform float smoothness;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform int lightCount;
        uniform vec4 lightPosType[MAX_LIGHTS];   // position or direction to the light; w: 0 directional, 1 point, 2 spot
        uniform vec4 lightColorRange[MAX_LIGHTS]; // colour × intensity; w: range
        uniform vec4 lightSpot[MAX_LIGHTS];      // spot direction; w: cosine of the half angle
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform vec3 fogParams; // start, end, on
        out vec4 finalColor;

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * baseColor * tintColor * fragColor;
            if (surface.y > 0.5) albedo.rgb *= texture(texture1, fragDetailCoord).rgb * 2.0;
            albedo.rgb *= surface.w;
            vec3 color = albedo.rgb;
            if (surface.x > 0.5)
            {
                // Front faces wind the other way round from the GPU's default, so a face seen from behind is the one it calls front.
                vec3 n = normalize(fragNormal);
                if (gl_FrontFacing) n = -n;
                vec3 v = normalize(viewPos - fragPosition);
                vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                vec3 spec = vec3(0.0);
                float shininess = mix(8.0, 160.0, smoothness);
                for (int i = 0; i < MAX_LIGHTS; i++)
                {
                    if (i >= lightCount) break;
                    vec4 pt = lightPosType[i];
                    vec3 l;
                    float atten = 1.0;
                    if (pt.w < 0.5) l = normalize(pt.xyz);
                    else
                    {
                        vec3 d = pt.xyz - fragPosition;
                        float d2 = max(dot(d, d), 1e-4);
                        l = d * inversesqrt(d2);
                        float r2 = lightColorRange[i].w * lightColorRange[i].w;
                        float f = clamp(1.0 - (d2 / r2) * (d2 / r2), 0.0, 1.0);
                        atten = f * f / max(d2, 0.25);
                        if (pt.w > 1.5)
                        {
                            float c = dot(-l, lightSpot[i].xyz);
                            atten *= smoothstep(lightSpot[i].w, mix(lightSpot[i].w, 1.0, 0.25), c);
                        }
                    }
                    float ndl = max(dot(n, l), 0.0);
                    vec3 lc = lightColorRange[i].rgb * atten;
                    light += lc * ndl;
                    if (smoothness > 0.0 && ndl > 0.0)
                        spec += lc * pow(max(dot(n, normalize(l + v)), 0.0), shininess) * smoothness;
                }
                color = albedo.rgb * light + spec;
            }
            color += emissionColor.rgb;
            if (fogParams.z > 0.5)
            {
                float dist = length(viewPos - fragPosition);
                float f = clamp((fogParams.y - dist) / max(fogParams.y - fogParams.x, 1e-3), 0.0, 1.0);
                color = mix(fogColor.rgb, color, f);
            }
            finalColor = vec4(color, surface.z > 0.5 ? albedo.a : 1.0);
        }
        """;

    /// <summary>
    /// The vertices arrive in world space, so the position is passed on unchanged for the fog
    /// distance, and mvp may hold only view and projection. A model matrix in it would move the
    /// picture but not the fog.
    /// </summary>
    public const string EffectVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vertexPosition;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Fog runs linearly from start to end: with 20 and 100, a point 60 away keeps half its colour.
    /// Additive effects fade to black instead of the fog colour, because adding fog colour would
    /// brighten the picture where the effect should vanish. Alpha is left alone, so the shape's own
    /// transparency still applies.
    /// </summary>
    public const string EffectFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform vec4 fogParams; // start, end, on, fade to black (additive)
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            if (fogParams.z > 0.5)
            {
                float dist = length(viewPos - fragPosition);
                float f = clamp((fogParams.y - dist) / max(fogParams.y - fogParams.x, 1e-3), 0.0, 1.0);
                c.rgb = fogParams.w > 0.5 ? c.rgb * f : mix(fogColor.rgb, c.rgb, f);
            }
            finalColor = c;
        }
        """;

    /// <summary>
    /// Expects corners already in clip space, from -1 to 1, and uses no matrix. The fixed z of 0
    /// lies in the middle of the depth range and not at the far plane, so the sky must not write
    /// depth, or it would hide geometry behind that value.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        out vec2 ndc;
        void main()
        {
            ndc = vertexPosition.xy;
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// Each pixel is taken back to the far plane and turned into a view direction, whose y decides
    /// sky or ground; the ground colour is full from y = -0.25 down. Adding 0.12 keeps the cloud
    /// coordinates finite at the horizon, where the clouds also fade out. The sun is a tight disc
    /// plus a wide glow. Exposure 4 only doubles the brightness, and soft leaves values up to 0.8
    /// alone and bends higher ones towards 1, so 1.0 becomes 0.9. Fog comes last, so its colour is
    /// not changed by tint or exposure, and its haze ends at y = 0.22.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec2 ndc;
        uniform mat4 invViewProj;
        uniform vec3 viewPos;
        uniform vec3 zenithColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        uniform vec3 skyTint;
        uniform vec2 skyParams; // exposure, rotation in degrees
        uniform vec4 sunDir;    // towards the sun; w: on
        uniform vec3 sunColor;
        uniform vec4 fogColor;
        uniform float fogOn;
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
        }
        float fbm(vec2 p) { float s = 0.0, a = 0.5; for (int i = 0; i < 4; i++) { s += a * noise(p); p *= 2.03; a *= 0.5; } return s; }
        vec3 soft(vec3 c) { vec3 e = max(c - 0.8, 0.0); return min(c, 0.8) + e / (1.0 + e / 0.2); }

        void main()
        {
            vec4 p = invViewProj * vec4(ndc, 1.0, 1.0);
            vec3 dir = normalize(p.xyz / p.w - viewPos);
            float h = dir.y;
            vec3 sky = h >= 0.0 ? mix(horizonColor, zenithColor, pow(h, 0.55))
                                : mix(horizonColor, groundColor, pow(min(-h * 4.0, 1.0), 0.6));
            // A thin cloud layer, turned with the sky's rotation.
            float a = radians(skyParams.y);
            vec2 r = vec2(cos(a) * dir.x - sin(a) * dir.z, sin(a) * dir.x + cos(a) * dir.z);
            if (h > 0.0)
            {
                vec2 uv = r / (h + 0.12) * 1.6;
                float c = smoothstep(0.5, 0.85, fbm(uv)) * smoothstep(0.0, 0.2, h);
                sky = mix(sky, mix(horizonColor, vec3(1.0), 0.6), c * 0.55);
            }
            if (sunDir.w > 0.5)
            {
                float d = max(dot(dir, normalize(sunDir.xyz)), 0.0);
                sky += sunColor * (pow(d, 1200.0) * 3.0 + pow(d, 16.0) * 0.22);
            }
            // Exposure answers gently (its square root), so the usual range of 0.5 to 3 stays in gamut.
            sky = soft(sky * skyTint * sqrt(max(skyParams.x, 0.0)));
            // With fog the ground below the horizon is lost in it, and a haze rises from there into the sky,
            // so the far road melts into the sky.
            if (fogOn > 0.5) sky = h < 0.0 ? fogColor.rgb : mix(fogColor.rgb, sky, smoothstep(0.0, 0.22, h));
            finalColor = vec4(sky, 1.0);
        }
        """;
}
