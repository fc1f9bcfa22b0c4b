using System.Numerics;

namespace Quiverlands.Core;

/// <summary>Draws the canvases and turns pointers, touches and menu keys into widget events.</summary>
public sealed class UiSystem
{
    private const float DragThreshold = 24f;

    private struct Capture
    {
        public int PointerId;
        public UiButton? Button;
        public UiSlider? Slider;
        public UiScrollArea? Scroll;
        public Vector2 PressedAt;
        public bool ScrollStarted;
    }

    private readonly Game _game;
    private readonly List<UiCanvas> _canvases = [];
    private readonly List<Capture> _captures = [];
    private readonly List<UiButton> _navigable = [];
    private readonly List<(UiCanvas Canvas, UiButton? FocusBefore)> _modals = [];
    private Vector2 _hitPoint;
    private UiButton? _hitButton;
    private UiSlider? _hitSlider;
    private UiScrollArea? _hitScroll;
    private Vector2? _hoverAt;

    internal UiSystem(Game game) => _game = game;

    public UiButton? Focused { get; private set; }

    /// <summary>
    /// The focused button stands out on every screen by this one path: it is drawn this much larger, inside a
    /// dark rim and a thick bright frame, so the keys' and the pad's place reads at a glance on any backdrop.
    /// </summary>
    public const float FocusLift = 1.08f;
    public const float FocusFrameWidth = 10f, FocusRimWidth = 4f;
    public static readonly Color FocusColour = new(255, 240, 90);
    public static readonly Color FocusRimColour = new(30, 18, 6, 235);

    /// <summary>How much thicker than <see cref="FocusFrameWidth"/> the frame is drawn, for a player who wants it plainer still.</summary>
    public float FocusFrameScale { get; set; } = 1f;

    /// <summary>Every text of the canvases is drawn this much larger (a text box still shrinks a text that would run past it).</summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>Where the focus highlight went in the last frame drawn (the lifted button's area), or null when none was drawn.</summary>
    public CanvasRect? FocusDrawnAround { get; private set; }

    internal void CanvasEnabled(UiCanvas canvas)
    {
        // Stable by sort order, then by enabling order.
        var index = _canvases.Count;
        while (index > 0 && _canvases[index - 1].SortOrder > canvas.SortOrder) index--;
        _canvases.Insert(index, canvas);
        if (canvas.Modal) ModalShown(canvas);
        else if (canvas.Navigation && Usable(canvas.DefaultFocus) && TakesInput(canvas)) Focused = canvas.DefaultFocus;
    }

    internal void CanvasDisabled(UiCanvas canvas)
    {
        var wasOnTop = TakesInput(canvas);
        _canvases.Remove(canvas);
        ModalGone(canvas, wasOnTop);
    }

    internal void ModalChanged(UiCanvas canvas)
    {
        if (!_canvases.Contains(canvas)) return;
        if (canvas.Modal)
        {
            ModalShown(canvas);
            return;
        }
        // Still in the list, so the floor has to be found as it was while the canvas was modal.
        var wasOnTop = true;
        for (var i = _canvases.Count - 1; i >= 0 && _canvases[i] != canvas; i--)
            if (_canvases[i].Modal) wasOnTop = false;
        ModalGone(canvas, wasOnTop);
    }

    /// <summary>A modal canvas in front takes the focus to its default button; one shown under another modal leaves the focus alone.</summary>
    private void ModalShown(UiCanvas canvas)
    {
        _modals.Add((canvas, Focused));
        if (!TakesInput(canvas)) return;
        Focused = canvas.Navigation && Usable(canvas.DefaultFocus) ? canvas.DefaultFocus : null;
    }

    private void ModalGone(UiCanvas canvas, bool wasOnTop)
    {
        for (var i = _modals.Count - 1; i >= 0; i--)
        {
            if (_modals[i].Canvas != canvas) continue;
            var before = _modals[i].FocusBefore;
            _modals.RemoveAt(i);
            // The focus returns to the screen under the dialog, or to its default button when it had none.
            if (wasOnTop) Focused = Usable(before) ? before : TopDefaultFocus();
            return;
        }
    }

    private static bool Usable(UiButton? button) => button != null && button.IsActiveAndEnabled && button.Interactable;

