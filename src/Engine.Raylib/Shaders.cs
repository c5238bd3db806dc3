namespace Ironlap.Engine.Raylib;

/// <summary>GLSL 330 sources of the 3D pass: the lit surface shader (in feature variants) and the sky gradient.</summary>
internal static class Shaders
{
    public const int MaxPointLights = 4;

    /// <summary>Bone matrices the surface shader holds (skinned meshes with more are skinned on the CPU).</summary>
    public const int MaxBones = Rendering.SkinnedMeshRenderer.MaxGpuBones;

    // The surface shader is built in variants, one per combination of the features a draw uses
    // (see SurfaceFeatures), rather than one shader that branches on uniforms: a software
    // renderer runs both sides of every branch and every turn of a loop for each pixel, so a
    // feature that is off must not be in the program at all.
    //
    // Light is worked out per vertex: the sun, the ambient light and the highlight change slowly
    // across the low-poly surfaces drawn here, and the pixels are what a software renderer pays
    // for. Where nothing else is lit per pixel, the light is folded into the vertex colour, so a
    // plain part interpolates one value. Per pixel are only what would look wrong interpolated: the
    // sky reflection and the highlight of reflective surfaces (glass, glossy paint), point lights
    // and fog, whose ranges are shorter than a ground tile.

    /// <summary>The defines that switch the variant's features on, after the version line.</summary>
    private static string Header(SurfaceFeatures f)
    {
        var sb = new System.Text.StringBuilder("#version 330\n");
        void Def(bool on, string name) { if (on) sb.Append("#define ").Append(name).Append('\n'); }
        Def(f.Has(SurfaceFeatures.Skinned), "SKINNED");
        Def(f.Has(SurfaceFeatures.Textured), "TEXTURED");
        Def(f.Has(SurfaceFeatures.Lit), "LIT");
        Def(f.Has(SurfaceFeatures.Specular), "SPECULAR");
        Def(f.Has(SurfaceFeatures.DoubleSided), "DOUBLE_SIDED");
        Def(f.Has(SurfaceFeatures.Reflective), "REFLECTIVE");
        Def(f.Has(SurfaceFeatures.Damage), "DAMAGE");
        Def(f.Has(SurfaceFeatures.Alpha), "ALPHA");
        Def(f.Has(SurfaceFeatures.EnvTurned), "ENV_TURNED");
        Def(f.Has(SurfaceFeatures.EnvCube), "ENV_CUBE");
        int points = f.PointLights;
        if (points > 0) sb.Append("#define POINTS ").Append(points).Append('\n');
        int fog = f.FogMode;
        if (fog > 0) sb.Append("#define FOG ").Append(fog).Append('\n');
        // Values the pixels need: the world position for the view direction, points and fog; the
        // normal for points and reflections; the light apart from the colour only where a pixel adds
        // to it or changes the colour first.
        bool perPixelLight = f.Has(SurfaceFeatures.Lit) && (f.Has(SurfaceFeatures.Reflective) || points > 0);
        Def(perPixelLight || fog > 0, "NEED_POS");
        Def(perPixelLight, "NEED_NORMAL");
        Def(f.Has(SurfaceFeatures.Lit) && (perPixelLight || f.Has(SurfaceFeatures.Damage)), "SEPARATE_LIGHT");
        return sb.ToString();
    }

    public static string SurfaceVertexFor(SurfaceFeatures f) => Header(f) + SurfaceVertexBody;
    public static string SurfaceFragmentFor(SurfaceFeatures f) => Header(f) + SurfaceFragmentBody;

