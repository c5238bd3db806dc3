namespace Ironlap.Engine.Raylib;

/// <summary>GLSL 330 sources of the 3D pass: the lit surface shader and the sky gradient.</summary>
internal static class Shaders
{
    public const int MaxPointLights = 4;

    /// <summary>Bone matrices the surface shader holds (skinned meshes with more are skinned on the CPU).</summary>
    public const int MaxBones = Rendering.SkinnedMeshRenderer.MaxGpuBones;

    // Light is worked out per vertex: the sun, the ambient light and the highlight change slowly
    // across the low-poly surfaces drawn here, and the pixels are what a software renderer pays
    // for. Per pixel are only what would look wrong interpolated: the sky reflection and the
    // highlight of reflective surfaces (glass, glossy paint), point lights and fog, whose ranges are
    // shorter than a ground tile.
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform int skinned;
        uniform mat4 bones[16];
        uniform int lit;
        uniform int doubleSided;
        uniform int reflective;
        uniform float smoothness;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        out vec3 fragPos;
        out vec3 localPos;
        out vec2 fragUV;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragSpecular;
        void main() {
            vec4 pos = vec4(vertexPosition, 1.0);
            vec3 nrm = vertexNormal;
            if (skinned == 1) {
                // Each vertex follows one bone, whose index rides in the second texture coordinate.
                mat4 b = bones[int(vertexTexCoord2.x + 0.5)];
                pos = b * pos;
                nrm = mat3(b) * nrm;
            }
            localPos = vertexPosition;
            fragPos = vec3(matModel * pos);
            fragUV = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            vec3 n = normalize(vec3(matNormal * vec4(nrm, 0.0)));
            vec3 v = normalize(viewPos - fragPos);
            // A sheet seen from behind is lit as its own side.
            if (doubleSided == 1 && dot(n, v) < 0.0) n = -n;
            fragNormal = n;
            fragColor = vertexColor;
            fragLight = vec3(1.0);
            fragSpecular = vec3(0.0);
            if (lit == 1) {
                vec3 l = -sunDir;
                // Hemisphere ambient: faces turned to the sky get a little more than those turned down.
                fragLight = ambient * mix(0.7, 1.15, n.y * 0.5 + 0.5) + sunColor * max(dot(n, l), 0.0);
                if (reflective == 0 && smoothness > 0.0) {
                    vec3 h = normalize(l + v);
                    fragSpecular = sunColor * pow(max(dot(n, h), 0.0), mix(8.0, 160.0, smoothness)) * smoothness * 0.6;
                }
            }
            gl_Position = mvp * pos;
        }
        """;

    public const string SurfaceFragment = """
        #version 330
        in vec3 fragPos;
        in vec3 localPos;
        in vec2 fragUV;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragSpecular;
        uniform sampler2D texture0;
        uniform float damage;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform int lit;
        uniform int opaque;
        uniform int reflective;
        uniform float smoothness;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform int pointCount;
        uniform vec4 pointPos[4];
        uniform vec3 pointColor[4];
        uniform int fogMode;
        uniform vec3 fogParams;
        uniform vec3 fogColor;
        uniform int envMode;
        uniform mat4 envRot;
        uniform vec3 cubeColors[6];
        out vec4 finalColor;

        vec3 sky(float y) {
            if (y >= 0.0) return mix(skyHorizon, skyTop, pow(y, 0.6));
            return mix(skyHorizon, skyBottom, pow(-y, 0.4));
        }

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