    private UiButton? TopDefaultFocus()
    {
        var floor = InputFloor();
        for (var i = _canvases.Count - 1; i >= floor; i--)
            if (_canvases[i].Navigation && Usable(_canvases[i].DefaultFocus)) return _canvases[i].DefaultFocus;
        return null;
    }

    /// <summary>Whether pointers and menu keys reach this canvas, that is, no enabled modal canvas lies above it.</summary>
    public bool TakesInput(UiCanvas canvas)
    {
        var index = _canvases.IndexOf(canvas);
        return index >= 0 && index >= InputFloor();
    }

    /// <summary>
    /// The lowest canvas that takes pointers and keys: the topmost modal one shown, or the bottom one when none
    /// is. Canvases are kept in drawing order, so everything from here up is in front.
    /// </summary>
    private int InputFloor()
    {
        for (var i = _canvases.Count - 1; i >= 0; i--)
            if (_canvases[i].Modal) return i;
        return 0;
    }

    public void Focus(UiButton? button) => Focused = button;

    internal void ReleaseButton(UiButton button)
    {
        for (var i = _captures.Count - 1; i >= 0; i--)
            if (_captures[i].Button == button)
            {
                _captures.RemoveAt(i);
                if (button.HoldingPointers > 0 && --button.HoldingPointers == 0) button.RaiseRelease();
            }
        if (Focused == button) Focused = null;
    }

    internal void ReleaseSlider(UiSlider slider)
    {
        for (var i = _captures.Count - 1; i >= 0; i--)
            if (_captures[i].Slider == slider) _captures.RemoveAt(i);
    }

    /// <summary>Stops every drag of a scroll area that is going away; a button held inside it stays held.</summary>
    internal void ReleaseScroll(UiScrollArea scroll)
    {
        for (var i = _captures.Count - 1; i >= 0; i--)
        {
            var capture = _captures[i];
            if (capture.Scroll != scroll) continue;
            if (capture.Button == null) { _captures.RemoveAt(i); continue; }
            capture.Scroll = null;
            capture.ScrollStarted = false;
            _captures[i] = capture;
        }
        scroll.EndDrag();
    }


    internal void Draw(IRenderer renderer)
    {
        var screen = new CanvasRect(0, 0, UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight);
        var floor = InputFloor();
        _widgetDrawn = false;
        FocusDrawnAround = null;
        for (var i = 0; i < _canvases.Count; i++) DrawEntity(renderer, _canvases[i].Entity, screen, takesInput: i >= floor);
    }

    /// <summary>Whether a widget has gone to the canvas this frame: from then on a backdrop would cover it, so it goes to the canvas too.</summary>
    private bool _widgetDrawn;

    private void DrawEntity(IRenderer renderer, Entity entity, in CanvasRect parent, bool takesInput)
    {
        if (!entity.ActiveInHierarchy) return;
        var rect = entity.Get<UiRect>();
        var area = rect?.Resolve(parent) ?? parent;
        var image = entity.Get<UiImage>();
        var button = entity.Get<UiButton>();
        // A focus left on a screen under a dialog is not where the keys go, so it is not shown.
        var focused = button != null && button == Focused && takesInput;
        if (focused) area = Lifted(area);
        if (image != null && image.Enabled)
        {
            var tint = button != null && button.Enabled ? image.Color * button.CurrentTint : image.Color;
            var place = image.Sprite != null && image.PreserveAspect ? Fit(image.Sprite, area) : area;
            if (image.Backdrop && !_widgetDrawn) renderer.DrawBackdrop(image.Sprite, place, tint);
            else if (image.Sprite != null || tint.A > 0)
            {
                _widgetDrawn = true;
                if (image.Sprite != null) renderer.DrawCanvasSprite(image.Sprite, place, tint);
                else renderer.DrawCanvasRect(place, tint);
            }
        }
        var text = entity.Get<UiText>();
        if (text != null && text.Enabled && text.Text.Length > 0)
        {
            _widgetDrawn = true;
            var size = text.FontSize * TextScale;
            if (text.Shadow is { } shadow)
                renderer.DrawCanvasText(text.Text, area with { X = area.X + size / 16f, Y = area.Y - size / 16f }, size, shadow, text.Align);
            renderer.DrawCanvasText(text.Text, area, size, text.Color, text.Align);
        }
        if (focused)
        {
            _widgetDrawn = true;
            DrawFocus(renderer, area);
            FocusDrawnAround = area;
        }
        var children = entity.Children;
        for (var i = 0; i < children.Count; i++) DrawEntity(renderer, children[i], area, takesInput);
    }

