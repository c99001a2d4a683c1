/*
 * Holds the GLSL text of two shader programs: Vertex with Fragment draws the lit picture,
 * DepthVertex with DepthFragment draws the same instances' depth. An affine matrix has a fixed
 * bottom row, so the instance matrix carries packed numbers there; both vertex stages put 0, 0, 0,
 * 1 back before they use it. Vertex unpacks those numbers and passes them to Fragment through
 * variables whose names and types must match on both sides. Fragment looks up the depth from the
 * second program as shadowMap, so that map has to be drawn first, with the matrix given here as
 * lightViewProjection.
 */
namespace Platform.Backends.Raylib;

/// GLSL 330 source of the lit, instanced shader (see <see cref="InstancePacking"/> for what an instance carries).
/// Per batch it takes the albedo picture and its tiling; per frame the ambient colour, the sun, up to 16 point lights
/// (each instance names the four at most that reach it), fog, the rim colour, the key light's shadow map and the
/// level's colour grade, which each fragment applies as it is written (a separate full-screen pass cost several
/// times more under software rendering).
public static class LitShaderSource
{
    /// <summary>
    /// Three bytes share one float as r * 65536 + g * 256 + b, at most 16777215, which a float
    /// still holds exactly. The last number holds four light slots of five bits, with the anchored
    /// flag above them at 1048576. A slot stores the light's index plus one, and 0 means none: 227
    /// is 3 + 7 * 32, which gives lights 2 and 6, then -1 twice. One byte splits into rim and
    /// flash: 143 gives 8/15 and 15/15. Emission is doubled, so it can reach 2. Because the
    /// position is already in world space, mvp must not contain a model transform.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        // A fixed place, the same in every shader that draws the meshes: Raylib keeps the instance attributes in the
        // mesh's vertex array, so a shader whose transform landed elsewhere would feed it to the others' normals.
        layout(location = 10) in mat4 instanceTransform;

        uniform mat4 mvp;
        // World units one repeat of the picture covers; 0 keeps the mesh's texture coordinates.
        uniform float tiling;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragEmission;
        out vec3 fragSpecularRimFlash;
        flat out ivec4 fragLights;

        vec3 unpackBytes(float code)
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
            vec3 scale = vec3(length(model[0].xyz), length(model[1].xyz), length(model[2].xyz));
            // Normals go through the inverse transpose; for rotation and scale that is the model matrix over scale squared.
            fragNormal = normalize(mat3(model) * (vertexNormal / max(scale * scale, vec3(1e-8))));
            fragPosition = world.xyz;

            float code = round(extra.w);
            float anchored = floor(code / 1048576.0);
            float lights = code - anchored * 1048576.0;
            if (tiling > 0.0)
            {
                // Box mapping in metres: each face takes the two axes across it, so a long wall repeats the picture
                // along its length. Level pieces measure from the world (neighbours line up), moving things from
                // themselves (the picture stays put on them).
                vec3 p = vertexPosition * scale;
                if (anchored > 0.5)
                {
                    mat3 axes = mat3(model[0].xyz / max(scale.x, 1e-6), model[1].xyz / max(scale.y, 1e-6), model[2].xyz / max(scale.z, 1e-6));
                    p = transpose(axes) * world.xyz;
                }
                vec3 n = abs(vertexNormal);
                vec2 uv;
                if (n.y >= n.x && n.y >= n.z)
                    uv = vec2(p.x, -p.z);
                else if (n.x >= n.z)
                    uv = vec2(p.z, -p.y);
                else
                    uv = vec2(p.x, -p.y);
                fragTexCoord = uv / tiling;
            }
            else
                fragTexCoord = vertexTexCoord;

            fragColor = vec4(unpackBytes(extra.x), 0.0);
            vec3 asr = unpackBytes(extra.y);
            fragColor.a = asr.x;
            float nibbles = round(asr.z * 255.0);
            float rim = floor(nibbles / 16.0);
            fragSpecularRimFlash = vec3(asr.y, rim / 15.0, (nibbles - rim * 16.0) / 15.0);
            fragEmission = unpackBytes(extra.z) * 2.0;
            ivec4 slots = ivec4(-1);
            for (int s = 0; s < 4; s++)
            {
                float value = mod(floor(lights / pow(32.0, float(s))), 32.0);
                slots[s] = int(value) - 1;
            }
            fragLights = slots;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The order of steps decides the look: light and shine, rim, emission, flash, fog, then the
    /// grade. Fog comes after the flash, so a far surface flashes less; unlit skips only the
    /// lighting and rim. The light loop stops at the first negative slot, so used slots must come
    /// first without gaps. A point light at half its range gives 0.5 * 0.5, a quarter of its
    /// strength. sunDirection points the way the light travels and is not normalised here. Four
    /// shadow samples count a quarter each, and anything outside the map is lit. Where density
    /// times distance is 1, about 37% of the colour survives the fog.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragEmission;
        in vec3 fragSpecularRimFlash;
        flat in ivec4 fragLights;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 ambientColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec4 pointPositionRange[16];
        uniform vec3 pointColor[16];
        uniform vec4 fogColorDensity;
        uniform vec3 rimColor;
        uniform int unlit;
        uniform int shadowsOn;
        uniform sampler2D shadowMap;
        uniform mat4 lightViewProjection;
        uniform float shadowTexel;
        // Tint; contrast, saturation, vignette and whether to grade at all; the screen's size in pixels.
        uniform vec3 gradeTint;
        uniform vec4 gradeSettings;
        uniform vec2 screenSize;