    private const string SurfaceVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 baseColor;
        #ifdef SKINNED
        in vec2 vertexTexCoord2;
        uniform mat4 bones[16];
        #endif
        #ifdef TEXTURED
        uniform vec4 uvTransform;
        out vec2 fragUV;
        #endif
        #ifdef LIT
        uniform float smoothness;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        #endif
        #ifdef SEPARATE_LIGHT
        out vec3 fragLight;
        #endif
        #ifdef SPECULAR
        out vec3 fragSpecular;
        #endif
        #ifdef NEED_POS
        out vec3 fragPos;
        #endif
        #ifdef NEED_NORMAL
        out vec3 fragNormal;
        #endif
        #ifdef DAMAGE
        out vec3 localPos;
        #endif
        out vec4 fragColor;
        void main() {
            vec4 pos = vec4(vertexPosition, 1.0);
            vec3 nrm = vertexNormal;
        #ifdef SKINNED
            // Each vertex follows one bone, whose index rides in the second texture coordinate.
            mat4 b = bones[int(vertexTexCoord2.x + 0.5)];
            pos = b * pos;
            nrm = mat3(b) * nrm;
        #endif
        #ifdef DAMAGE
            localPos = vertexPosition;
        #endif
        #ifdef TEXTURED
            fragUV = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #endif
            vec3 world = vec3(matModel * pos);
        #ifdef NEED_POS
            fragPos = world;
        #endif
            fragColor = vertexColor * baseColor;
        #ifdef LIT
            vec3 n = normalize(vec3(matNormal * vec4(nrm, 0.0)));
            vec3 v = normalize(viewPos - world);
        #ifdef DOUBLE_SIDED
            // A sheet seen from behind is lit as its own side.
            if (dot(n, v) < 0.0) n = -n;
        #endif
        #ifdef NEED_NORMAL
            fragNormal = n;
        #endif
            vec3 l = -sunDir;
            // Hemisphere ambient: faces turned to the sky get a little more than those turned down.
            vec3 light = ambient * mix(0.7, 1.15, n.y * 0.5 + 0.5) + sunColor * max(dot(n, l), 0.0);
        #ifdef SEPARATE_LIGHT
            fragLight = light;
        #else
            fragColor.rgb *= light;
        #endif
        #ifdef SPECULAR
            vec3 h = normalize(l + v);
            fragSpecular = sunColor * pow(max(dot(n, h), 0.0), mix(8.0, 160.0, smoothness)) * smoothness * 0.6;
        #endif
        #endif
            gl_Position = mvp * pos;
        }
        """;

    private const string SurfaceFragmentBody = """
        in vec4 fragColor;
        #ifdef TEXTURED
        in vec2 fragUV;
        uniform sampler2D texture0;
        #endif
        #ifdef SEPARATE_LIGHT
        in vec3 fragLight;
        #endif
        #ifdef SPECULAR
        in vec3 fragSpecular;
        #endif
        #ifdef NEED_POS
        in vec3 fragPos;
        uniform vec3 viewPos;
        #endif
        #ifdef NEED_NORMAL
        in vec3 fragNormal;
        #endif
        #ifdef DAMAGE
        in vec3 localPos;
        uniform float damage;
        #endif
        uniform vec3 emission;
        #ifdef REFLECTIVE
        uniform float smoothness;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        #endif
        #ifdef ENV_TURNED
        uniform mat4 envRot;
        #endif
        #ifdef ENV_CUBE
        uniform vec3 cubeColors[6];
        #endif
        #ifdef POINTS
        uniform vec4 pointPos[4];
        uniform vec3 pointColor[4];
        #endif
        #ifdef FOG
        uniform vec3 fogParams;
        uniform vec3 fogColor;
        #endif
        out vec4 finalColor;

        #ifdef REFLECTIVE
        vec3 sky(float y) {
            if (y >= 0.0) return mix(skyHorizon, skyTop, pow(y, 0.6));
            return mix(skyHorizon, skyBottom, pow(-y, 0.4));
        }
        #endif

        #ifdef DAMAGE
        float hash3(vec3 p) {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        float noise3(vec3 x) {
            vec3 i = floor(x);
            vec3 f = fract(x);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(mix(hash3(i), hash3(i + vec3(1, 0, 0)), f.x),
                           mix(hash3(i + vec3(0, 1, 0)), hash3(i + vec3(1, 1, 0)), f.x), f.y),
                       mix(mix(hash3(i + vec3(0, 0, 1)), hash3(i + vec3(1, 0, 1)), f.x),
                           mix(hash3(i + vec3(0, 1, 1)), hash3(i + vec3(1, 1, 1)), f.x), f.y), f.z);
        }

        // Paint damage in the object's own space, so it stays on the car: dull scuffed patches that
        // spread as damage grows, and bright scratches through the paint along the body.
        vec3 scuffed(vec3 c, float d) {
            float n = noise3(localPos * 5.0) * 0.65 + noise3(localPos * 16.0) * 0.35;
            float edge = 1.0 - d * 0.45;
            float scuff = smoothstep(edge, edge + 0.06, n);
            c = mix(c, c * 0.62 + vec3(0.05), scuff * 0.7);
            float streak = noise3(vec3(localPos.x * 2.0, localPos.y * 70.0, localPos.z * 2.5));
            float scratch = smoothstep(0.9 - d * 0.1, 0.93 - d * 0.1, streak) * step(0.25, d) * step(0.45, n);
            return mix(c, vec3(0.62, 0.62, 0.64) * (0.75 + 0.25 * n), scratch * 0.85);
        }
        #endif

