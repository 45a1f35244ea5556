using System.Numerics;

namespace Orvel.Engine.UI;

/// <summary>
/// The user interface of a world: its canvases, pointer dispatch and the draw list. Made by the
/// first canvas that is enabled.
///
/// Pointer dispatch runs right after the frame's input is read. The pointer hits the topmost
/// graphic under it that is a raycast target (drawing order: canvases by sort order, each depth
/// first with parents before children and children in sibling order, so later siblings lie on
/// top), inside the clip of any scroll view above it and not under a canvas group that lets the
/// pointer through. The control hit is the nearest selectable on or above that graphic. A click is
/// a press and a release on the same control; a drag goes to the nearest slider or scroll view on
/// or above the graphic pressed.
/// </summary>
public sealed class UIService : WorldService
{
    /// <summary>How far (screen pixels) the pointer moves before a press becomes a scroll drag.</summary>
    public const float DragThreshold = 8f;

    private readonly List<Canvas> _canvases = [];
    private ITextMeasurer _measurer = FixedAdvanceTextMeasurer.Instance;
    private UIDrawList? _filling;
    private Vector2 _probe;
    private Graphic? _hit;
    private Selectable? _hovered;
    private Selectable? _pressed;
    private IDragHandler? _drag;
    private bool _dragging;
    private Vector2 _pressPosition, _lastPosition;
    private InputField? _focused;

    /// <summary>The metrics labels are laid out with; the window backend sets its font's.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _measurer;
        set => _measurer = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The input field that has the focus, or null.</summary>
    public InputField? FocusedField => _focused.Exists() ? _focused : null;

    /// <summary>The topmost raycast-target graphic at a screen point, or null.</summary>
    public Graphic? GraphicAt(Vector2 screenPoint)
    {
        _probe = screenPoint;
        _hit = null;
        SortCanvases();
        foreach (var canvas in _canvases)
            if (canvas.IsRoot) Visit(canvas.Transform, canvas.Rect, canvas.Rect, canvas.ScaleFactor, 1f, blocks: true, default, clipped: false);
        var hit = _hit;
        _hit = null;
        return hit;
    }

