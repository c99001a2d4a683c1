using System.Numerics;

namespace Platform.Ui;

/// A coloured rectangle or a sprite: stretched, 9-sliced, or partly filled (bars, radial cooldown masks).
public sealed class Image : Graphic
{
    private const int RadialSegments = 72;

    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.
    public int FillOrigin;
    public bool FillClockwise = true;
    /// Radial fills: the wedge is cut to the ellipse inside the rectangle (round buttons) instead of its corners.
    public bool FillInsideEllipse;
    /// 0 shows nothing, 1 everything; takes effect in the next draw.
    public float FillAmount = 1f;
    /// Keeps the sprite's width-to-height ratio, centred in the rectangle.
    public bool PreserveAspect;
    /// Canvas units that one sprite pixel of a sliced border takes (pixel art reads better enlarged).
    public float SliceScale = 1f;
    public UiThemeRole ThemeRole;

    protected internal override void ApplyTheme(UiTheme theme)
    {
        switch (ThemeRole)
        {
            case UiThemeRole.Panel: TakeTheme(theme.PanelSprite, theme.PanelColor, theme); break;
            case UiThemeRole.Header: TakeTheme(theme.PanelSprite, theme.HeaderColor, theme); break;
            case UiThemeRole.Button: TakeTheme(theme.ButtonSprite, theme.ButtonColor, theme); break;
            case UiThemeRole.Frame: TakeTheme(theme.FrameSprite, theme.FrameColor, theme); break;
            case UiThemeRole.Accent: Color = theme.AccentColor; break;
            case UiThemeRole.Backdrop: Color = theme.BackdropColor; break;
            case UiThemeRole.SliderTrack: TakeTheme(theme.PanelSprite, theme.SliderTrackColor, theme); break;
            case UiThemeRole.SliderFill: Color = theme.SliderFillColor; break;
        }
    }

    private void TakeTheme(Sprite? sprite, Color color, UiTheme theme)
    {
        Color = color;
        if (sprite is null)
            return;
        Sprite = sprite;
        if (Type == ImageType.Simple && sprite.HasBorder)
            Type = ImageType.Sliced;
        SliceScale = theme.SliceScale;
    }

    protected internal override void Draw(IDraw2D draw, in UiDrawArgs args)
    {
        var color = FinalColor(args);
        if (color.A <= 0f)
            return;
        var rect = args.ScreenRect;
        if (PreserveAspect && Sprite is not null && Type != ImageType.Sliced)
            rect = FitAspect(rect, Sprite.AspectRatio);
        if (Type == ImageType.Filled && FillAmount < 0.9999f)
        {
            DrawFilled(draw, rect, color);
            return;
        }
        if (Sprite is null)
            draw.Rect(rect, color);
        else if (Type == ImageType.Sliced && Sprite.HasBorder)
            DrawSliced(draw, rect, color, args.ScaleFactor);
        else
            draw.Texture(Sprite.Texture, Sprite.Rect, rect, color);
    }

    protected internal override void DrawGround(IDraw3D draw, Matrix4x4 centre, Vector2 size, float alpha)
    {
        var color = Color * Tint;
        draw.Quad(centre, size, color with { A = color.A * alpha }, Sprite?.Texture);
    }

    private void DrawFilled(IDraw2D draw, RectF rect, Color color)
    {
        var amount = Math.Clamp(FillAmount, 0f, 1f);
        if (amount <= 0f)
            return;
        if (FillMethod == FillMethod.Radial360)
        {
            DrawRadial(draw, rect, color, amount);
            return;
        }
        var source = Sprite?.Rect ?? default;
        RectF part, sourcePart;
        if (FillMethod == FillMethod.Horizontal)
        {
            var fromRight = FillOrigin == 1;
            part = new RectF(fromRight ? rect.X + rect.Width * (1 - amount) : rect.X, rect.Y, rect.Width * amount, rect.Height);
            sourcePart = new RectF(fromRight ? source.X + source.Width * (1 - amount) : source.X, source.Y, source.Width * amount, source.Height);
        }
        else
        {
            var fromTop = FillOrigin == 1;
            part = new RectF(rect.X, fromTop ? rect.Y : rect.Y + rect.Height * (1 - amount), rect.Width, rect.Height * amount);
            sourcePart = new RectF(source.X, fromTop ? source.Y : source.Y + source.Height * (1 - amount), source.Width, source.Height * amount);
        }
        if (Sprite is null)
            draw.Rect(part, color);
        else
            draw.Texture(Sprite.Texture, sourcePart, part, color);
    }

