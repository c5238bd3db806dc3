namespace Ironlap.Engine.Raylib;

/// <summary>GLSL 330 sources of the 3D pass: the lit surface shader and the sky gradient.</summary>
internal static class Shaders
{
    public const int MaxPointLights = 4;

    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPos;
        out vec3 localPos;
        out vec2 fragUV;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main() {
            localPos = vertexPosition;
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragUV = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SurfaceFragment = """
        #version 330
        in vec3 fragPos;
        in vec3 localPos;
        in vec2 fragUV;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float damage;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform int lit;
        uniform int opaque;
        uniform int doubleSided;
        uniform int reflective;
        uniform float smoothness;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform int pointCount;
        uniform vec4 pointPos[4];
        uniform vec3 pointColor[4];
        uniform int fogMode;
        uniform vec3 fogParams;
        uniform vec3 fogColor;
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
            vec3 v = normalize(viewPos - fragPos);
            if (lit == 1) {
                vec3 n = normalize(fragNormal);
                if (doubleSided == 1 && dot(n, v) < 0.0) n = -n;
                vec3 l = -sunDir;
                float ndl = max(dot(n, l), 0.0);
                // Hemisphere ambient: faces turned to the sky get a little more than those turned down.
                vec3 amb = ambient * mix(0.7, 1.15, n.y * 0.5 + 0.5);
                vec3 diffuse = sunColor * ndl;
                vec3 h = normalize(l + v);
                float shininess = mix(8.0, 160.0, smoothness);
                vec3 specular = sunColor * pow(max(dot(n, h), 0.0), shininess) * smoothness * step(0.0, ndl) * 0.6;
                for (int i = 0; i < 4; i++) {
                    if (i >= pointCount) break;
                    vec3 d = pointPos[i].xyz - fragPos;
                    float dist = length(d);
                    float att = clamp(1.0 - dist / pointPos[i].w, 0.0, 1.0);
                    att *= att;
                    diffuse += pointColor[i] * max(dot(n, d / max(dist, 1e-4)), 0.0) * att;
                }
                col = albedo.rgb * (amb + diffuse) + specular;
                if (reflective == 1) {
                    vec3 r = reflect(-v, n);
                    float fres = pow(1.0 - max(dot(n, v), 0.0), 3.0);
                    col = mix(col, sky(clamp(r.y, -1.0, 1.0)), clamp((0.1 + 0.7 * fres) * (0.4 + 0.6 * smoothness), 0.0, 1.0));
                }
            }
            col += emission;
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

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec3 basisRight;
        uniform vec3 basisUp;
        uniform vec3 basisForward;
        out vec3 viewDir;
        void main() {
            viewDir = basisForward + vertexPosition.x * basisRight + vertexPosition.y * basisUp;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 viewDir;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform vec3 sunToward;
        uniform vec3 sunColor;
        uniform int sunDisc;
        uniform int fogOn;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main() {
            vec3 d = normalize(viewDir);
            vec3 col = d.y >= 0.0 ? mix(skyHorizon, skyTop, pow(d.y, 0.6)) : mix(skyHorizon, skyBottom, pow(-d.y, 0.4));
            if (sunDisc == 1) {
                float c = max(dot(d, sunToward), 0.0);
                col += sunColor * (pow(c, 900.0) * 1.5 + pow(c, 24.0) * 0.18);
            }
            // Fogged scenes fade the low sky into the fog so distant ground meets it without a seam.
            if (fogOn == 1) col = mix(col, fogColor, clamp(1.0 - abs(d.y) * 4.0, 0.0, 1.0));
            finalColor = vec4(col, 1.0);
        }
        """;
}
