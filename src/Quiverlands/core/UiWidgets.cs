using System.Numerics;

namespace Quiverlands.Core;

/// <summary>The root of a tree of widgets, laid out on the 1920x1080 reference canvas. Higher sort orders draw on top.</summary>
public sealed class UiCanvas : Behaviour
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    /// <summary>A sprite pixel is three canvas units, the same size as a world pixel on a 1080p screen.</summary>
    public const float SpritePixelScale = 3f;

    public int SortOrder { get; set; }

    /// <summary>Arrow keys, d-pad and stick move a focus between this canvas's buttons; Enter or the south button clicks.</summary>
    public bool Navigation { get; set; }

    /// <summary>
    /// While this canvas is shown, the canvases below it take no pointer and no menu keys: a dialog in front
    /// of a screen, a panel over a level, or a fade covering everything. The focus moves to
    /// <see cref="DefaultFocus"/> as it appears and goes back where it was when it goes. A canvas that stays
    /// enabled may turn modal and back, as a panel that slides in and out does.
    /// </summary>
    public bool Modal
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            if (IsActiveAndEnabled) Game.Ui.ModalChanged(this);
        }
    }

    /// <summary>
    /// Where the focus goes when this canvas appears (or when a menu key is pressed with nothing focused), so a
    /// keyboard or pad player sees at once where they are.
    /// </summary>
    public UiButton? DefaultFocus { get; set; }

    /// <summary>Clicked by the cancel key (Esc, Backspace, the pad's east button) while this canvas has the keys: the screen's way back.</summary>
    public UiButton? CancelButton { get; set; }

    protected override void OnEnable() => Game.Ui.CanvasEnabled(this);
    protected override void OnDisable() => Game.Ui.CanvasDisabled(this);
}

/// <summary>
/// A widget's rectangle: anchors as fractions of the parent (0, 0 bottom-left), a pivot as a fraction of
/// itself, and the pivot's offset from the anchors.
/// </summary>
public sealed class UiRect : Behaviour
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Anchors and pivot at one point of the parent.</summary>
    public UiRect Anchor(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the whole parent, inset by <paramref name="inset"/> on every side.</summary>
    public UiRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    public float AnchoredY
    {
        get => AnchoredPosition.Y;
        set => AnchoredPosition = AnchoredPosition with { Y = value };
    }

    public CanvasRect Resolve(in CanvasRect parent)
    {
        var min = new Vector2(parent.X + parent.Width * AnchorMin.X, parent.Y + parent.Height * AnchorMin.Y);
        var max = new Vector2(parent.X + parent.Width * AnchorMax.X, parent.Y + parent.Height * AnchorMax.Y);
        var size = max - min + SizeDelta;
        var pivotPoint = Vector2.Lerp(min, max, Pivot) + AnchoredPosition;
        var corner = pivotPoint - size * Pivot;
        return new CanvasRect(corner.X, corner.Y, size.X, size.Y);
    }

    /// <summary>Where this rectangle lies on the canvas now, walking up through its parents.</summary>
    public CanvasRect CanvasRect
    {
        get
        {
            // A plain entity in between (a group with no rectangle) passes its parent's rectangle on, as drawing does.
            for (var ancestor = Entity.Parent; ancestor != null; ancestor = ancestor.Parent)
            {
                var parentRect = ancestor.Get<UiRect>();
                if (parentRect != null) return Resolve(parentRect.CanvasRect);
            }
            return Resolve(new CanvasRect(0, 0, UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight));
        }
    }

    public Vector2 Size => CanvasRect is var r ? new Vector2(r.Width, r.Height) : default;
}

/// <summary>A picture, or a plain coloured panel when it has no sprite.</summary>
public sealed class UiImage : Behaviour
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// Scenery behind a screen, drawn with the world at its pixel size and scaled up with it: it looks as a
    /// level's pixel art does and costs a fraction of a picture drawn at the window's size. Only a picture
    /// with no other widget under it can go there; one drawn after any other widget of the frame stays on
    /// the canvas, so the order on screen never changes.
    /// </summary>
    public bool Backdrop { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixels at the canvas's sprite scale.</summary>
    public void SetNativeSize()
    {
        var rect = Entity.Get<UiRect>();
        if (rect == null || Sprite == null) return;
        rect.SizeDelta = new Vector2(Sprite.Width, Sprite.Height) * UiCanvas.SpritePixelScale;
    }
}

public sealed class UiText : Behaviour
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 48f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Centre;
    /// <summary>A darker copy drawn a few units down-right, so text reads over any backdrop.</summary>
    public Color? Shadow { get; set; } = new Color(0, 0, 0, 160);
}