    private static CanvasRect Fit(Sprite sprite, in CanvasRect area)
    {
        var scale = MathF.Min(area.Width / sprite.Width, area.Height / sprite.Height);
        float w = sprite.Width * scale, h = sprite.Height * scale;
        return new CanvasRect(area.X + (area.Width - w) / 2f, area.Y + (area.Height - h) / 2f, w, h);
    }

    private static CanvasRect Lifted(in CanvasRect r)
    {
        float w = r.Width * FocusLift, h = r.Height * FocusLift;
        return new CanvasRect(r.X - (w - r.Width) / 2f, r.Y - (h - r.Height) / 2f, w, h);
    }

    /// <summary>The bright frame hugs the button and the dark rim lies outside it, so it shows on pale skies and dark caves alike.</summary>
    private void DrawFocus(IRenderer renderer, in CanvasRect r)
    {
        var width = FocusFrameWidth * FocusFrameScale;
        Frame(renderer, r, width + FocusRimWidth, FocusRimColour);
        Frame(renderer, r, width, FocusColour);
    }

    private static void Frame(IRenderer renderer, in CanvasRect r, float t, Color colour)
    {
        renderer.DrawCanvasRect(new CanvasRect(r.X - t, r.Y - t, r.Width + 2 * t, t), colour);
        renderer.DrawCanvasRect(new CanvasRect(r.X - t, r.Top, r.Width + 2 * t, t), colour);
        renderer.DrawCanvasRect(new CanvasRect(r.X - t, r.Y, t, r.Height), colour);
        renderer.DrawCanvasRect(new CanvasRect(r.Right, r.Y, t, r.Height), colour);
    }


    internal void ProcessInput(InputState input)
    {
        var dt = _game.Time.UnscaledDeltaTime;
        for (var p = 0; p < input.PointerCount; p++)
        {
            var pointer = input.GetPointer(p);
            if (pointer.Down) continue;
            Hover(pointer.Position);
            break;
        }
        for (var p = 0; p < input.PointerCount; p++)
        {
            var pointer = input.GetPointer(p);
            var index = FindCapture(pointer.Id);
            if (pointer.Pressed && index < 0) BeginCapture(pointer);
            else if (index >= 0 && pointer.Down) MoveCapture(index, pointer, dt);
        }
        // Pointers that are no longer down, or gone, end their capture.
        for (var i = _captures.Count - 1; i >= 0; i--)
        {
            // A click handler may let go of other held buttons (hiding a panel of on-screen controls).
            if (i >= _captures.Count) continue;
            var capture = _captures[i];
            var present = input.FindPointer(capture.PointerId, out var pointer);
            if (!present || !pointer.Down) EndCapture(i, present, pointer.Position);
        }
        Wheel(input);
        Navigate(input);
    }

    /// <summary>A mouse moved over a menu button takes the focus there, so mouse and keys share one highlight.</summary>
    private void Hover(Vector2 at)
    {
        if (_hoverAt == at) return;
        _hoverAt = at;
        HitTest(at);
        if (_hitButton != null && _hitButton.Entity.GetInParent<UiCanvas>() is { Navigation: true }) Focused = _hitButton;
    }

    /// <summary>A wheel turn scrolls the scroll area under the mouse, the first pointer.</summary>
    private void Wheel(InputState input)
    {
        var turn = (input.GetButton(InputButton.WheelBack) ? 1 : 0) - (input.GetButton(InputButton.WheelForward) ? 1 : 0);
        if (turn == 0 || input.PointerCount == 0) return;
        HitTest(input.GetPointer(0).Position);
        _hitScroll?.ScrollBy(turn * _hitScroll.WheelStep);
    }

    private int FindCapture(int pointerId)
    {
        for (var i = 0; i < _captures.Count; i++)
            if (_captures[i].PointerId == pointerId) return i;
        return -1;
    }

