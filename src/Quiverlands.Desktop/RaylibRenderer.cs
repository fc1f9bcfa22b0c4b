using System.Numerics;
using System.Text;
using Quiverlands.Core;
using Quiverlands.State;
using Raylib_cs;
using Color = Quiverlands.Core.Color;
using RlColor = Raylib_cs.Color;

namespace Quiverlands.Desktop;

/// <summary>
/// Draws the core's frames with raylib. Draw calls are only recorded while the core walks the scene;
/// <see cref="Present"/> then copies the sprites new to the atlas into its page textures and draws the
/// world, and the canvas's backdrops over it, into a 640x360 texture, scales that to the window (by a whole
/// number unsmoothed, or, to fill it, by way of the next whole multiple up, see <see cref="CanvasMapping.PrescaleMultiple"/>)
/// and lays the rest of the canvas on top at the window's own resolution. Keeping the recording also lets a
/// screenshot redraw the last frame exactly.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    private const int ViewWidth = Rendering.ViewWidthPixels;
    private const int ViewHeight = Rendering.ViewHeightPixels;
    private static readonly RlColor LetterboxColour = new(8, 8, 12, 255);

    private enum CanvasKind : byte { Sprite, Rect, Text }

    private struct WorldItem
    {
        public int Page;
        public bool Solid; // an unrotated picture every pixel of which is opaque, at full alpha
        public Rectangle Source, Dest;
        public Vector2 Origin;
        public float Rotation;
        public RlColor Tint;
    }

    /// <summary>A backdrop on the world's pixel grid; a page below zero is a plain rectangle.</summary>
    private struct BackdropItem
    {
        public int Page;
        public bool Solid;
        public Rectangle Source, Dest;
        public RlColor Tint;
    }

    private struct CanvasItem
    {
        public CanvasKind Kind;
        public int Page;
        public Rectangle Source;
        public CanvasRect Rect;
        public RlColor Colour;
        public string? Text;
        public float FontSize;
        public TextAlign Align;
    }

    private SpriteAtlas _atlas = new();
    private readonly List<Texture2D> _pages = [];
    private readonly List<Sprite> _toCopy = [];
    private uint[]? _blankRows;
    private uint[] _trimmed = [];
    private RenderTexture2D _world;
    private TextureFilter _worldFilter = TextureFilter.Point;

    /// <summary>The world enlarged to a whole multiple, for a window in between multiples; none until one is needed.</summary>
    private RenderTexture2D _prescaled;
    private int _prescaledMultiple;
    private WorldItem[] _worldItems = new WorldItem[1024];
    private BackdropItem[] _backdropItems = new BackdropItem[16];
    private CanvasItem[] _canvasItems = new CanvasItem[256];
    private int _worldCount, _backdropCount, _canvasCount;
    private RlColor _background = new(0, 0, 0, 255);
    private float _pixelsPerUnit = Sprite.DefaultPixelsPerUnit;
    private Vector2 _cameraPixels;
    private byte[] _utf8 = new byte[256];

    /// <summary>
    /// The built-in font's glyphs, copied into the atlas with the first text so they share a page with the
    /// sprites: text between pictures then draws from the same texture, and the canvas goes to the GPU in a
    /// few batches instead of one for every change between a picture and a text.
    /// </summary>
    private readonly Sprite _fontSprite;
    private Font _atlasFont;
    private Rectangle* _atlasFontRecs;
    private (SpriteAtlas? Atlas, int Page, int X, int Y) _atlasFontPlace;
    private bool _atlasFontFits;

    /// <summary>Needs an open window: it makes GPU textures.</summary>
    public RaylibRenderer()
    {
        _world = LoadColourTarget(ViewWidth, ViewHeight);
        Raylib.SetTextureFilter(_world.Texture, TextureFilter.Point);
        var font = Raylib.GetFontDefault();
        _fontSprite = new Sprite("font/default", Picture(font.Texture));
        _atlasFontRecs = (Rectangle*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)font.GlyphCount, (nuint)sizeof(Rectangle));
    }

    /// <summary>Bytes of the textures this renderer made: the atlas pages and the world's render targets.</summary>
    public long TextureBytes => _atlas.PageBytes + (long)ViewWidth * ViewHeight * 4 * (1 + _prescaledMultiple * _prescaledMultiple);

    /// <summary>
    /// What the last frame presented asked of the GL driver: quads drawn (a clear counts as one), draw calls (raylib
    /// batches quads until the texture changes or the target does), texture changes, and pixels filled, which the
    /// software rasteriser pays for one by one, over the window's own pixels (1.0 is the window filled once).
    /// </summary>
    public readonly record struct DrawCounts(int Quads, int DrawCalls, int TextureSwitches, long PixelsFilled, long WorldPassPixels, long WindowPixels)
    {
        public double Overdraw => WindowPixels > 0 ? (double)PixelsFilled / WindowPixels : 0;

        public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{Quads} quads, {DrawCalls} draw calls, {TextureSwitches} texture switches, {PixelsFilled / 1e6:F2} Mpx filled ({Overdraw:F2} of the window; {WorldPassPixels / 1e6:F2} Mpx of it into the world's {ViewWidth}x{ViewHeight})");
    }

    public DrawCounts LastFrameCounts { get; private set; }

    private int _quads, _drawCalls, _switches;
    private long _filled;
    private uint _batchTexture = uint.MaxValue;

    private void CountPass() => _batchTexture = uint.MaxValue;

    /// <summary>Counts a quad over <paramref name="box"/> (its unrotated place), filling only what lies on the target.</summary>
    private void Count(uint texture, in Rectangle box, float targetWidth, float targetHeight)
    {
        _quads++;
        if (texture != _batchTexture)
        {
            if (_batchTexture != uint.MaxValue) _switches++;
            _drawCalls++;
            _batchTexture = texture;
        }
        var width = Math.Min(box.X + box.Width, targetWidth) - Math.Max(box.X, 0f);
        var height = Math.Min(box.Y + box.Height, targetHeight) - Math.Max(box.Y, 0f);
        if (width > 0f && height > 0f) _filled += (long)(width * height);
    }

    private static bool Overlaps(in Rectangle box, float targetWidth, float targetHeight) =>
        box.X < targetWidth && box.X + box.Width > 0f && box.Y < targetHeight && box.Y + box.Height > 0f;

    /// <summary>
    /// Whether the first things drawn into the world are solid pictures that together cover all of it, side by side
    /// from top to bottom (a sky and its spare copies): the clear under them would be filled over before anything
    /// translucent is drawn, so it is left out. Raylib blends, and a source at full alpha replaces what lay under it.
    /// </summary>
    private bool SolidCover()
    {
        // The spans covered so far from the left edge: the pictures come in any order, so they are gathered first.
        _cover.Clear();
        for (var i = 0; i < _worldCount + _backdropCount; i++)
        {
            float left, top, right, bottom;
            if (i < _worldCount)
            {
                ref readonly var item = ref _worldItems[i];
                if (!item.Solid) break;
                left = item.Dest.X - item.Origin.X;
                top = item.Dest.Y - item.Origin.Y;
                right = left + item.Dest.Width;
                bottom = top + item.Dest.Height;
            }
            else
            {
                ref readonly var item = ref _backdropItems[i - _worldCount];
                if (!item.Solid) break;
                (left, top, right, bottom) = (item.Dest.X, item.Dest.Y, item.Dest.X + item.Dest.Width, item.Dest.Y + item.Dest.Height);
            }
            if (top > 0f || bottom < ViewHeight) break;
            _cover.Add((left, right));
        }
        if (_cover.Count == 0) return false;
        _cover.Sort(static (a, b) => a.Left.CompareTo(b.Left));
        var reached = 0f;
        foreach (var (left, right) in _cover)
        {
            if (left > reached) return false;
            reached = Math.Max(reached, right);
            if (reached >= ViewWidth) return true;
        }
        return false;
    }

    private readonly List<(float Left, float Right)> _cover = [];

    private void CountClear(float width, float height)
    {
        _quads++;
        _drawCalls++;
        _filled += (long)(width * height);
    }

    /// <summary>Sprites placed on the atlas pages now.</summary>
    public int SpriteCount { get; private set; }

    /// <summary>How the picture meets the window: the player's setting, which the window hands on each frame.</summary>
    public PictureScaling Scaling { get; set; }

    /// <summary>True once a whole frame has been recorded, so there is something to present or capture.</summary>
    public bool HasFrame { get; private set; }

    public void BeginFrame(in CameraView view)
    {
        _worldCount = 0;
        _backdropCount = 0;
        _canvasCount = 0;
        _background = ToRaylib(view.Background);
        _pixelsPerUnit = view.PixelsPerUnit;
        // The camera is snapped to whole pixels too, so sprites that move with the world keep their spacing.
        _cameraPixels = new Vector2(MathF.Round(view.Centre.X * _pixelsPerUnit), MathF.Round(view.Centre.Y * _pixelsPerUnit));
    }

    public void DrawSprite(in SpriteDraw draw)
    {
        var sprite = draw.Sprite;
        if (draw.Scale.X == 0f || draw.Scale.Y == 0f || !Place(sprite)) return;
        var flipX = draw.FlipX ^ draw.Scale.X < 0f;
        var flipY = draw.FlipY ^ draw.Scale.Y < 0f;
        var pixelScale = _pixelsPerUnit / sprite.PixelsPerUnit;
        var width = sprite.Width * pixelScale * MathF.Abs(draw.Scale.X);
        var height = sprite.Height * pixelScale * MathF.Abs(draw.Scale.Y);
        // The pivot is a fraction from the bottom-left; raylib's origin is from the top-left, and a flip mirrors it.
        var pivotX = flipX ? 1f - sprite.Pivot.X : sprite.Pivot.X;
        var pivotY = flipY ? sprite.Pivot.Y : 1f - sprite.Pivot.Y;
        var origin = new Vector2(pivotX * width, pivotY * height);
        // Only the sprite's opaque part is on its page: the quad shrinks to it, keeping the pivot where it was.
        var opaque = sprite.Opaque;
        float unitX = width / sprite.Width, unitY = height / sprite.Height;
        var trimLeft = flipX ? sprite.Width - opaque.X - opaque.Width : opaque.X;
        var trimTop = flipY ? sprite.Height - opaque.Y - opaque.Height : opaque.Y;
        var x = draw.Position.X * _pixelsPerUnit - _cameraPixels.X + ViewWidth / 2f;
        var y = _cameraPixels.Y - draw.Position.Y * _pixelsPerUnit + ViewHeight / 2f;
        if (draw.Rotation == 0f)
        {
            // Snapping the corner, not the pivot, keeps odd-sized sprites off half pixels.
            x = MathF.Round(x - origin.X) + origin.X;
            y = MathF.Round(y - origin.Y) + origin.Y;
        }
        else
        {
            x = MathF.Round(x);
            y = MathF.Round(y);
        }
        if (_worldCount == _worldItems.Length) Array.Resize(ref _worldItems, _worldItems.Length * 2);
        _worldItems[_worldCount++] = new WorldItem
        {
            Page = sprite.Page,
            Source = SourceOf(sprite, flipX, flipY),
            Dest = new Rectangle(x, y, opaque.Width * unitX, opaque.Height * unitY),
            Origin = origin - new Vector2(trimLeft * unitX, trimTop * unitY),
            // Counter-clockwise in a y-up world is clockwise negative on a y-down screen.
            Rotation = -draw.Rotation,
            Tint = ToRaylib(draw.Tint),
            Solid = sprite.Solid && draw.Rotation == 0f && draw.Tint.A == 255,
        };
    }

    public void BeginCanvas() { }

    public void DrawBackdrop(Sprite? sprite, in CanvasRect rect, Color tint)
    {
        if (sprite == null ? tint.A == 0 : !Place(sprite)) return;
        // The canvas lies over exactly the world's view, three units to a pixel; whole-pixel edges keep
        // the scenery's pixels as square as the world's.
        const float pixelsPerUnit = ViewWidth / UiCanvas.ReferenceWidth;
        var left = MathF.Round(rect.X * pixelsPerUnit);
        var top = MathF.Round((UiCanvas.ReferenceHeight - rect.Top) * pixelsPerUnit);
        var right = MathF.Round(rect.Right * pixelsPerUnit);
        var bottom = MathF.Round((UiCanvas.ReferenceHeight - rect.Y) * pixelsPerUnit);
        var dest = new Rectangle(left, top, right - left, bottom - top);
        var source = default(Rectangle);
        if (sprite != null)
        {
            // Only the picture's opaque part is on its page; the quad shrinks to it.
            var opaque = sprite.Opaque;
            if (opaque.Width == 0 || opaque.Height == 0) return;
            float unitX = dest.Width / sprite.Width, unitY = dest.Height / sprite.Height;
            dest = new Rectangle(left + opaque.X * unitX, top + opaque.Y * unitY, opaque.Width * unitX, opaque.Height * unitY);
            source = SourceOf(sprite, false, false);
        }
        if (_backdropCount == _backdropItems.Length) Array.Resize(ref _backdropItems, _backdropItems.Length * 2);
        _backdropItems[_backdropCount++] = new BackdropItem
        {
            Page = sprite?.Page ?? -1,
            Source = source,
            Dest = dest,
            Tint = ToRaylib(tint),
            Solid = tint.A == 255 && (sprite == null || sprite.Solid),
        };
    }

    public void DrawCanvasSprite(Sprite sprite, in CanvasRect rect, Color tint)
    {
        if (!Place(sprite)) return;
        // The canvas is y up: the opaque part's bottom edge is its distance from the picture's bottom.
        var opaque = sprite.Opaque;
        float unitX = rect.Width / sprite.Width, unitY = rect.Height / sprite.Height;
        var placed = new CanvasRect(rect.X + opaque.X * unitX, rect.Y + (sprite.Height - opaque.Y - opaque.Height) * unitY, opaque.Width * unitX, opaque.Height * unitY);
        Push(new CanvasItem { Kind = CanvasKind.Sprite, Page = sprite.Page, Source = SourceOf(sprite, false, false), Rect = placed, Colour = ToRaylib(tint) });
    }

    public void DrawCanvasRect(in CanvasRect rect, Color colour) =>
        Push(new CanvasItem { Kind = CanvasKind.Rect, Rect = rect, Colour = ToRaylib(colour) });

    public void DrawCanvasText(string text, in CanvasRect rect, float fontSize, Color colour, TextAlign align)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f) return;
        // Placed with the first text, and again after the sprites are let go.
        Place(_fontSprite);
        Push(new CanvasItem { Kind = CanvasKind.Text, Rect = rect, Colour = ToRaylib(colour), Text = text, FontSize = fontSize, Align = align });
    }

    public void EndFrame() => HasFrame = true;

    /// <summary>Draws the last recorded frame to the window; the caller owns BeginDrawing and EndDrawing.</summary>
    public void Present(int windowWidth, int windowHeight)
    {
        _quads = _drawCalls = _switches = 0;
        _filled = 0;
        var mapping = CanvasMapping.For(windowWidth, windowHeight, Scaling);
        DrawWorldTexture();
        var worldPass = _filled;
        Compose(mapping, Prescale(mapping));
        LastFrameCounts = new DrawCounts(_quads, _drawCalls, _switches, _filled, worldPass, (long)windowWidth * windowHeight);
    }

    /// <summary>Redraws the last recorded frame off screen at the given size and reads it back, opaque, top row first.</summary>
    public PixelImage Capture(int width, int height)
    {
        var mapping = CanvasMapping.For(width, height, Scaling);
        DrawWorldTexture();
        var world = Prescale(mapping);
        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib.BeginTextureMode(target);
            Compose(mapping, world);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                // Render textures are stored bottom row first.
                Raylib.ImageFlipVertical(ref image);
                var picture = new PixelImage(image.Width, image.Height);
                var pixels = new ReadOnlySpan<uint>(image.Data, image.Width * image.Height);
                for (var i = 0; i < pixels.Length; i++) picture.Pixels[i] = pixels[i] | 0xFF000000u;
                return picture;
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    public void Dispose()
    {
        UnloadPages();
        Raylib.UnloadRenderTexture(_world);
        _world = default;
        ReleasePrescaled();
        System.Runtime.InteropServices.NativeMemory.Free(_atlasFontRecs);
        _atlasFontRecs = null;
    }

    /// <summary>
    /// Lets go of every sprite's texture, so a new scene holds only the pictures it draws: the frames after this
    /// place them again. Sprites are painted once and keep their pixels, so placing one again costs only its copy.
    /// </summary>
    public void ReleaseSprites()
    {
        UnloadPages();
        _atlas = new SpriteAtlas();
        _worldCount = 0;
        _backdropCount = 0;
        _canvasCount = 0;
        HasFrame = false;
    }

    private void UnloadPages()
    {
        foreach (var page in _pages) Raylib.UnloadTexture(page);
        _pages.Clear();
        _toCopy.Clear();
        _uploaded.Clear();
        SpriteCount = 0;
    }

    /// <summary>A render target with a colour texture only: sprites are drawn in order, so it needs no depth buffer.</summary>
    private static RenderTexture2D LoadColourTarget(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return Raylib.LoadRenderTexture(width, height);
        Rlgl.EnableFramebuffer(framebuffer);
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            Rlgl.UnloadTexture(colour);
            return Raylib.LoadRenderTexture(width, height);
        }
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    /// <summary>Packs a sprite into this renderer's atlas the first time it is drawn.</summary>
    private bool Place(Sprite sprite)
    {
        if (!_atlas.Contains(sprite)) _atlas.Add(sprite);
        return sprite.Page >= 0 && sprite.Page < _atlas.Pages.Count;
    }

    private static Rectangle SourceOf(Sprite sprite, bool flipX, bool flipY)
    {
        var (_, _, width, height) = sprite.Opaque;
        return new(sprite.AtlasX, sprite.AtlasY, flipX ? -width : width, flipY ? -height : height);
    }

    private void Push(in CanvasItem item)
    {
        if (_canvasCount == _canvasItems.Length) Array.Resize(ref _canvasItems, _canvasItems.Length * 2);
        _canvasItems[_canvasCount++] = item;
    }

    private readonly List<Sprite> _uploaded = [];

    /// <summary>Whether a sprite copied onto a texture has its pixels packed on the heap (see <see cref="Sprite.PackPixels"/>).</summary>
    public bool PackUploadedSprites { get; set; } = true;

    /// <summary>Heap bytes the packing of uploaded sprites has handed back, over the run.</summary>
    public long PackedBytesSaved { get; private set; }

    /// <summary>Bytes of the pixels the sprites on this renderer's textures hold on the heap, packed or whole.</summary>
    public long PlacedSpriteHeapBytes
    {
        get
        {
            long bytes = 0;
            foreach (var sprite in _uploaded) bytes += sprite.HeldPixelBytes;
            return bytes;
        }
    }

    /// <summary>Makes the textures of new pages and copies each newly placed sprite into its place.</summary>
    private void UploadAtlas()
    {
        _atlas.TakePlaced(_toCopy);
        if (_toCopy.Count == 0) return;
        var pages = _atlas.Pages;
        for (var i = _pages.Count; i < pages.Count; i++) _pages.Add(CreatePageTexture(pages[i]));
        foreach (var sprite in _toCopy)
        {
            var (_, _, width, height) = sprite.Opaque;
            fixed (uint* data = sprite.OpaquePixels(ref _trimmed))
                Raylib.UpdateTextureRec(_pages[sprite.Page], new Rectangle(sprite.AtlasX, sprite.AtlasY, width, height), data);
            // The texture holds the picture now; the heap keeps it packed for the next time it is placed.
            if (PackUploadedSprites) PackedBytesSaved += sprite.PackPixels();
        }
        SpriteCount += _toCopy.Count;
        _uploaded.AddRange(_toCopy);
        _toCopy.Clear();
    }

    /// <summary>An RGBA texture of the page's size; a shared page starts transparent, so the gaps between its sprites are.</summary>
    private Texture2D CreatePageTexture(SpriteAtlas.Page page)
    {
        var id = Rlgl.LoadTexture(null, page.Width, page.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Texture2D { Id = id, Width = page.Width, Height = page.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        if (page.Shared)
        {
            const int rows = 64;
            _blankRows ??= new uint[SpriteAtlas.PageSize * rows];
            fixed (uint* blank = _blankRows)
            {
                for (var y = 0; y < page.Height; y += rows)
                    Raylib.UpdateTextureRec(texture, new Rectangle(0, y, page.Width, Math.Min(rows, page.Height - y)), blank);
            }
        }
        return texture;
    }

    private void DrawWorldTexture()
    {
        UploadAtlas();
        Raylib.BeginTextureMode(_world);
        CountPass();
        if (!SolidCover())
        {
            Raylib.ClearBackground(_background);
            CountClear(ViewWidth, ViewHeight);
        }
        for (var i = 0; i < _worldCount; i++)
        {
            ref readonly var item = ref _worldItems[i];
            // A quad wholly off the picture (a scenery band's spare copy, a walker far away) only costs the driver its setup.
            var box = new Rectangle(item.Dest.X - item.Origin.X, item.Dest.Y - item.Origin.Y, item.Dest.Width, item.Dest.Height);
            if (item.Rotation == 0f && !Overlaps(box, ViewWidth, ViewHeight)) continue;
            Raylib.DrawTexturePro(_pages[item.Page], item.Source, item.Dest, item.Origin, item.Rotation, item.Tint);
            Count(_pages[item.Page].Id, box, ViewWidth, ViewHeight);
        }
        for (var i = 0; i < _backdropCount; i++)
        {
            ref readonly var item = ref _backdropItems[i];
            if (!Overlaps(item.Dest, ViewWidth, ViewHeight)) continue;
            if (item.Page < 0) Raylib.DrawRectangleRec(item.Dest, item.Tint);
            else Raylib.DrawTexturePro(_pages[item.Page], item.Source, item.Dest, Vector2.Zero, 0f, item.Tint);
            Count(item.Page < 0 ? WhiteTexture : _pages[item.Page].Id, item.Dest, ViewWidth, ViewHeight);
        }
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// The texture the world is brought into the window from: the world's own, or, for a window in between
    /// whole multiples, the world enlarged unsmoothed to the next multiple up, which the window then shrinks
    /// smoothly. Drawn before the window's frame or the capture's target is bound, as raylib's targets do not nest.
    /// </summary>
    private Texture2D Prescale(in CanvasMapping mapping)
    {
        var multiple = mapping.PrescaleMultiple;
        SetWorldFilter(multiple == 1 && !mapping.IsWholeScale ? TextureFilter.Bilinear : TextureFilter.Point);
        if (multiple == 1)
        {
            // A window back at a whole multiple lets the larger picture go rather than hold it for a later drag.
            ReleasePrescaled();
            return _world.Texture;
        }
        if (multiple != _prescaledMultiple)
        {
            ReleasePrescaled();
            _prescaled = LoadColourTarget(ViewWidth * multiple, ViewHeight * multiple);
            Raylib.SetTextureFilter(_prescaled.Texture, TextureFilter.Bilinear);
            _prescaledMultiple = multiple;
        }
        Raylib.BeginTextureMode(_prescaled);
        CopyTexture(_world.Texture, new Rectangle(0, 0, ViewWidth, -ViewHeight), new Rectangle(0, 0, ViewWidth * multiple, ViewHeight * multiple));
        Raylib.EndTextureMode();
        return _prescaled.Texture;
    }

    private void ReleasePrescaled()
    {
        if (_prescaledMultiple == 0) return;
        Raylib.UnloadRenderTexture(_prescaled);
        _prescaled = default;
        _prescaledMultiple = 0;
    }

    private void SetWorldFilter(TextureFilter filter)
    {
        if (filter == _worldFilter) return;
        Raylib.SetTextureFilter(_world.Texture, filter);
        _worldFilter = filter;
    }

    /// <summary>
    /// The world texture's alpha is not meaningful after blending translucent sprites into it, so it is copied,
    /// not blended. A source of negative height reads a render target's rows the right way up.
    /// </summary>
    private static void CopyTexture(Texture2D texture, Rectangle source, Rectangle dest)
    {
        Rlgl.SetBlendFactors(Rlgl.ONE, Rlgl.ZERO, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, RlColor.White);
        Raylib.EndBlendMode();
    }

    private int _composeWidth, _composeHeight;

    private void Compose(in CanvasMapping mapping, Texture2D world)
    {
        (_composeWidth, _composeHeight) = (mapping.WindowWidth, mapping.WindowHeight);
        CountPass();
        // The world's copy is opaque and the bars cover the rest of the window, edge to edge when the world's
        // area has whole-pixel sides: a clear under them would fill every pixel of the window once more for nothing.
        if (mapping.AreaWidth != MathF.Floor(mapping.AreaWidth) || mapping.AreaHeight != MathF.Floor(mapping.AreaHeight))
        {
            Raylib.ClearBackground(LetterboxColour);
            CountClear(mapping.WindowWidth, mapping.WindowHeight);
        }
        CopyTexture(world, new Rectangle(0, 0, world.Width, -world.Height),
            new Rectangle(mapping.AreaX, mapping.AreaY, mapping.AreaWidth, mapping.AreaHeight));
        // The copy has a blend mode of its own, which raylib draws as a batch of its own.
        _batchTexture = uint.MaxValue;
        Count(world.Id, new Rectangle(mapping.AreaX, mapping.AreaY, mapping.AreaWidth, mapping.AreaHeight), mapping.WindowWidth, mapping.WindowHeight);
        _batchTexture = uint.MaxValue;
        for (var i = 0; i < _canvasCount; i++) DrawCanvasItem(mapping, _canvasItems[i]);
        DrawLetterbox(mapping);
    }

    private void DrawCanvasItem(in CanvasMapping mapping, in CanvasItem item)
    {
        var (x, y, width, height) = mapping.CanvasToWindow(item.Rect);
        switch (item.Kind)
        {
            case CanvasKind.Sprite:
                Raylib.DrawTexturePro(_pages[item.Page], item.Source, new Rectangle(x, y, width, height), Vector2.Zero, 0f, item.Colour);
                Count(_pages[item.Page].Id, new Rectangle(x, y, width, height), mapping.WindowWidth, mapping.WindowHeight);
                break;
            case CanvasKind.Rect:
                Raylib.DrawRectangleRec(new Rectangle(x, y, width, height), item.Colour);
                Count(WhiteTexture, new Rectangle(x, y, width, height), mapping.WindowWidth, mapping.WindowHeight);
                break;
            case CanvasKind.Text:
                DrawText(item, x, y, width, height, item.FontSize * mapping.CanvasScale);
                break;
        }
    }

    private void DrawText(in CanvasItem item, float x, float y, float width, float height, float size)
    {
        var text = item.Text!;
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > _utf8.Length) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        var length = Encoding.UTF8.GetBytes(text, 0, text.Length, _utf8, 0);
        _utf8[length] = 0;
        var font = TextFont();
        fixed (byte* utf8 = _utf8)
        {
            // Measured once at the glyphs' own size: at a whole multiple of it every width is that multiple.
            var glyphs = Math.Max(1, font.BaseSize);
            var unit = Raylib.MeasureTextEx(font, (sbyte*)utf8, glyphs, 1f);
            var pixels = TextPixelSize(size, width, unit.X, glyphs);
            var measured = unit * (pixels / glyphs);
            var left = item.Align switch
            {
                TextAlign.Left => x,
                TextAlign.Right => x + width - measured.X,
                _ => x + (width - measured.X) / 2f,
            };
            var top = y + (height - measured.Y) / 2f;
            Raylib.DrawTextEx(font, (sbyte*)utf8, new Vector2(MathF.Round(left), MathF.Round(top)), pixels, pixels / glyphs, item.Colour);
            // One quad a letter, each about a glyph's box.
            for (var i = 0; i < text.Length; i++)
                Count(font.Texture.Id, new Rectangle(left, top, measured.X / text.Length, measured.Y), _composeWidth, _composeHeight);
        }
    }

    /// <summary>
    /// The height in window pixels to draw a text at. The font is a pixel font of <paramref name="glyphs"/>-pixel
    /// glyphs: scaled by anything but a whole number some of its rows and columns come out doubled and others
    /// not, and small letters lose the strokes that tell them apart (an R reads as a dash, an E as an F). So the
    /// asked height goes to the nearest whole multiple, never below the glyphs' own size, and steps down while
    /// the text would run past its box (<paramref name="unitWidth"/> is its width at the glyphs' own size). Only
    /// a window far below the world's own size, where one-to-one letters would cover the picture, scales them down.
    /// </summary>
    public static float TextPixelSize(float asked, float boxWidth, float unitWidth, int glyphs)
    {
        if (asked < glyphs / 2f) return asked;
        var multiple = Math.Max(1, (int)MathF.Round(asked / glyphs));
        while (multiple > 1 && unitWidth * multiple > boxWidth) multiple--;
        return multiple * glyphs;
    }

    /// <summary>
    /// The built-in font drawing from its copy in the atlas, or the font itself while that copy has no page
    /// or a glyph would reach past the part of it the atlas keeps.
    /// </summary>
    private Font TextFont()
    {
        var font = Raylib.GetFontDefault();
        if (!_atlas.Contains(_fontSprite) || _fontSprite.Page < 0 || _fontSprite.Page >= _pages.Count || _atlasFontRecs == null) return font;
        var place = (_atlas, _fontSprite.Page, _fontSprite.AtlasX, _fontSprite.AtlasY);
        if (place != _atlasFontPlace)
        {
            // The page holds the picture's opaque part at the sprite's place.
            var opaque = _fontSprite.Opaque;
            _atlasFontFits = true;
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var glyph = font.Recs[i];
                if (glyph.Width > 0 && glyph.Height > 0
                    && (glyph.X < opaque.X || glyph.Y < opaque.Y || glyph.X + glyph.Width > opaque.X + opaque.Width || glyph.Y + glyph.Height > opaque.Y + opaque.Height))
                    _atlasFontFits = false;
                _atlasFontRecs[i] = new Rectangle(glyph.X - opaque.X + place.AtlasX, glyph.Y - opaque.Y + place.AtlasY, glyph.Width, glyph.Height);
            }
            _atlasFont = font;
            _atlasFont.Recs = _atlasFontRecs;
            _atlasFontPlace = place;
        }
        if (!_atlasFontFits) return font;
        _atlasFont.Texture = _pages[_fontSprite.Page];
        return _atlasFont;
    }

    /// <summary>A texture's pixels as a picture, to put into the atlas.</summary>
    private static PixelImage Picture(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var picture = new PixelImage(image.Width, image.Height);
            new ReadOnlySpan<uint>(image.Data, image.Width * image.Height).CopyTo(picture.Pixels);
            return picture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Bars over everything outside the game's area, so neither sprites nor widgets spill into them.</summary>
    private void DrawLetterbox(in CanvasMapping mapping)
    {
        float right = mapping.AreaX + mapping.AreaWidth, bottom = mapping.AreaY + mapping.AreaHeight;
        if (mapping.AreaX > 0) Bar(new Rectangle(0, 0, mapping.AreaX, mapping.WindowHeight), mapping);
        if (right < mapping.WindowWidth) Bar(new Rectangle(right, 0, mapping.WindowWidth - right, mapping.WindowHeight), mapping);
        if (mapping.AreaY > 0) Bar(new Rectangle(0, 0, mapping.WindowWidth, mapping.AreaY), mapping);
        if (bottom < mapping.WindowHeight) Bar(new Rectangle(0, bottom, mapping.WindowWidth, mapping.WindowHeight - bottom), mapping);
    }

    private void Bar(Rectangle bar, in CanvasMapping mapping)
    {
        Raylib.DrawRectangleRec(bar, LetterboxColour);
        Count(WhiteTexture, bar, mapping.WindowWidth, mapping.WindowHeight);
    }

    /// <summary>What raylib draws a plain rectangle with.</summary>
    private static uint WhiteTexture => Rlgl.GetTextureIdDefault();

    private static RlColor ToRaylib(Color colour) => new(colour.R, colour.G, colour.B, colour.A);
}