/// <summary>
/// A button. A click fires when a pointer that pressed it is released over it; <see cref="IsHeld"/>
/// and the press/release events serve on-screen controls that act while held.
/// </summary>
public sealed class UiButton : Behaviour
{
    private readonly List<Action> _click = [];
    private readonly List<Action> _press = [];
    private readonly List<Action> _release = [];
    private bool _interactable = true;

    internal int HoldingPointers;
    internal bool Hovered;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            // A button being set up before it is on an entity has nothing held to let go.
            if (!value && Entity != null) Game.Ui.ReleaseButton(this);
        }
    }

    public bool IsHeld => HoldingPointers > 0;
    public bool IsHovered => Hovered;

    /// <summary>Keyboard or gamepad focus for menu navigation.</summary>
    public bool IsFocused => Game.Ui.Focused == this;

    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(200, 200, 210);
    public Color DisabledTint { get; set; } = new(128, 128, 128, 200);

    public void OnClick(Action handler) => _click.Add(handler);
    public void OnPress(Action handler) => _press.Add(handler);
    public void OnRelease(Action handler) => _release.Add(handler);
    public void ClearClickHandlers() => _click.Clear();

    /// <summary>Fires the click as if the player had pressed and released the button.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !_interactable) return;
        Raise(_click);
    }

    internal void RaisePress() => Raise(_press);
    internal void RaiseRelease() => Raise(_release);

    private void Raise(List<Action> handlers)
    {
        for (var i = 0; i < handlers.Count; i++)
        {
            try { handlers[i](); }
            catch (Exception error)
            {
                Game.Log.Error($"button {Entity.Name} handler failed: {error}");
                Game.ReportBehaviourError(error);
            }
        }
    }

    public Color CurrentTint => !_interactable ? DisabledTint : IsHeld ? PressedTint : NormalTint;

    protected override void OnDisable() => Game.Ui.ReleaseButton(this);
}

/// <summary>A horizontal slider from <see cref="MinValue"/> to <see cref="MaxValue"/>, dragged by its handle or clicked along its track.</summary>
public sealed class UiSlider : Behaviour
{
    private float _value;
    private readonly List<Action<float>> _changed = [];

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public UiRect? Fill { get; set; }
    public UiRect? Handle { get; set; }
    public bool Interactable { get; set; } = true;

    public float Value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(value, MinValue, MaxValue);
            if (WholeNumbers) v = MathF.Round(v);
            if (v == _value) return;
            _value = v;
            Layout();
            for (var i = 0; i < _changed.Count; i++)
            {
                try { _changed[i](v); }
                catch (Exception error) when (Entity != null)
                {
                    Game.Log.Error($"slider {Entity.Name} handler failed: {error}");
                    Game.ReportBehaviourError(error);
                }
            }
        }
    }

    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    public void OnValueChanged(Action<float> handler) => _changed.Add(handler);

    protected override void OnCreate() => Layout();
    protected override void OnDisable() => Game.Ui.ReleaseSlider(this);

    internal void DragTo(float canvasX)
    {
        var rect = Entity.Get<UiRect>()!.CanvasRect;
        var t = rect.Width > 0 ? Math.Clamp((canvasX - rect.X) / rect.Width, 0f, 1f) : 0f;
        Value = MinValue + t * (MaxValue - MinValue);
    }

    private void Layout()
    {
        var t = NormalizedValue;
        if (Fill != null) { Fill.AnchorMin = Vector2.Zero; Fill.AnchorMax = new Vector2(t, 1f); Fill.SizeDelta = Vector2.Zero; Fill.AnchoredPosition = Vector2.Zero; }
        if (Handle != null) { Handle.AnchorMin = Handle.AnchorMax = new Vector2(t, 0.5f); Handle.AnchoredPosition = Vector2.Zero; }
    }
}

/// <summary>
/// A horizontal scroll area: dragging moves <see cref="Content"/>, which keeps gliding when let go and
/// springs back when pulled past either end. The mouse wheel and a keyboard or gamepad focus moving
/// to a button out of sight glide it along too.
/// </summary>
public sealed class UiScrollArea : Behaviour
{
    /// <summary>How quickly a wheel turn or a focus change glides the content to where it should be, per second.</summary>
    private const float GlideRate = 14f;

    /// <summary>Room kept between a focused button and the edge of the view, in canvas units.</summary>
    private const float FocusMargin = 40f;

    public UiRect? Content { get; set; }
    public float Elasticity { get; set; } = 0.1f;
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>How far one turn of the mouse wheel moves the content, in canvas units.</summary>
    public float WheelStep { get; set; } = 240f;

    /// <summary>Brings a button inside the content that takes the keyboard or gamepad focus into view.</summary>
    public bool FollowFocus { get; set; } = true;

