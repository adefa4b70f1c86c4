/*
 * Holds the GLSL text that gets compiled into programs; the uniform names here must match those
 * looked up by name from C#. The surface vertex shader places a vertex in the world, hands that
 * position on as vWorld, and only then bends it for gl_Position, so lighting and fog work from the
 * unbent place. With uBend.y = -2, uBias.y = 10 and a vertex 30 ahead of the pivot in z, it drops
 * by 2 * 20 * 20 * 0.001 = 0.8. The effects shader works on a finished picture instead: it greys,
 * then darkens by distance from the centre, which is 1 at the corners, and writes alpha 1.
 */
namespace Whirl.Engine.Raylib;

/// <summary>Our GLSL 330 programs: the lit and unlit surface shader (one source, a switch) and the image effects.</summary>
internal static class ShaderSources
{
    // Attribute names are the ones raylib binds to locations 0-3 when it links a program.
    internal const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 uModel;
        uniform mat4 uNormalMatrix;
        uniform mat4 uViewProj;
        uniform vec2 uUvScale;
        uniform vec2 uUvOffset;
        uniform vec3 uBendOrigin;
        uniform vec3 uBend;
        uniform vec3 uBias;

        out vec3 vWorld;
        out vec3 vNormal;
        out vec2 vUv;
        out vec4 vColor;

        void main()
        {
            vec4 world = uModel * vec4(vertexPosition, 1.0);
            vWorld = world.xyz;
            // World bending: pushed by the square of the distance ahead of (and beside) the pivot.
            vec3 d = world.xyz - uBendOrigin;
            float ax = max(0.0, d.z - uBias.x);
            float ay = max(0.0, d.z - uBias.y);
            float az = max(0.0, abs(d.x) - uBias.z);
            world.xyz += vec3(uBend.x * ax * ax, uBend.y * ay * ay + uBend.z * az * az, 0.0) * 0.001;
            vNormal = mat3(uNormalMatrix) * vertexNormal;
            vUv = vertexTexCoord * uUvScale + uUvOffset;
            vColor = vertexColor;
            gl_Position = uViewProj * world;
        }
        """;

    /// <summary>
    /// Light multiplies the texture, vertex and material colour; emission is added after it, so it
    /// glows in the dark, yet before fog, which still hides it. uSunDir points from the sun towards
    /// the surface and must have unit length, as it is not normalized here. The w of uPointPos is
    /// the light's range: at distance 5 with range 10 the falloff is 0.5 squared, or 0.25.
    /// uPointCount must not exceed 8, the size of both arrays. Fog leaves exp(-f * f) of the
    /// surface colour: density 0.02 at distance 50 gives f = 1, so about 37% remains. Alpha passes
    /// through untouched.
    /// </summary>
    internal const string SurfaceFragment = """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        in vec2 vUv;
        in vec4 vColor;

        uniform sampler2D texture0;
        uniform vec4 uColor;
        uniform vec3 uEmission;
        uniform int uUnlit;
        uniform int uFogOn;

        uniform vec3 uEye;
        uniform vec3 uAmbient;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform int uPointCount;
        uniform vec4 uPointPos[8];
        uniform vec3 uPointColor[8];
        uniform vec3 uFogColor;
        uniform float uFogDensity;

        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, vUv) * vColor * uColor;
            vec3 c = base.rgb;
            if (uUnlit == 0)
            {
                vec3 n = normalize(vNormal);
                if (!gl_FrontFacing) n = -n;
                // Sky-to-ground ambient keeps shaded sides readable; wrapped diffuse softens the terminator.
                vec3 light = uAmbient * (0.8 + 0.2 * n.y);
                float sun = max(dot(n, -uSunDir) * 0.85 + 0.15, 0.0);
                light += uSunColor * sun;
                for (int i = 0; i < uPointCount; i++)
                {
                    vec3 L = uPointPos[i].xyz - vWorld;
                    float dist = length(L);
                    float fall = clamp(1.0 - dist / uPointPos[i].w, 0.0, 1.0);
                    light += uPointColor[i] * fall * fall * max(dot(n, L / max(dist, 1e-4)) * 0.75 + 0.25, 0.0);
                }
                c *= light;
            }
            c += uEmission;
            if (uFogOn == 1)
            {
                float f = uFogDensity * length(vWorld - uEye);
                c = mix(uFogColor, c, exp(-f * f));
            }
            finalColor = vec4(c, base.a);
        }
        """;

    // Post-process over the camera's picture; raylib's default vertex shader feeds fragTexCoord.
    internal const string EffectsFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float uGray;
        uniform float uVignette;
        uniform float uVignetteSoft;
        out vec4 finalColor;

        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            c.rgb = mix(c.rgb, vec3(g), uGray);
            vec2 p = fragTexCoord - vec2(0.5);
            float d = length(p) * 1.4142;
            float v = smoothstep(1.0 - uVignetteSoft, 1.0 + 0.1, d);
            c.rgb *= 1.0 - uVignette * v;
            finalColor = vec4(c.rgb, 1.0);
        }
        """;
}