    /// A wedge of the rectangle in the image's colour: IDraw2D fans carry no texture, so radial fills are plain.
    private void DrawRadial(IDraw2D draw, RectF rect, Color color, float amount)
    {
        Span<Vector2> points = stackalloc Vector2[RadialSegments + 2];
        var count = RadialPoints(rect, amount, FillOrigin, FillClockwise, points, FillInsideEllipse);
        draw.TriangleFan(points[..count], color);
    }

    /// The fan of a radial fill: the centre, then points on the rectangle's edge in counter-clockwise screen order
    /// (the order back ends that cull faces keep), or on the ellipse inside it. Returns the number of points written.
    public static int RadialPoints(RectF rect, float amount, int origin, bool clockwise, Span<Vector2> points, bool ellipse = false)
    {
        var centre = rect.Center;
        var half = rect.Size / 2f;
        // Screen y grows downwards, so a growing angle turns clockwise on screen.
        var start = (origin & 3) switch { 0 => MathF.PI / 2f, 1 => 0f, 2 => -MathF.PI / 2f, _ => MathF.PI };
        var sweep = Math.Clamp(amount, 0f, 1f) * MathF.Tau;
        var segments = Math.Max(1, (int)MathF.Ceiling((points.Length - 2) * amount));
        var from = clockwise ? start + sweep : start;
        points[0] = centre;
        for (var i = 0; i <= segments; i++)
        {
            var angle = from - sweep * i / segments;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            if (ellipse)
            {
                points[i + 1] = centre + direction * half;
                continue;
            }
            var tx = MathF.Abs(direction.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(direction.X);
            var ty = MathF.Abs(direction.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(direction.Y);
            points[i + 1] = centre + direction * MathF.Min(tx, ty);
        }
        return segments + 2;
    }

    private void DrawSliced(IDraw2D draw, RectF rect, Color color, float scaleFactor)
    {
        var sprite = Sprite!;
        var s = sprite.Rect;
        var b = sprite.Border;
        var k = SliceScale * scaleFactor;
        var left = b.X * k;
        var top = b.Y * k;
        var right = b.Z * k;
        var bottom = b.W * k;
        // A rectangle smaller than its borders shrinks the borders rather than overlapping them.
        var shrinkX = left + right > rect.Width && left + right > 0 ? rect.Width / (left + right) : 1f;
        var shrinkY = top + bottom > rect.Height && top + bottom > 0 ? rect.Height / (top + bottom) : 1f;
        left *= shrinkX;
        right *= shrinkX;
        top *= shrinkY;
        bottom *= shrinkY;
        Span<float> sx = [s.X, s.X + b.X, s.XMax - b.Z, s.XMax];
        Span<float> sy = [s.Y, s.Y + b.Y, s.YMax - b.W, s.YMax];
        Span<float> dx = [rect.X, rect.X + left, rect.XMax - right, rect.XMax];
        Span<float> dy = [rect.Y, rect.Y + top, rect.YMax - bottom, rect.YMax];
        for (var row = 0; row < 3; row++)
        for (var column = 0; column < 3; column++)
        {
            var destination = new RectF(dx[column], dy[row], dx[column + 1] - dx[column], dy[row + 1] - dy[row]);
            var source = new RectF(sx[column], sy[row], sx[column + 1] - sx[column], sy[row + 1] - sy[row]);
            if (destination.Width <= 0.01f || destination.Height <= 0.01f || source.Width <= 0f || source.Height <= 0f)
                continue;
            draw.Texture(sprite.Texture, source, destination, color);
        }
    }

    private static RectF FitAspect(RectF rect, float aspect)
    {
        if (rect.Height <= 0 || aspect <= 0)
            return rect;
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return new RectF(rect.X + (rect.Width - width) / 2f, rect.Y, width, rect.Height);
        }
        var height = rect.Width / aspect;
        return new RectF(rect.X, rect.Y + (rect.Height - height) / 2f, rect.Width, height);
    }
}