    internal bool Dragging;
    internal float Velocity;
    private float _lastPointerX;
    private float? _glideTarget;
    private UiButton? _followedFocus;

    /// <summary>0 at the left end, 1 at the right end.</summary>
    public float HorizontalPosition
    {
        get
        {
            var (min, max) = Limits();
            return max > min ? (max - Content!.AnchoredPosition.X) / (max - min) : 0f;
        }
        set
        {
            if (Content == null) return;
            var (min, max) = Limits();
            Content.AnchoredPosition = Content.AnchoredPosition with { X = max - Math.Clamp(value, 0f, 1f) * (max - min) };
            Velocity = 0f;
        }
    }

    /// <summary>The content's anchored x at the right end (min) and at the left end (max).</summary>
    private (float Min, float Max) Limits()
    {
        if (Content == null) return (0f, 0f);
        var view = Entity.Get<UiRect>()!.CanvasRect;
        var content = Content.CanvasRect;
        var overflow = MathF.Max(0f, content.Width - view.Width);
        var atLeft = Content.AnchoredPosition.X - (content.X - view.X);
        return (atLeft - overflow, atLeft);
    }

    /// <summary>Glides the content by <paramref name="canvasUnits"/> (positive shows what lies to the left), never past either end.</summary>
    public void ScrollBy(float canvasUnits)
    {
        if (Content == null) return;
        var (min, max) = Limits();
        var from = _glideTarget ?? Content.AnchoredPosition.X;
        _glideTarget = Math.Clamp(from + canvasUnits, min, max);
        Velocity = 0f;
    }

    internal void BeginDrag(float x)
    {
        Dragging = true;
        Velocity = 0f;
        _glideTarget = null;
        _lastPointerX = x;
    }

    internal void Drag(float x, float dt)
    {
        if (Content == null) return;
        var delta = x - _lastPointerX;
        _lastPointerX = x;
        var (min, max) = Limits();
        var current = Content.AnchoredPosition.X;
        // Past an end the content follows the pointer at a fraction, so the player feels the edge.
        if (current > max || current < min) delta *= 0.35f;
        Content.AnchoredPosition = Content.AnchoredPosition with { X = current + delta };
        if (dt > 0f) Velocity = Velocity * 0.5f + delta / dt * 0.5f;
    }

    internal void EndDrag() => Dragging = false;

    protected override void OnDisable() => Game.Ui.ReleaseScroll(this);

    protected override void OnUpdate()
    {
        if (Content == null || Dragging) return;
        var dt = Time.UnscaledDeltaTime;
        if (FollowFocus) FollowFocusedButton();
        var (min, max) = Limits();
        var x = Content.AnchoredPosition.X;
        if (_glideTarget is { } glideTo)
        {
            x += (glideTo - x) * (1f - MathF.Exp(-dt * GlideRate));
            if (MathF.Abs(glideTo - x) < 0.5f)
            {
                x = glideTo;
                _glideTarget = null;
            }
            Velocity = 0f;
        }
        else if (x > max || x < min)
        {
            var target = x > max ? max : min;
            // Critically damped pull back to the end within about Elasticity seconds.
            var k = 1f - MathF.Exp(-dt / MathF.Max(0.01f, Elasticity) * 2.5f);
            x += (target - x) * k;
            if (MathF.Abs(target - x) < 0.5f) x = target;
            Velocity = 0f;
        }
        else if (Velocity != 0f)
        {
            x += Velocity * dt;
            Velocity *= MathF.Pow(DecelerationRate, dt);
            if (MathF.Abs(Velocity) < 1f) Velocity = 0f;
        }
        Content.AnchoredPosition = Content.AnchoredPosition with { X = x };
    }

    /// <summary>When the focus has moved onto a button of the content that lies outside the view, sets a glide that brings it in.</summary>
    private void FollowFocusedButton()
    {
        var focused = Game.Ui.Focused;
        if (focused == _followedFocus) return;
        _followedFocus = focused;
        if (focused == null || !IsInContent(focused.Entity)) return;
        var rect = focused.Entity.Get<UiRect>();
        if (rect == null) return;
        var button = rect.CanvasRect;
        var view = Entity.Get<UiRect>()!.CanvasRect;
        var shift = 0f;
        if (button.X < view.X + FocusMargin) shift = view.X + FocusMargin - button.X;
        else if (button.Right > view.Right - FocusMargin) shift = view.Right - FocusMargin - button.Right;
        if (shift == 0f) return;
        // Measured from where the content stands now, not from a glide still under way.
        _glideTarget = null;
        ScrollBy(shift);
    }

    private bool IsInContent(Entity entity)
    {
        for (var e = entity; e != null; e = e.Parent)
            if (e == Content!.Entity) return true;
        return false;
    }
}
