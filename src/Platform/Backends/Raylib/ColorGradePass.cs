using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Backends.Raylib;

/// Draws the finished 3D picture through the level's colour grade: the frame is drawn into an off-screen picture
/// the size of the window, which is then drawn to the screen by a shader doing what <see cref="ColorGrade.Apply"/> does.
public sealed class ColorGradePass : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec3 tint;
        uniform vec3 contrastSaturationVignette;
        out vec4 finalColor;

        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb * tint;
            float grey = dot(c, vec3(0.299, 0.587, 0.114));
            c = vec3(grey) + (c - vec3(grey)) * contrastSaturationVignette.y;
            c = (c - 0.5) * contrastSaturationVignette.x + 0.5;
            vec2 d = fragTexCoord - 0.5;
            float t = clamp((length(d) / 0.70710677 - 0.35) / 0.65, 0.0, 1.0);
            c *= 1.0 - contrastSaturationVignette.z * t * t * (3.0 - 2.0 * t);
            finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _tint;
    private readonly int _settings;
    private RenderTexture2D _target;

    public ColorGradePass()
    {
        _shader = RL.LoadShaderFromMemory(null, Fragment);
        _tint = RL.GetShaderLocation(_shader, "tint");
        _settings = RL.GetShaderLocation(_shader, "contrastSaturationVignette");
    }

    /// Starts drawing into the off-screen picture (made or remade at the window's size).
    public void Begin(int width, int height)
    {
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0)
                RL.UnloadRenderTexture(_target);
            _target = RL.LoadRenderTexture(width, height);
        }
        RL.BeginTextureMode(_target);
    }

    /// Ends the off-screen picture and draws it graded over the whole screen.
    public void End(ColorGrade grade)
    {
        RL.EndTextureMode();
        RL.SetShaderValue(_shader, _tint, new Vector3(grade.Tint.R, grade.Tint.G, grade.Tint.B), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _settings, new Vector3(grade.Contrast, grade.Saturation, Math.Clamp(grade.Vignette, 0f, 1f)), ShaderUniformDataType.Vec3);
        RL.BeginShaderMode(_shader);
        // Render textures are stored bottom row first.
        var size = new Vector2(_target.Texture.Width, _target.Texture.Height);
        RL.DrawTextureRec(_target.Texture, new Rectangle(0, 0, size.X, -size.Y), Vector2.Zero, Raylib_cs.Color.White);
        RL.EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0)
            RL.UnloadRenderTexture(_target);
        RL.UnloadShader(_shader);
    }
}