        out vec4 finalColor;

        // What ColorGrade.Apply does, per fragment.
        vec3 grade(vec3 c)
        {
            c *= gradeTint;
            float grey = dot(c, vec3(0.299, 0.587, 0.114));
            c = vec3(grey) + (c - vec3(grey)) * gradeSettings.y;
            c = (c - 0.5) * gradeSettings.x + 0.5;
            vec2 d = gl_FragCoord.xy / screenSize - 0.5;
            float t = clamp((length(d) / 0.70710677 - 0.35) / 0.65, 0.0, 1.0);
            return clamp(c * (1.0 - gradeSettings.z * t * t * (3.0 - 2.0 * t)), 0.0, 1.0);
        }

        float sunVisibility(vec3 n)
        {
            if (shadowsOn == 0)
                return 1.0;
            // Pushed off the surface along its normal, so a lit face does not shadow itself.
            vec4 clip = lightViewProjection * vec4(fragPosition + n * 0.06, 1.0);
            vec3 p = clip.xyz / clip.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
                return 1.0;
            float lit = 0.0;
            for (int x = -1; x <= 1; x += 2)
                for (int y = -1; y <= 1; y += 2)
                    lit += p.z - 0.002 <= texture(shadowMap, p.xy + vec2(x, y) * shadowTexel * 0.75).r ? 1.0 : 0.0;
            return lit * 0.25;
        }

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 albedo = texel * colDiffuse * fragColor;
            vec3 color = albedo.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing)
                    n = -n;
                vec3 toEye = normalize(viewPos - fragPosition);
                float shininess = fragSpecularRimFlash.x;
                vec3 light = ambientColor;
                vec3 shine = vec3(0.0);
                float sunDiffuse = max(dot(n, -sunDirection), 0.0);
                if (sunDiffuse > 0.0)
                {
                    float visible = sunVisibility(n);
                    light += sunColor * sunDiffuse * visible;
                    if (shininess > 0.0)
                        shine += sunColor * pow(max(dot(n, normalize(toEye - sunDirection)), 0.0), 32.0) * shininess * visible;
                }
                for (int s = 0; s < 4; s++)
                {
                    int i = fragLights[s];
                    if (i < 0)
                        break;
                    vec3 toLight = pointPositionRange[i].xyz - fragPosition;
                    float distance = length(toLight);
                    vec3 l = toLight / max(distance, 1e-4);
                    float reach = clamp(1.0 - distance / pointPositionRange[i].w, 0.0, 1.0);
                    float falloff = reach * reach;
                    light += pointColor[i] * max(dot(n, l), 0.0) * falloff;
                    if (shininess > 0.0)
                        shine += pointColor[i] * pow(max(dot(n, normalize(l + toEye)), 0.0), 32.0) * shininess * falloff;
                }
                color = color * light + shine;
                float rim = fragSpecularRimFlash.y;
                if (rim > 0.0)
                    color += rimColor * pow(1.0 - max(dot(n, toEye), 0.0), 2.5) * rim;
            }
            // A picture's bright parts glow, its dark parts hardly: ore veins shine out of dark rock.
            color += fragEmission * texel.rgb * texel.rgb;
            // A blow washes the surface white.
            color = mix(color, vec3(1.0), fragSpecularRimFlash.z);
            float fogAmount = fogColorDensity.w * length(viewPos - fragPosition);
            float visibility = exp(-fogAmount * fogAmount);
            color = mix(fogColorDensity.rgb, color, visibility);
            if (gradeSettings.w > 0.5)
                color = grade(color);
            finalColor = vec4(color, albedo.a);
        }
        """;

    /// Depth only, for the key light's shadow map: the same instances, nothing but their position.
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;

        void main()
        {
            mat4 model = instanceTransform;
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            gl_Position = mvp * (model * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// The colour is a constant because the depth comes from the position DepthVertex sets, and the
    /// rasteriser stores it without a line here. sunVisibility compares against that depth with a
    /// margin of 0.002. No texture is read and nothing is discarded, so a triangle casts its whole
    /// shape as shadow, even where its picture is transparent.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(1.0);
        }
        """;
}