    private void BeginCapture(in PointerSample pointer)
    {
        HitTest(pointer.Position);
        var capture = new Capture { PointerId = pointer.Id, PressedAt = pointer.Position };
        if (_hitSlider != null)
        {
            capture.Slider = _hitSlider;
            _hitSlider.DragTo(pointer.Position.X);
        }
        else if (_hitButton != null)
        {
            var button = _hitButton;
            capture.Button = button;
            capture.Scroll = _hitScroll;
            // Captured before the press is raised: a press handler that turns the button off must find
            // this capture to let it go.
            _captures.Add(capture);
            if (button.HoldingPointers++ == 0) button.RaisePress();
            return;
        }
        else if (_hitScroll != null)
        {
            capture.Scroll = _hitScroll;
            capture.ScrollStarted = true;
            _hitScroll.BeginDrag(pointer.Position.X);
        }
        else return;
        _captures.Add(capture);
    }

    private void MoveCapture(int index, in PointerSample pointer, float dt)
    {
        var capture = _captures[index];
        if (capture.Slider != null) { capture.Slider.DragTo(pointer.Position.X); return; }
        if (capture.Button != null)
        {
            var button = capture.Button;
            var inside = IsOver(button.Entity, pointer.Position);
            var draggedAway = capture.Scroll != null && MathF.Abs(pointer.Position.X - capture.PressedAt.X) > DragThreshold;
            if (!inside || draggedAway)
            {
                // Sliding off a held control lets it go; dragging a button inside a scroll area scrolls instead.
                if (--button.HoldingPointers == 0) button.RaiseRelease();
                capture.Button = null;
                if (draggedAway && capture.Scroll != null)
                {
                    capture.ScrollStarted = true;
                    capture.Scroll.BeginDrag(capture.PressedAt.X);
                    capture.Scroll.Drag(pointer.Position.X, dt);
                }
                else capture.Scroll = null;
                _captures[index] = capture;
            }
            return;
        }
        if (capture.Scroll != null && capture.ScrollStarted) capture.Scroll.Drag(pointer.Position.X, dt);
    }

    /// <param name="seen">Whether the pointer is still reported, up, at <paramref name="position"/>; a lifted touch is not.</param>
    private void EndCapture(int index, bool seen, Vector2 position)
    {
        var capture = _captures[index];
        _captures.RemoveAt(index);
        if (capture.Button != null)
        {
            var button = capture.Button;
            if (button.HoldingPointers > 0 && --button.HoldingPointers == 0)
            {
                button.RaiseRelease();
                // A mouse can leave the button and be let go between two frames; where it was let go decides.
                var overButton = !seen || IsOver(button.Entity, position);
                if (overButton && button.Interactable && button.IsActiveAndEnabled) button.Click();
            }
        }
        if (capture.Scroll != null && capture.ScrollStarted) capture.Scroll.EndDrag();
    }

    private static bool IsOver(Entity entity, Vector2 point)
    {
        var rect = entity.Get<UiRect>();
        return entity.ActiveInHierarchy && rect != null && rect.CanvasRect.Contains(point);
    }

    /// <summary>Finds the topmost button, slider and scroll area under a point: the last drawn wins.</summary>
    private void HitTest(Vector2 point)
    {
        _hitPoint = point;
        _hitButton = null;
        _hitSlider = null;
        _hitScroll = null;
        var screen = new CanvasRect(0, 0, UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight);
        for (var i = InputFloor(); i < _canvases.Count; i++) HitEntity(_canvases[i].Entity, screen, null);
    }

    private void HitEntity(Entity entity, in CanvasRect parent, UiScrollArea? scroll)
    {
        if (!entity.ActiveInHierarchy) return;
        var rect = entity.Get<UiRect>();
        var area = rect?.Resolve(parent) ?? parent;
        var inside = rect != null && area.Contains(_hitPoint);
        var ownScroll = entity.Get<UiScrollArea>();
        if (ownScroll != null && ownScroll.Enabled)
        {
            if (!inside) return; // content outside a scroll area's view is hidden and cannot be hit
            scroll = ownScroll;
            _hitScroll = ownScroll;
            _hitButton = null;
            _hitSlider = null;
        }
        if (inside)
        {
            var button = entity.Get<UiButton>();
            if (button != null && button.Enabled && button.Interactable) { _hitButton = button; _hitSlider = null; _hitScroll = scroll; }
            var slider = entity.Get<UiSlider>();
            if (slider != null && slider.Enabled && slider.Interactable) { _hitSlider = slider; _hitButton = null; }
        }
        var children = entity.Children;
        for (var i = 0; i < children.Count; i++) HitEntity(children[i], area, scroll);
    }


