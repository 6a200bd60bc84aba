using System.Numerics;
using Raylib_cs;
using Zestrel.Engine.Rendering;
using Color = Zestrel.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Zestrel.Engine.Platform;

/// <summary>Draws through raylib into the open window. Textures and fonts are uploaded on first use.</summary>
public sealed class RaylibBackend : IDrawBackend
{
    private readonly Stack<RectF> _clips = new();
    private readonly List<Texture> _loaded = new();
    private Font? _defaultFont;
    private PointerCursor _cursor;

    // Decoded pictures (a theme's fruits, say) arrive many at once; their uploads, with mipmaps, are spread
    // over frames so that none of them stalls. One not yet uploaded is simply not drawn for a frame or two.
    private const int PictureUploadsPerFrame = 1;
    private int _pictureUploads;

    // Pictures of the first frame decoded while the window opened; what that frame leaves is freed after it.
    private DecodedPictures? _decoded;

    public RaylibBackend(DecodedPictures? decoded = null) { _decoded = decoded; }

    public Vector2 WindowSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public void BeginFrame(Color clear)
    {
        _pictureUploads = 0;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRl(clear));
    }

    public void EndFrame()
    {
        Raylib.EndDrawing();
        _decoded?.Dispose();
        _decoded = null;
    }

    public bool ExportRegion(RectF region, string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var crop = new Rectangle(MathF.Floor(region.X), MathF.Floor(region.Y), MathF.Floor(region.Width), MathF.Floor(region.Height));
            if (crop.Width < 1 || crop.Height < 1 || crop.X < 0 || crop.Y < 0 || crop.X + crop.Width > image.Width || crop.Y + crop.Height > image.Height)
                return false;
            Raylib.ImageCrop(ref image, crop);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            // Written beside and moved over, so a reader never finds half a picture.
            var partial = path + ".partial.png";
            if (!Raylib.ExportImage(image, partial)) return false;
            File.Move(partial, path, overwrite: true);
            return true;
        }
        finally { Raylib.UnloadImage(image); }
    }

    public void SetCursor(PointerCursor cursor)
    {
        if (cursor == _cursor) return;
        _cursor = cursor;
        Raylib.SetMouseCursor(cursor == PointerCursor.Hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    public bool Prepare(Texture texture)
    {
        if (texture.Handle != null) return true;
        if (texture.Failed) return false;
        if (texture.Pixels != null)
        {
            if (_pictureUploads >= PictureUploadsPerFrame) return false;
            _pictureUploads++;
            return Upload(texture, texture.Pixels);
        }
        if (_decoded == null || !_decoded.TryTake(texture, out var image))
        {
            if (texture.Path != null)
            {
                if (!File.Exists(texture.Path)) return Fail(texture, "file not found");
                image = Raylib.LoadImage(texture.Path);
            }
            else image = Raylib.LoadImageFromMemory(texture.Format ?? ".png", texture.Encoded!);
            if (!Raylib.IsImageValid(image)) return Fail(texture, "not a picture raylib can decode");
            // Mipmaps made on the CPU, uploaded with the picture: a software GL (a virtual display, a machine
            // without a driver) takes some 50 ms a picture to make them itself, the CPU a few.
            Raylib.ImageMipmaps(ref image);
        }
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        texture.Handle = tex;
        texture.Width = tex.Width;
        texture.Height = tex.Height;
        _loaded.Add(texture);
        return true;
    }

    private unsafe bool Upload(Texture texture, Picture pixels)
    {
        Texture2D tex;
        fixed (byte* data = pixels.Rgba)
        {
            var pinned = new Image { Data = data, Width = pixels.Width, Height = pixels.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // The mipmaps reallocate the pixels, which raylib must own.
            var image = Raylib.ImageCopy(pinned);
            Raylib.ImageMipmaps(ref image);
            tex = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        if (tex.Id == 0) return Fail(texture, "the GPU refused it");
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        texture.Handle = tex;
        _loaded.Add(texture);
        return true;
    }

    private static bool Fail(Texture texture, string why)
    {
        texture.Failed = true;
        EngineLog.Warning($"Picture {texture.Key} not loaded: {why}.");
        return false;
    }

    /// <summary>Frees a texture's GPU copy (a theme's picture replaced, say).</summary>
    public void Unload(Texture texture)
    {
        if (texture.Handle is Texture2D t) Raylib.UnloadTexture(t);
        // With the handle cleared, the next Prepare uploads the picture again.
        texture.Handle = null;
        _loaded.Remove(texture);
    }

    public void DrawTexture(Texture texture, RectF source, RectF dest, float rotation, Color tint)
    {
        if (texture.Handle is not Texture2D t) return;
        // raylib places the origin point at the rectangle's position and turns about it. Shifting
        // the position by the same half size makes the turn go about the centre: a 40 by 20
        // picture at (100, 50) is passed as (120, 60) with origin (20, 10), and unrotated still
        // covers 100 to 140 across.
        var origin = new Vector2(dest.Width / 2, dest.Height / 2);
        Raylib.DrawTexturePro(t, new Rectangle(source.X, source.Y, source.Width, source.Height),
            new Rectangle(dest.X + origin.X, dest.Y + origin.Y, dest.Width, dest.Height), origin, rotation, ToRl(tint));
    }

    public void DrawRectangle(RectF rect, Color color, float cornerRadius = 0, float rotation = 0)
    {
        if (rotation != 0)
        {
            var origin = new Vector2(rect.Width / 2, rect.Height / 2);
            Raylib.DrawRectanglePro(new Rectangle(rect.X + origin.X, rect.Y + origin.Y, rect.Width, rect.Height), origin, rotation, ToRl(color));
        }
        else if (cornerRadius > 0.5f)
        {
            // raylib wants the radius as a share of half the shorter side: 20 on a 200 by 80
            // rectangle gives 40 / 80 = 0.5. A radius of 40 or more clamps to 1, fully round ends.
            var roundness = Math.Clamp(cornerRadius * 2 / MathF.Min(rect.Width, rect.Height), 0, 1);
            Raylib.DrawRectangleRounded(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), roundness, 12, ToRl(color));
        }
        else Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), ToRl(color));
    }

    public void DrawEllipse(Vector2 centre, Vector2 radii, Color color)
    {
        // Radii within half a pixel count as a circle, which also keeps a fractional centre; the
        // ellipse call takes whole pixels.
        if (MathF.Abs(radii.X - radii.Y) < 0.5f) Raylib.DrawCircleV(centre, radii.X, ToRl(color));
        else Raylib.DrawEllipse((int)centre.X, (int)centre.Y, radii.X, radii.Y, ToRl(color));
    }

    /// <summary>
    /// Fills the triangles that join the first point to each following pair, so four points give
    /// (0, 1, 2) and (0, 2, 3). A null texture means plain colour, but a texture that is not
    /// uploaded draws nothing.
    /// </summary>
    public void DrawFan(Texture? texture, RectF source, RectF dest, IReadOnlyList<Vector2> points, Color color)
    {
        if (points.Count < 3) return;
        var textured = texture?.Handle is Texture2D;
        if (texture != null && !textured) return;
        // A sweep past half a turn has triangles of both windings; none may be culled.
        Rlgl.DrawRenderBatchActive();
        // Culling applies when a batch is drawn, not when vertices are queued, so earlier shapes
        // are flushed before this and the fan is flushed before culling returns.
        Rlgl.DisableBackfaceCulling();
        // A new mode starts a draw with the default texture: bind the picture after it.
        Rlgl.Begin(DrawMode.Triangles);
        if (texture?.Handle is Texture2D t) Rlgl.SetTexture(t.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 1; i + 1 < points.Count; i++)
        {
            Vertex(points[0]);
            Vertex(points[i]);
            Vertex(points[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        void Vertex(Vector2 p)
        {
            if (texture?.Handle is Texture2D tex)
            {
                // The point's place within dest is carried over to source, then divided by the
                // texture's size. A quarter of the way across dest, with source X 10, width 40 and
                // a texture 200 wide, u is (10 + 10) / 200 = 0.1.
                var u = (source.X + (p.X - dest.X) / dest.Width * source.Width) / tex.Width;
                var v = (source.Y + (p.Y - dest.Y) / dest.Height * source.Height) / tex.Height;
                Rlgl.TexCoord2f(u, v);
            }
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    public void DrawText(FontAsset font, string text, Vector2 position, float size, Color color) =>
        Raylib.DrawTextEx(Load(font), text, position, size, Spacing(size), ToRl(color));

    public Vector2 MeasureText(FontAsset font, string text, float size) =>
        Raylib.MeasureTextEx(Load(font), text, size, Spacing(size));

    /// <summary>
    /// Gap between letters, 1 pixel at size 40. Drawing and measuring must share it or measured
    /// widths would not match the text.
    /// </summary>
    private static float Spacing(float size) => size / 40f;

    private Font Load(FontAsset asset)
    {
        // A changed Version makes the loaded font stale, so it is freed and loaded again with the
        // asset's present codepoints.
        if (asset.Handle is Font loaded && asset.LoadedVersion == asset.Version) return loaded;
        if (asset.Handle is Font old) Raylib.UnloadFont(old);
        var codepoints = asset.Codepoints.ToArray();
        var font = File.Exists(asset.Path) ? Raylib.LoadFontEx(asset.Path, asset.LoadSize, codepoints, codepoints.Length) : Raylib.GetFontDefault();
        // raylib answers an unreadable file with its own tiny built-in font; report that instead of drawing with it.
        _defaultFont ??= Raylib.GetFontDefault();
        if (font.Texture.Id == _defaultFont.Value.Texture.Id)
            EngineLog.Warning($"Font {asset.Path} could not be loaded; using raylib's built-in font.");
        else
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        // The built-in font is stored too, so text still appears and the warning is not repeated
        // until Version changes.
        asset.Handle = font;
        asset.LoadedVersion = asset.Version;
        return font;
    }

    public void PushClip(RectF rect)
    {
        // A nested clip can only narrow the one around it.
        var r = _clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect;
        _clips.Push(r);
        ApplyClip();
    }

    /// <summary>
    /// Needs a matching PushClip before it; popping an empty stack throws.
    /// </summary>
    public void PopClip()
    {
        _clips.Pop();
        ApplyClip();
    }

    private void ApplyClip()
    {
        // raylib's scissor does not nest, so the old one is ended and the outer clip, if there is
        // one, is set afresh.
        Raylib.EndScissorMode();
        if (_clips.Count == 0) return;
        var r = _clips.Peek();
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    private static RlColor ToRl(Color c) => new(c.R, c.G, c.B, c.A);
}