        void main() {
            vec4 albedo = texture(texture0, fragUV) * fragColor * baseColor;
            if (damage > 0.001) albedo.rgb = scuffed(albedo.rgb, clamp(damage, 0.0, 1.0));
            vec3 col = albedo.rgb;
            if (lit == 1) {
                vec3 light = fragLight;
                vec3 specular = fragSpecular;
                if (reflective == 1 || pointCount > 0) {
                    vec3 n = normalize(fragNormal);
                    vec3 v = normalize(viewPos - fragPos);
                    for (int i = 0; i < 4; i++) {
                        if (i >= pointCount) break;
                        vec3 d = pointPos[i].xyz - fragPos;
                        float dist = length(d);
                        float att = clamp(1.0 - dist / pointPos[i].w, 0.0, 1.0);
                        att *= att;
                        light += pointColor[i] * max(dot(n, d / max(dist, 1e-4)), 0.0) * att;
                    }
                    if (reflective == 1) {
                        if (smoothness > 0.0) {
                            vec3 h = normalize(v - sunDir);
                            specular = sunColor * pow(max(dot(n, h), 0.0), mix(8.0, 160.0, smoothness)) * smoothness * 0.6;
                        }
                        col = albedo.rgb * light + specular;
                        vec3 r = reflect(-v, n);
                        float fres = pow(1.0 - max(dot(n, v), 0.0), 3.0);
                        // A turned reflection (paint moving through its surroundings), and the
                        // placed surroundings as six face colours blended by direction.
                        if (envMode > 0) r = mat3(envRot) * r;
                        vec3 env;
                        if (envMode == 2) {
                            vec3 w = r * r;
                            env = w.x * (r.x > 0.0 ? cubeColors[0] : cubeColors[1])
                                + w.y * (r.y > 0.0 ? cubeColors[2] : cubeColors[3])
                                + w.z * (r.z > 0.0 ? cubeColors[4] : cubeColors[5]);
                        }
                        else env = sky(clamp(r.y, -1.0, 1.0));
                        col = mix(col, env, clamp((0.1 + 0.7 * fres) * (0.4 + 0.6 * smoothness), 0.0, 1.0));
                    }
                    else col = albedo.rgb * light + specular;
                }
                else col = albedo.rgb * light + specular;
            }
            col += emission;
            // Fog per pixel: a ground tile spans more of the fog's range than interpolation can follow.
            if (fogMode > 0) {
                float dist = length(viewPos - fragPos);
                float f;
                if (fogMode == 1) f = clamp((dist - fogParams.y) / max(fogParams.z - fogParams.y, 1e-4), 0.0, 1.0);
                else if (fogMode == 2) f = 1.0 - exp(-fogParams.x * dist);
                else { float x = fogParams.x * dist; f = 1.0 - exp(-x * x); }
                col = mix(col, fogColor, f);
            }
            finalColor = vec4(col, opaque == 1 ? 1.0 : albedo.a);
        }
        """;

    /// <summary>Rows and columns of the sky's screen grid; the gradient is worked out at its corners.</summary>
    public const int SkyGrid = 48;

    // The gradient is worked out per vertex of a fine screen grid; per pixel only the sun disc, and
    // only near the sun.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec3 basisRight;
        uniform vec3 basisUp;
        uniform vec3 basisForward;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform int fogOn;
        uniform vec3 fogColor;
        out vec3 viewDir;
        out vec3 skyColor;
        void main() {
            viewDir = basisForward + vertexPosition.x * basisRight + vertexPosition.y * basisUp;
            vec3 d = normalize(viewDir);
            vec3 col = d.y >= 0.0 ? mix(skyHorizon, skyTop, pow(d.y, 0.6)) : mix(skyHorizon, skyBottom, pow(-d.y, 0.4));
            // Fogged scenes fade the low sky into the fog so distant ground meets it without a seam.
            if (fogOn == 1) col = mix(col, fogColor, clamp(1.0 - abs(d.y) * 4.0, 0.0, 1.0));
            skyColor = col;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 viewDir;
        in vec3 skyColor;
        uniform vec3 sunToward;
        uniform vec3 sunColor;
        uniform int sunDisc;
        uniform int fogOn;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main() {
            vec3 col = skyColor;
            if (sunDisc == 1) {
                vec3 d = normalize(viewDir);
                float c = max(dot(d, sunToward), 0.0);
                if (c > 0.5) {
                    vec3 glow = sunColor * (pow(c, 900.0) * 1.5 + pow(c, 24.0) * 0.18);
                    if (fogOn == 1) glow *= 1.0 - clamp(1.0 - abs(d.y) * 4.0, 0.0, 1.0);
                    col += glow;
                }
            }
            finalColor = vec4(col, 1.0);
        }
        """;
}