    private void Navigate(InputState input)
    {
        var direction = Vector2.Zero;
        if (input.GetButtonDown(InputButton.Left)) direction = -Vector2.UnitX;
        else if (input.GetButtonDown(InputButton.Right)) direction = Vector2.UnitX;
        else if (input.GetButtonDown(InputButton.Up)) direction = Vector2.UnitY;
        else if (input.GetButtonDown(InputButton.Down)) direction = -Vector2.UnitY;
        var submit = input.GetButtonDown(InputButton.Submit);
        var cancel = input.GetButtonDown(InputButton.Cancel);
        if (direction == Vector2.Zero && !submit && !cancel) return;

        var floor = InputFloor();
        if (cancel)
        {
            if (CancelButtonIn(floor) is not { } back) return;
            // The Esc that went back is used up here: it must not also pause a level under the menu.
            input.IgnoreUntilReleased(InputButton.Pause);
            back.Click();
            return;
        }
        _navigable.Clear();
        for (var i = floor; i < _canvases.Count; i++)
            if (_canvases[i].Navigation) CollectNavigable(_canvases[i].Entity);
        if (_navigable.Count == 0) { Focused = null; return; }
        if (Focused != null && !_navigable.Contains(Focused)) Focused = null;
        if (Focused == null)
        {
            Focused = DefaultFocus(floor) ?? _navigable[0];
            return;
        }
        if (submit) { Focused.Click(); return; }
        var focusedArea = Focused.Entity.Get<UiRect>()!.CanvasRect;
        var from = focusedArea.Centre;
        UiButton? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in _navigable)
        {
            if (candidate == Focused) continue;
            var area = candidate.Entity.Get<UiRect>()!.CanvasRect;
            var offset = area.Centre - from;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f) continue;
            // Measured across mostly as the gap between the two buttons' sides, not their centres: a wide
            // button straight below a narrow one, or two arrows below a wide one, are the next row however far
            // their centres lie to the side. The centres only tell apart buttons that are equally in line.
            var across = direction.X != 0
                ? Gap(focusedArea.Y, focusedArea.Top, area.Y, area.Top)
                : Gap(focusedArea.X, focusedArea.Right, area.X, area.Right);
            var centresAcross = MathF.Abs(direction.X != 0 ? offset.Y : offset.X);
            var score = along + across * 4f + centresAcross * 0.1f;
            if (score < bestScore) { bestScore = score; best = candidate; }
        }
        if (best != null) Focused = best;
    }

    private static float Gap(float low, float high, float otherLow, float otherHigh) => MathF.Max(0f, MathF.Max(otherLow - high, low - otherHigh));

    /// <summary>The default button of the topmost canvas that has one the keys can reach.</summary>
    private UiButton? DefaultFocus(int floor)
    {
        for (var i = _canvases.Count - 1; i >= floor; i--)
        {
            var button = _canvases[i].DefaultFocus;
            if (_canvases[i].Navigation && button != null && _navigable.Contains(button)) return button;
        }
        return null;
    }

    /// <summary>The cancel button of the topmost canvas that has the keys and one that can be pressed.</summary>
    private UiButton? CancelButtonIn(int floor)
    {
        for (var i = _canvases.Count - 1; i >= floor; i--)
        {
            var canvas = _canvases[i];
            if (canvas.Navigation && Usable(canvas.CancelButton)) return canvas.CancelButton;
        }
        return null;
    }

    private void CollectNavigable(Entity entity)
    {
        if (!entity.ActiveInHierarchy) return;
        var button = entity.Get<UiButton>();
        if (button != null && button.Enabled && button.Interactable && entity.Get<UiRect>() != null) _navigable.Add(button);
        foreach (var child in entity.Children) CollectNavigable(child);
    }
}
