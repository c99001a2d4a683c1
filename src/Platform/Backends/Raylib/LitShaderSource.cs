namespace Platform.Backends.Raylib;

/// GLSL 330 source of the lit, instanced shader (see <see cref="InstancePacking"/> for what an instance carries).
public static class LitShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;

        uniform mat4 mvp;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragEmission;

        vec3 unpackRgb(float code)
        {
            float v = round(code);
            float r = floor(v / 65536.0);
            float g = floor((v - r * 65536.0) / 256.0);
            float b = v - r * 65536.0 - g * 256.0;
            return vec3(r, g, b) / 255.0;
        }

        void main()
        {
            vec4 extra = vec4(instanceTransform[0][3], instanceTransform[1][3], instanceTransform[2][3], instanceTransform[3][3]);
            mat4 model = instanceTransform;
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            // Normals go through the inverse transpose; for rotation and scale that is the model matrix over scale squared.
            vec3 scaleSquared = vec3(dot(model[0].xyz, model[0].xyz), dot(model[1].xyz, model[1].xyz), dot(model[2].xyz, model[2].xyz));
            fragNormal = normalize(mat3(model) * (vertexNormal / max(scaleSquared, vec3(1e-8))));
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vec4(unpackRgb(extra.x), extra.y);
            fragEmission = unpackRgb(extra.z) * extra.w;
            gl_Position = mvp * world;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragEmission;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 ambientColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform int pointCount;
        uniform vec4 pointPositionRange[4];
        uniform vec3 pointColor[4];
        uniform vec4 fogColorDensity;
        uniform int unlit;

        out vec4 finalColor;

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 color = albedo.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing)
                    n = -n;
                vec3 light = ambientColor + sunColor * max(dot(n, -sunDirection), 0.0);
                for (int i = 0; i < 4; i++)
                {
                    if (i >= pointCount)
                        break;
                    vec3 toLight = pointPositionRange[i].xyz - fragPosition;
                    float distance = length(toLight);
                    float reach = clamp(1.0 - distance / pointPositionRange[i].w, 0.0, 1.0);
                    light += pointColor[i] * max(dot(n, toLight / max(distance, 1e-4)), 0.0) * reach * reach;
                }
                color *= light;
            }
            color += fragEmission;
            float fogAmount = fogColorDensity.w * length(viewPos - fragPosition);
            float visibility = exp(-fogAmount * fogAmount);
            finalColor = vec4(mix(fogColorDensity.rgb, color, visibility), albedo.a);
        }
        """;
}