        void main() {
        #ifdef TEXTURED
            vec4 albedo = texture(texture0, fragUV) * fragColor;
        #else
            vec4 albedo = fragColor;
        #endif
        #ifdef DAMAGE
            albedo.rgb = scuffed(albedo.rgb, clamp(damage, 0.0, 1.0));
        #endif
        #ifdef SEPARATE_LIGHT
            vec3 light = fragLight;
        #endif
        #ifdef NEED_NORMAL
            vec3 n = normalize(fragNormal);
        #endif
        #ifdef POINTS
            for (int i = 0; i < POINTS; i++) {
                vec3 d = pointPos[i].xyz - fragPos;
                float dist = length(d);
                float att = clamp(1.0 - dist / pointPos[i].w, 0.0, 1.0);
                att *= att;
                light += pointColor[i] * max(dot(n, d / max(dist, 1e-4)), 0.0) * att;
            }
        #endif
        #ifdef SEPARATE_LIGHT
            vec3 col = albedo.rgb * light;
        #else
            vec3 col = albedo.rgb;
        #endif
        #ifdef SPECULAR
            col += fragSpecular;
        #endif
        #ifdef REFLECTIVE
            vec3 v = normalize(viewPos - fragPos);
            vec3 h = normalize(v - sunDir);
            col += sunColor * pow(max(dot(n, h), 0.0), mix(8.0, 160.0, smoothness)) * smoothness * 0.6;
            vec3 r = reflect(-v, n);
            float fres = pow(1.0 - max(dot(n, v), 0.0), 3.0);
            // A turned reflection (paint moving through its surroundings), and the placed
            // surroundings as six face colours blended by direction.
        #ifdef ENV_TURNED
            r = mat3(envRot) * r;
        #endif
        #ifdef ENV_CUBE
            vec3 w = r * r;
            vec3 env = w.x * (r.x > 0.0 ? cubeColors[0] : cubeColors[1])
                     + w.y * (r.y > 0.0 ? cubeColors[2] : cubeColors[3])
                     + w.z * (r.z > 0.0 ? cubeColors[4] : cubeColors[5]);
        #else
            vec3 env = sky(clamp(r.y, -1.0, 1.0));
        #endif
            col = mix(col, env, clamp((0.1 + 0.7 * fres) * (0.4 + 0.6 * smoothness), 0.0, 1.0));
        #endif
            col += emission;
        #ifdef FOG
            // Fog per pixel: a ground tile spans more of the fog's range than interpolation can follow.
            float dist = length(viewPos - fragPos);
        #if FOG == 1
            float f = clamp((dist - fogParams.y) / max(fogParams.z - fogParams.y, 1e-4), 0.0, 1.0);
        #elif FOG == 2
            float f = 1.0 - exp(-fogParams.x * dist);
        #else
            float x = fogParams.x * dist;
            float f = 1.0 - exp(-x * x);
        #endif
            col = mix(col, fogColor, f);
        #endif
        #ifdef ALPHA
            finalColor = vec4(col, albedo.a);
        #else
            finalColor = vec4(col, 1.0);
        #endif
        }
        """;

    /// <summary>Rows and columns of the sky's screen grid; the gradient is worked out at its corners.</summary>
    // The sky is one screen-filling quad; its gradient curves come from a small texture. The sun's
    // small disc is a second program, used only while the sun is near the view.
    public static string SkyVertexFor(bool disc) => (disc ? "#version 330\n#define DISC\n" : "#version 330\n") + SkyVertexBody;
    public static string SkyFragmentFor(bool disc) => (disc ? "#version 330\n#define DISC\n" : "#version 330\n") + SkyFragmentBody;

    private const string SkyVertexBody = """
        in vec3 vertexPosition;
        uniform vec3 basisRight;
        uniform vec3 basisUp;
        uniform vec3 basisForward;
        out vec3 viewDir;
        void main() {
            // The un-normalised view ray interpolates exactly across the screen, so two triangles do.
            viewDir = basisForward + vertexPosition.x * basisRight + vertexPosition.y * basisUp;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    private const string SkyFragmentBody = """
        in vec3 viewDir;
        uniform sampler2D texture0;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform float fogOn;
        uniform vec3 fogColor;
        uniform vec3 sunToward;
        uniform vec3 sunColor;
        uniform float sunGlow;
        out vec4 finalColor;
        void main() {
            float rs = inversesqrt(dot(viewDir, viewDir));
            float up = viewDir.y * rs;
            // The gradient's curves, looked up by the square root of the height above or below the
            // horizon: red climbs toward the top colour, green toward the bottom one.
            vec2 curve = texture(texture0, vec2(sqrt(abs(up)), 0.5)).rg;
            vec3 col = up >= 0.0 ? mix(skyHorizon, skyTop, curve.r) : mix(skyHorizon, skyBottom, curve.g);
            // Fogged scenes fade the low sky into the fog so distant ground meets it without a seam.
            float fogged = fogOn * clamp(1.0 - abs(up) * 4.0, 0.0, 1.0);
            col = mix(col, fogColor, fogged);
            float c = max(dot(viewDir, sunToward) * rs, 0.0);
            float c2 = c * c, c4 = c2 * c2, c8 = c4 * c4;
            col += sunColor * (c8 * c8 * c8) * 0.18 * sunGlow * (1.0 - fogged);
        #ifdef DISC
            col += sunColor * pow(c, 900.0) * 1.5 * (1.0 - fogged);
        #endif
            finalColor = vec4(col, 1.0);
        }
        """;

    /// <summary>Texels of the sky's gradient curve.</summary>
    public const int SkyCurveSize = 256;

    /// <summary>
    /// The gradient's two curves at texel <paramref name="i"/>: toward the top colour (height^0.6)
    /// and toward the bottom one (depth^0.4), sampled at heights that are squares of the texel's
    /// place, so the steep part just off the horizon gets most of the texels.
    /// </summary>
    public static (float Up, float Down) SkyCurve(int i)
    {
        float s = (float)i / (SkyCurveSize - 1);
        float h = s * s;
        return (MathF.Pow(h, 0.6f), MathF.Pow(h, 0.4f));
    }
}
