/*
 * Paints a frame back to front: background, sprites, then UI, each over what came before. Draw
 * opens the backend's frame, clips to the letterboxed screen, runs DrawWorld and DrawUI, and
 * closes in reverse order. Positions are converted to window pixels here, so the backend gets no
 * world or reference units. Pictures lists the textures a coming frame would use, without drawing.
 */
using System.Numerics;
using Zestrel.Engine.UI;

namespace Zestrel.Engine.Rendering;

/// <summary>Draws a frame through a backend: the world through the active camera, then the UI canvases.</summary>
public sealed class FrameRenderer(IDrawBackend backend)
{
    /// <summary>
    /// Reused from frame to frame to spare allocations; refilled by each DrawWorld.
    /// </summary>
    private readonly List<SpriteRenderer> _sprites = new();
    /// <summary>
    /// UI rects whose clip is now pushed on the backend, innermost on top; each Push or Pop here
    /// needs its twin there.
    /// </summary>
    private readonly Stack<UIRect> _clips = new();

    public IDrawBackend Backend { get; } = backend;

    /// <summary>Colour of the bars around the letterboxed reference screen.</summary>
    public Color LetterboxColor { get; set; } = new(40, 32, 28);

    public void Draw(GameLoop loop)
    {
        var camera = loop.Scenes.Active.MainCamera;
        Backend.BeginFrame(LetterboxColor);
        var screen = new RectF(0, 0, Viewport.ReferenceWidth, Viewport.ReferenceHeight).Scaled(loop.Viewport.Scale, loop.Viewport.Offset);
        // Keeps sprites and UI off the bars, which retain the clear colour. Without a camera the
        // screen is black and only the UI is drawn.
        Backend.PushClip(screen);
        Backend.DrawRectangle(screen, camera?.Background ?? Color.Black);
        if (camera != null) DrawWorld(loop, camera);
        DrawUI(loop);
        Backend.PopClip();
        Backend.SetCursor(loop.UI.HoveredButton != null ? PointerCursor.Hand : PointerCursor.Default);
        Backend.EndFrame();
    }

    /// <summary>The pictures of the active sprites and UI images of the loop's scenes, which its next frame draws.</summary>
    public static IEnumerable<Texture> Pictures(GameLoop loop)
    {
        // Runs lazily, so nothing happens until the caller enumerates, this check included. A
        // texture used by several objects comes up once for each, and some may belong to objects
        // that drawing then skips, such as transparent ones.
        ArgumentNullException.ThrowIfNull(loop);
        foreach (var obj in loop.Scenes.Active.Objects)
        {
            if (!obj.ActiveInHierarchy) continue;
            foreach (var c in obj.Components)
                if (c is SpriteRenderer { Enabled: true, Texture: { } texture }) yield return texture;
        }
        foreach (var rect in loop.UI.DrawOrder)
            if (rect.SceneObject.GetComponent<UIImage>() is { Enabled: true, Texture: { } texture }) yield return texture;
    }

