using System.Numerics;

namespace Quiverlands.Core;

/// <summary>Draws a sprite at its entity. Higher sorting orders draw on top.</summary>
public sealed class SpriteRenderer : Behaviour
{
    private int _sortingOrder;

    private Sprite? _sprite;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            // The animator that drives this renderer puts its own frame back at its next update.
            if (Animator != null) Animator.RendererChanged = true;
        }
    }

    /// <summary>The animator that shows its frames here, told when anything else changes the picture.</summary>
    internal Animator? Animator { get; set; }

    internal void ShowFrame(Sprite sprite) => _sprite = sprite;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public Color Color { get; set; } = Color.White;

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (EnableCalled) Game.Rendering.OrderChanged();
        }
    }

    /// <summary>Whether the drawing counts this renderer in; a bulk removal leaves it in the list a while after.</summary>
    internal bool InDrawList;

    protected override void OnEnable() => Game.Rendering.Add(this);
    protected override void OnDisable() => Game.Rendering.Remove(this);
}

/// <summary>A grid of tile sprites drawn as one piece; only the cells in view are drawn.</summary>
public sealed class TilemapRenderer : Behaviour
{
    private Sprite?[] _cells = [];

    public int Columns { get; private set; }
    public int Rows { get; private set; }
    public int SortingOrder { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Row 0 is the bottom row; cell (c, r) covers [c, c+1) x [r, r+1) from the entity's position, in world units.</summary>
    public void Resize(int columns, int rows)
    {
        Columns = columns;
        Rows = rows;
        _cells = new Sprite?[columns * rows];
    }

    public Sprite? this[int column, int row]
    {
        get => (uint)column < (uint)Columns && (uint)row < (uint)Rows ? _cells[row * Columns + column] : null;
        set
        {
            if ((uint)column >= (uint)Columns || (uint)row >= (uint)Rows)
                throw new ArgumentOutOfRangeException(nameof(column), $"cell ({column}, {row}) is outside {Columns}x{Rows}");
            _cells[row * Columns + column] = value;
        }
    }

    protected override void OnEnable() => Game.Rendering.Add(this);
    protected override void OnDisable() => Game.Rendering.Remove(this);
}

/// <summary>The main camera: an orthographic view centred on its entity.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Half the view's height in world units. 360 pixels at 32 per unit make 11.25 units.</summary>
    public float OrthographicSize { get; set; } = 5.625f;
    public Color Background { get; set; } = new(24, 28, 44);

    public float Aspect => Rendering.ViewWidthPixels / (float)Rendering.ViewHeightPixels;
    public float HalfWidth => OrthographicSize * Aspect;

    protected override void OnEnable() => Game.Rendering.CameraEnabled(this);
    protected override void OnDisable() => Game.Rendering.CameraDisabled(this);

    public Vector2 WorldToViewport(Vector3 world)
    {
        var p = Entity.Position;
        return new Vector2((world.X - p.X) / (2 * HalfWidth) + 0.5f, (world.Y - p.Y) / (2 * OrthographicSize) + 0.5f);
    }

    /// <summary>The world point under a point of the view, (0, 0) its bottom-left corner and (1, 1) its top-right.</summary>
    public Vector3 ViewportToWorld(Vector2 viewport)
    {
        var p = Entity.Position;
        return new Vector3(p.X + (viewport.X - 0.5f) * 2 * HalfWidth, p.Y + (viewport.Y - 0.5f) * 2 * OrthographicSize, 0f);
    }
}
