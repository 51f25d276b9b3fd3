namespace Runevale.Engine.Raylib.World;

/// <summary>
/// GLSL of the scene's two mesh shaders. Both read the instance's matrix from attribute location 9 (a mat4 takes
/// locations 9 to 12): without an explicit location the driver may overlap it with the normal or colour inputs.
/// </summary>
internal static class ShaderSources
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 9) in mat4 instanceTransform;

        uniform mat4 mvp;
        uniform mat4 lightViewProjection;
        uniform float normalOffset;

        out vec3 fragNormal;
        out vec3 fragWorld;
        out vec4 fragLight;

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 normal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            fragNormal = normal;
            fragWorld = world.xyz;
            // Looking the shadow up a little off the surface keeps it from shadowing itself.
            fragLight = lightViewProjection * vec4(world.xyz + normal * normalOffset, 1.0);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The lit fragment shader, with or without the shadow map lookup. A software rasterizer runs both sides of a
    /// branch for every pixel, so surfaces that take no shadow get a program without the lookup instead of a flag.
    /// </summary>
    public static string LitFragment(bool receivesShadows) => $"#version 330\n#define RECEIVES_SHADOWS {(receivesShadows ? 1 : 0)}\n{LitFragmentBody}";

    private const string LitFragmentBody = """
        in vec3 fragNormal;
        in vec3 fragWorld;
        in vec4 fragLight;

        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float lightWrap;
        uniform vec3 eyePosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;

        out vec4 finalColor;

        #if RECEIVES_SHADOWS
        uniform float shadowStrength;
        uniform float shadowBias;
        uniform float shadowMapSize;
        uniform sampler2D shadowMap;

        float occluded(vec2 texel, float depth)
        {
            return depth > texture(shadowMap, texel / shadowMapSize).r ? 1.0 : 0.0;
        }

        // A 3 x 3 texel box filter whose edge texels are weighted by the sample's position inside its texel,
        // so the penumbra is a smooth ramp instead of steps.
        float shadowAt(vec3 coords)
        {
            vec2 st = coords.xy * shadowMapSize - 0.5;
            vec2 base = floor(st);
            vec2 f = st - base;
            float depth = coords.z - shadowBias;
            float sum = 0.0;
            for (int y = -1; y <= 2; y++)
            {
                float wy = y == -1 ? 1.0 - f.y : (y == 2 ? f.y : 1.0);
                for (int x = -1; x <= 2; x++)
                {
                    float wx = x == -1 ? 1.0 - f.x : (x == 2 ? f.x : 1.0);
                    sum += wx * wy * occluded(base + vec2(x, y) + 0.5, depth);
                }
            }

            return sum / 9.0;
        }
        #endif

        void main()
        {
            vec3 normal = normalize(fragNormal);
            // Light wraps a little past the terminator, so the sides turned away from the sun are not flat and dull.
            float direct = clamp((dot(normal, -lightDirection) + lightWrap) / (1.0 + lightWrap), 0.0, 1.0);
            float light = 1.0;
            #if RECEIVES_SHADOWS
            if (direct > 0.0)
            {
                vec3 coords = fragLight.xyz / fragLight.w * 0.5 + 0.5;
                if (coords.x > 0.0 && coords.x < 1.0 && coords.y > 0.0 && coords.y < 1.0 && coords.z < 1.0)
                {
                    light = 1.0 - shadowStrength * shadowAt(coords);
                }
            }
            #endif

            // Slightly more ambient light from above than from below, as under an open sky.
            vec3 ambient = ambientColor * (0.88 + 0.12 * normal.y);
            vec3 color = colDiffuse.rgb * (ambient + lightColor * direct * light) + emission;
            if (fogRange.y > fogRange.x)
            {
                float fog = clamp((distance(fragWorld, eyePosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor, fog * fog);
            }

            finalColor = vec4(color, colDiffuse.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 9) in mat4 instanceTransform;

        uniform mat4 mvp;

        void main()
        {
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(1.0);
        }
        """;
}