    private void DrawWorld(GameLoop loop, Camera camera)
    {
        _sprites.Clear();
        foreach (var obj in loop.Scenes.Active.Objects)
        {
            if (!obj.ActiveInHierarchy) continue;
            foreach (var c in obj.Components)
                if (c is SpriteRenderer { Enabled: true, IsDestroyed: false } s) _sprites.Add(s);
        }
        // Lower SortingOrder is painted first and so lies beneath. On a tie the larger Z goes
        // first: of Z 5 and Z 1, the sprite at 1 ends on top. Overlapping sprites should differ in
        // one of the two, as List.Sort promises no order among equals.
        _sprites.Sort(static (a, b) =>
        {
            var order = a.SortingOrder.CompareTo(b.SortingOrder);
            return order != 0 ? order : b.Transform.Position.Z.CompareTo(a.Transform.Position.Z);
        });
        // Window pixels per world unit: 100 reference pixels per unit at a viewport scale of 0.5
        // gives 50, so a sprite 2 units wide covers 100 pixels.
        var scale = loop.Viewport.Scale * camera.PixelsPerUnit;
        foreach (var s in _sprites)
        {
            // This test and the size test come before Prepare, so a sprite that would not show
            // does not cause its picture to be loaded.
            if (s.Color.A == 0) continue;
            var size = s.BoundsSize * scale;
            if (size.X < 0.5f || size.Y < 0.5f) continue;
            var centre = camera.WorldToScreen(s.SceneObject.Position2D);
            var dest = new RectF(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
            // Screen angles run clockwise; a turned camera turns every sprite back by its own angle.
            var rotation = camera.Transform.Rotation - s.Transform.Rotation;
            // A sprite whose picture is not ready draws nothing; the plain shapes are only for
            // sprites without a texture.
            if (s.Texture != null && Backend.Prepare(s.Texture))
                Backend.DrawTexture(s.Texture, new RectF(0, 0, s.Texture.Width, s.Texture.Height), dest, rotation, s.Color);
            else if (s.Texture == null && s.Shape == SpriteShape.Ellipse)
                Backend.DrawEllipse(centre, size / 2, s.Color);
            else if (s.Texture == null)
                Backend.DrawRectangle(dest, s.Color, s.CornerRadius * scale, rotation);
        }
    }

    private void DrawUI(GameLoop loop)
    {
        var vp = loop.Viewport;
        var clips = _clips;
        clips.Clear();
        foreach (var rect in loop.UI.DrawOrder)
        {
            // Drops the clips of lists this rect is not inside: the first rect after a list's rows
            // pops that list's clip. This relies on DrawOrder giving a rect's descendants directly
            // after it.
            while (clips.Count > 0 && !IsBelow(rect, clips.Peek())) { clips.Pop(); Backend.PopClip(); }
            var alpha = rect.EffectiveAlpha;
            var r = rect.DrawRect.Scaled(vp.Scale, vp.Offset);
            // A row scrolled out of its list costs nothing but the check.
            var visible = clips.Count == 0 || r.Overlaps(clips.Peek().DrawRect.Scaled(vp.Scale, vp.Offset));
            // Skips only the rect's own drawing; its clip is still pushed below, since its
            // children are tested for themselves.
            if (alpha > 0.003f && visible)
            {
                var image = rect.SceneObject.GetComponent<UIImage>();
                var text = rect.SceneObject.GetComponent<UIText>();
                if (image is { Enabled: true } || text is { Enabled: true }) Backend.BeginElement(rect.SceneObject.Name, r);
                if (image is { Enabled: true }) DrawImage(image, rect, r, alpha);
                if (text is { Enabled: true })
                {
                    // Layout gets the box without the viewport scale, which only Draw applies, so
                    // that scale plays no part in breaking lines.
                    var box = rect.Rect;
                    text.Layout(Backend, new Vector2(box.Width, box.Height)).Draw(Backend, text, r, vp.Scale * rect.Transform.LossyScale.Y, alpha);
                }
            }
            // Pushed after the rect's own image and text, so it limits only what follows.
            if (rect.ClipChildren) { clips.Push(rect); Backend.PushClip(r); }
        }
        // Closes what the last rects left open; otherwise Draw's own PopClip would remove one of
        // these instead of the screen's clip.
        while (clips.Count > 0) { clips.Pop(); Backend.PopClip(); }
    }

    private static bool IsBelow(UIRect rect, UIRect ancestor)
    {
        // Starts at the parent, so a rect is not below itself.
        for (var p = rect.ParentRect; p != null; p = p.ParentRect)
            if (p == ancestor) return true;
        return false;
    }

    private void DrawImage(UIImage image, UIRect rect, RectF r, float alpha)
    {
        var color = image.Color.WithAlpha(image.Color.Alpha * alpha);
        if (color.A == 0) return;
        var fill = Math.Clamp(image.FillAmount, 0, 1);
        if (fill <= 0) return;
        var tex = image.Texture;
        // Has to precede any use of the texture's size, which the backend may fill in only while
        // preparing it.
        if (tex != null && !Backend.Prepare(tex)) return;
        var dest = r;
        if (tex != null && image.PreserveAspect && tex.Height > 0)
        {
            // Largest fit, centred: a 200×100 picture in a 300×300 box has aspect 2, so w is 300,
            // h is 150 and 75 pixels stay free above and below.
            var aspect = tex.Width / (float)tex.Height;
            var w = MathF.Min(r.Width, r.Height * aspect);
            var h = w / aspect;
            dest = new RectF(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
        }
        var whole = tex != null ? new RectF(0, 0, tex.Width, tex.Height) : default;
        if (image.FillMethod == FillMethod.Radial && fill < 1)
        {
            var fan = ImageFill.Sweep(dest, image.FillOrigin, image.FillClockwise, fill, ellipse: tex == null && image.Circle);
            Backend.DrawFan(tex, whole, dest, fan, color);
            return;
        }
        // Only a full Radial gets this far, so it can be treated as a full horizontal bar. share
        // is in fractions of the picture: a width of 0.25 on a 200-pixel texture reads 50 pixels.
        // Rotation applies only to a full picture.
        var (part, share) = ImageFill.Bar(dest, image.FillMethod == FillMethod.Radial ? FillMethod.Horizontal : image.FillMethod, image.FillOrigin, fill);
        if (tex != null)
            Backend.DrawTexture(tex, new RectF(share.X * tex.Width, share.Y * tex.Height, share.Width * tex.Width, share.Height * tex.Height), part, fill < 1 ? 0 : image.Rotation, color);
        else if (image.Circle)
        {
            // The bar's part of the whole disc: a level in a round gauge.
            Backend.PushClip(part);
            Backend.DrawEllipse(dest.Centre, new Vector2(dest.Width, dest.Height) / 2, color);
            Backend.PopClip();
        }
        else
            Backend.DrawRectangle(part, color, image.CornerRadius * (r.Height / MathF.Max(1, rect.Rect.Height)));
    }
}