    /// <summary>Refills <paramref name="list"/> with the user interface as it stands, in drawing order.</summary>
    public void FillDrawList(UIDrawList list)
    {
        list.Clear();
        list.Measurer = _measurer;
        _filling = list;
        try
        {
            SortCanvases();
            foreach (var canvas in _canvases)
                if (canvas.IsRoot) Visit(canvas.Transform, canvas.Rect, canvas.Rect, canvas.ScaleFactor, 1f, blocks: true, default, clipped: false);
        }
        finally
        {
            _filling = null;
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Focus(InputField? field)
    {
        if (_focused == field) return;
        if (_focused.Exists()) _focused!.IsFocused = false;
        _focused = field;
        if (field is not null) field.IsFocused = true;
    }

    protected internal override void AfterInput()
    {
        if (_canvases.Count == 0 && _pressed is null && _drag is null) return;
        var input = World.Input;
        var position = input.PointerPosition;
        var graphic = GraphicAt(position);
        var control = graphic is null ? null : FindUp<Selectable>(graphic.Transform);
        Hover(control);

        if (input.PointerPressed) Press(graphic, control, position);
        else if (input.PointerHeld) Hold(position);
        if (input.PointerReleased) Release(control);
        _lastPosition = position;

        if (_focused.Exists() && _focused!.IsInteractable()) _focused.Edit(input);
        else if (_focused is not null) Focus(null);
    }

    private void Press(Graphic? graphic, Selectable? control, Vector2 position)
    {
        if (control is not null && !control.IsInteractable()) control = null;
        if (_focused is not null && control != _focused) Focus(null);
        _pressed = control;
        _pressed?.PointerDown();
        _drag = graphic is null ? null : FindUp<IDragHandler>(graphic.Transform);
        _pressPosition = position;
        _dragging = _drag is { DragsAtOnce: true };
        if (_dragging) _drag!.Drag(position, Vector2.Zero);
    }

    private void Hold(Vector2 position)
    {
        if (_drag is null) return;
        if (_drag is Behaviour { IsActiveAndEnabled: false })
        {
            _drag = null;
            return;
        }
        if (!_dragging && Vector2.Distance(position, _pressPosition) >= DragThreshold)
        {
            _dragging = true;
            // The press becomes a drag: the control under it will not get a click.
            if (_pressed is not null && _pressed != _drag)
            {
                _pressed.PointerUp();
                _pressed = null;
            }
        }
        if (_dragging && position != _lastPosition) _drag.Drag(position, position - _lastPosition);
    }

    private void Release(Selectable? control)
    {
        var pressed = _pressed;
        _pressed = null;
        _drag = null;
        _dragging = false;
        if (pressed.IsMissing()) return;
        pressed!.PointerUp();
        if (control == pressed && pressed.IsInteractable()) pressed.PointerClick();
    }

    private void Hover(Selectable? control)
    {
        if (_hovered == control) return;
        if (_hovered.Exists()) _hovered!.IsPointerOver = false;
        _hovered = control;
        if (control is not null) control.IsPointerOver = true;
    }

    /// <summary>
    /// The one walk over a canvas hierarchy, in drawing order: it fills the draw list when one is
    /// being filled and otherwise looks for the topmost graphic under the probe point.
    /// </summary>
    /// <remarks>
    /// <paramref name="plainParent"/> is the parent's rectangle as it would be with no element scaled:
    /// how much larger an element is drawn than that is how much larger its contents (a label's text,
    /// an outline) are drawn, so a text grows with the button it fills.
    /// </remarks>
    private void Visit(Transform element, in Rect parentRect, in Rect plainParent, float scale, float alpha, bool blocks, in Rect clip, bool clipped)
    {
        var obj = element.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        Rect rect, plain;
        if (element is RectangleTransform rectangle && obj.GetComponent<Canvas>() is not { IsRoot: true })
        {
            rect = rectangle.RectIn(parentRect);
            plain = rectangle.LocalRect(plainParent);
        }
        else (rect, plain) = (parentRect, plainParent);
        var screenRect = new Rect(rect.Position * scale, rect.Size * scale);

        if (obj.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksPointer;
        }

        if (obj.GetComponent<Graphic>() is { IsActiveAndEnabled: true } graphic)
        {
            if (_filling is not null) Draw(graphic, screenRect, scale * Enlargement(rect, plain), alpha, clip, clipped);
            else if (blocks && graphic.RaycastTarget && screenRect.Contains(_probe) && (!clipped || clip.Contains(_probe))) _hit = graphic;
        }

        var childClip = clip;
        bool childClipped = clipped;
        if (obj.GetComponent<ScrollView>() is { IsActiveAndEnabled: true })
        {
            childClip = clipped ? Intersect(clip, screenRect) : screenRect;
            childClipped = true;
        }

        var children = element.ChildList;
        for (int i = 0; i < children.Count; i++)
            Visit(children[i], rect, plain, scale, alpha, blocks, childClip, childClipped);

        if (_filling is not null && obj.GetComponent<InputField>() is { IsFocused: true } field) DrawCaret(field, scale, alpha, clip, clipped);
    }

    /// <summary>
    /// How much larger an element is drawn than it would be with no element scaled: the smaller of the
    /// two sides' ratios, so a text stays inside its box. A side of no plain length does not count.
    /// </summary>
    private static float Enlargement(in Rect drawn, in Rect plain)
    {
        float x = plain.Width > 0f ? MathF.Abs(drawn.Width / plain.Width) : float.PositiveInfinity;
        float y = plain.Height > 0f ? MathF.Abs(drawn.Height / plain.Height) : float.PositiveInfinity;
        float smaller = MathF.Min(x, y);
        return float.IsPositiveInfinity(smaller) ? 1f : smaller;
    }

    /// <summary>An element's rectangle under a canvas as it would be with no element scaled.</summary>
    private static Rect PlainRectOf(Canvas canvas, Transform element)
    {
        if (element == canvas.Transform || element.Parent is not { } parent) return canvas.Rect;
        var parentRect = PlainRectOf(canvas, parent);
        return element is RectangleTransform rectangle ? rectangle.LocalRect(parentRect) : parentRect;
    }

    private void Draw(Graphic graphic, in Rect screenRect, float scale, float alpha, in Rect clip, bool clipped)
    {
        if (!(scale > 0f)) return; // scaled to nothing: there is nothing to draw, and no box to lay text out in
        var color = graphic.DrawColor;
        var item = new UIDrawItem
        {
            Color = color with { A = color.A * alpha },
            Clipped = clipped,
            Clip = clip,
            Source = graphic,
        };
        if (graphic.GetComponent<Outline>() is { IsActiveAndEnabled: true } outline && outline.Width > 0f)
        {
            item.OutlineWidth = outline.Width * scale;
            item.OutlineColor = outline.EffectColor with { A = outline.EffectColor.A * alpha };
        }
        graphic.Emit(_filling!, screenRect, scale, item);
    }

    /// <summary>A thin bar after the last character of a focused field's text, blinking twice a second.</summary>
    private void DrawCaret(InputField field, float scale, float alpha, in Rect clip, bool clipped)
    {
        if (field.TextLabel is not { IsActiveAndEnabled: true } label || World.Clock.RealTime % 1.0 >= 0.5) return;
        var labelRect = Canvas.ScreenRectOf(label.Transform);
        // At the scale the label is drawn at, so the caret follows its text and the layout is not built twice.
        if (Canvas.RootOf(label.Transform) is { } canvas) scale *= Enlargement(canvas.RectOf(label.Transform), PlainRectOf(canvas, label.Transform));
        if (!(scale > 0f)) return;
        var layout = label.Layout(labelRect.Size / scale, _measurer);
        Vector2 at;
        float height = _measurer.LineHeight(label.FontSize);
        if (layout.Runs.Count > 0)
        {
            var last = layout.Runs[^1];
            at = last.Offset + new Vector2(last.Size.X, 0f);
            height = last.Size.Y;
        }
        else
        {
            float horizontal = (int)label.Alignment % 3 * 0.5f, vertical = (int)label.Alignment / 3 * 0.5f;
            at = new Vector2(labelRect.Width / scale * horizontal, (labelRect.Height / scale - height) * vertical);
        }
        var color = label.Color;
        _filling!.Add(new UIDrawItem
        {
            Kind = UIDrawKind.Rectangle,
            Rect = new Rect(labelRect.Position + at * scale, new Vector2(MathF.Max(1f, 2f * scale), height * scale)),
            Color = color with { A = color.A * alpha },
            Clipped = clipped,
            Clip = clip,
            Source = label,
        });
    }

    private static T? FindUp<T>(Transform from) where T : class
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            for (int i = 0; i < obj.ComponentCount; i++)
                if (obj.GetComponentAt(i) is T match and Behaviour { IsActiveAndEnabled: true }) return match;
            if (obj.GetComponent<Canvas>() is { IsRoot: true }) break;
        }
        return null;
    }

    private static Rect Intersect(in Rect a, in Rect b)
    {
        var min = Vector2.Max(a.Position, b.Position);
        var max = Vector2.Min(a.Max, b.Max);
        return new Rect(min, Vector2.Max(max - min, Vector2.Zero));
    }

    /// <summary>Canvases in ascending sort order, keeping the order they were enabled in among equals.</summary>
    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > canvas.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = canvas;
        }
    }
}
