using System.Globalization;
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Inspection;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Orvel.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Orvel.Backends.Raylib;

/// <summary>
/// The inspector's panel at the window's right edge (F2): time controls and Save, a filter, the scene
/// tree, and the selected object's components with their fields, live every frame. A click in the
/// view picks what is drawn there; the selection's bounds are drawn over the view. Numbers are
/// typed (click) or dragged sideways; bools toggle; choices step on a click (right click back).
/// It is drawn after the world's picture, so screenshots leave it out; while it is closed it costs a
/// key test a frame and nothing more.
/// </summary>
internal sealed class InspectorPanel : IDisposable
{
    public const float Width = 460f;
    private const float Row = 20f;
    private const float ValueColumn = 200f;

    private static readonly RlColor Back = new(18, 20, 26, 230);
    private static readonly RlColor Box = new(44, 48, 60, 255);
    private static readonly RlColor Dim = new(130, 134, 146, 255);
    private static readonly RlColor Heading = new(120, 190, 255, 255);
    private static readonly RlColor Edited = new(255, 170, 60, 255);
    private static readonly RlColor Highlight = new(255, 220, 60, 255);

    private readonly PanelText _text;
    private readonly List<TreeRow> _rows = [];
    private readonly char[] _typed = new char[128];
    private readonly List<(InspectorField Field, int Number, Rectangle Box)> _boxes = [];
    private Inspector? _model;
    private float _treeScroll, _fieldScroll;
    private InspectorField? _typingField;
    private int _typingNumber;
    private bool _typingFilter;
    private int _typedLength;
    private InspectorField? _dragField;
    private int _dragNumber;
    private float _dragStartX;
    private double _dragStartValue;
    private bool _dragMoved;
    private string _status = "";
    private Vector2 _mouse;
    private bool _pressed, _rightPressed;
    private bool _reveal;

    public InspectorPanel(TextFont font) => _text = new PanelText(font);

    public bool Visible { get; private set; }

    /// <summary>While open, the pointer is the inspector's: the game sees no press.</summary>
    public bool TakesPointer => Visible;

    /// <summary>While a value or the filter is typed, the keys are the inspector's.</summary>
    public bool TakesKeys => Visible && (_typingField is not null || _typingFilter);

    public void Toggle(World world)
    {
        Visible = !Visible;
        if (Visible) _model = world.GetService<Inspector>();
        else EndTyping(commit: true);
    }

    /// <summary>Whether the game's frame runs now and with what delta; the inspector's pause and time scale count only while it is open.</summary>
    public bool TakeFrame(float realDelta, out float delta)
    {
        if (!Visible || _model is null)
        {
            delta = realDelta;
            return true;
        }
        return _model.TakeFrame(realDelta, out delta);
    }

    public void Draw(World world, RaylibWindow window)
    {
        var model = _model!;
        _mouse = GetMousePosition();
        _pressed = IsMouseButtonPressed(MouseButton.Left);
        _rightPressed = IsMouseButtonPressed(MouseButton.Right);
        float left = GetScreenWidth() - Width, height = GetScreenHeight();
        if (_pressed) EndTyping(commit: true);
        _boxes.Clear();
        Type(model);
        Drag(model);

        SelectionOutline.Draw(world, model, window, Highlight);
        if (_pressed && _mouse.X < left)
        {
            model.PickAt(window.WindowToScreen(_mouse));
            _reveal = true;
        }

        DrawRectangleRec(new Rectangle(left, 0f, Width, height), Back);
        float y = Header(model, left + 8f, 8f);
        y = Filter(model, left + 8f, y);
        float treeBottom = y + (height - y) * 0.4f;
        Tree(model, left, y, treeBottom);
        Details(model, left, treeBottom + 4f, height - Row - 8f);
        _text.Draw(_status, left + 8f, height - Row - 2f, _status.StartsWith("Saved", StringComparison.Ordinal) ? RlColor.Green : Edited, 56);
    }

    /// <summary>Where the last frame drew a number of the selection's field (window pixels), for a pointer to go to.</summary>
    public bool TryGetNumberBox(string fieldName, int number, out Rectangle box)
    {
        foreach (var (field, at, drawn) in _boxes)
            if (field.Name == fieldName && at == number)
            {
                box = drawn;
                return true;
            }
        box = default;
        return false;
    }

    public void Dispose() => _text.Dispose();

    // ---- the parts -----------------------------------------------------------------------------

    private float Header(Inspector model, float x, float y)
    {
        _text.Draw("Inspector (F2)", x, y, RlColor.White);
        if (Button(model.Paused ? "Play" : "Pause", x + 130f, y, 56f)) model.Paused = !model.Paused;
        if (Button("Step", x + 190f, y, 46f))
        {
            model.Paused = true;
            model.StepOneFrame();
        }
        if (Button("-", x + 240f, y, 20f)) model.TimeScale = MathF.Max(0.125f, model.TimeScale / 2f);
        Span<char> scale = stackalloc char[16];
        scale[0] = 'x';
        model.TimeScale.TryFormat(scale[1..], out int n, "0.###", CultureInfo.InvariantCulture);
        _text.Draw(scale[..(n + 1)], x + 266f, y, RlColor.White);
        if (Button("+", x + 314f, y, 20f)) model.TimeScale = MathF.Min(8f, model.TimeScale * 2f);
        if (Button("Save", x + 344f, y, 56f)) Save(model);
        return y + Row + 8f;
    }

    private float Filter(Inspector model, float x, float y)
    {
        _text.Draw("Filter", x, y + 2f, Dim);
        var box = new Rectangle(x + 56f, y, Width - 72f, Row);
        DrawRectangleRec(box, Box);
        if (_typingFilter) TypedText(box);
        else _text.Draw(model.Filter, box.X + 4f, box.Y + 2f, RlColor.White, 40);
        if (_pressed && CheckCollisionPointRec(_mouse, box)) BeginTyping(null, 0, model.Filter);
        return y + Row + 8f;
    }

    private void Tree(Inspector model, float left, float top, float bottom)
    {
        model.FillTree(_rows);
        var area = new Rectangle(left, top, Width, bottom - top);
        var selected = model.Selected;
        if (_reveal)
        {
            // A pick in the view scrolls the tree to the row of what it picked.
            _reveal = false;
            for (int i = 0; i < _rows.Count; i++)
                if (_rows[i].Object == selected && selected is not null) _treeScroll = i * Row - area.Height * 0.5f;
        }
        _treeScroll = Scroll(area, _treeScroll, _rows.Count * Row);
        BeginScissorMode((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
        for (int i = 0; i < _rows.Count; i++)
        {
            float y = top + i * Row - _treeScroll;
            if (y + Row < top || y > bottom) continue;
            var row = _rows[i];
            if (row.Object is not { } obj)
            {
                _text.Draw(row.Scene == model.World.KeptScene ? "kept across scene loads" : row.Scene.Name, left + 8f, y, Heading);
                continue;
            }
            float x = left + 8f + row.Depth * 14f;
            if (obj == selected) DrawRectangleRec(new Rectangle(left, y, Width, Row), new RlColor(60, 70, 110, 255));
            if (row.HasChildren && model.Filter.Length == 0)
            {
                _text.Draw(row.Expanded ? "-" : "+", x - 12f, y, Dim);
                if (Pressed(new Rectangle(x - 14f, y, 14f, Row)) && CheckCollisionPointRec(_mouse, area)) model.SetExpanded(obj, !row.Expanded);
            }
            _text.Draw(obj.Name, x, y, obj.ActiveInHierarchy ? RlColor.White : Dim, 48);
            if (Pressed(new Rectangle(x, y, left + Width - x, Row)) && CheckCollisionPointRec(_mouse, area)) model.Select(obj);
        }
        EndScissorMode();
        DrawLine((int)left, (int)bottom, (int)(left + Width), (int)bottom, Dim);
    }

    private void Details(Inspector model, float left, float top, float bottom)
    {
        if (model.Selected is not { } selected)
        {
            _text.Draw("Click an object in the view or the tree.", left + 8f, top + 4f, Dim);
            return;
        }
        var fields = model.Fields;
        var area = new Rectangle(left, top, Width, bottom - top);
        _fieldScroll = Scroll(area, _fieldScroll, (fields.Count + selected.ComponentCount + 2) * Row);
        BeginScissorMode((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
        float y = top - _fieldScroll;
        _text.Draw(selected.Name, left + 8f, y, selected.ActiveInHierarchy ? RlColor.White : Dim, 48);
        y += Row;
        var file = Inspector.FileOf(selected);
        _text.Draw(file ?? "made at run time: edited live, no file to save to", left + 8f, y, Dim, 56);
        y += Row;
        int f = 0;
        for (int c = 0; c < selected.ComponentCount; c++)
        {
            var component = selected.GetComponentAt(c);
            bool off = component is Behaviour { Enabled: false };
            _text.Draw(component.GetType().Name, left + 8f, y, off ? Dim : Heading, 30);
            // A template instance's component the scene does not override is saved into the template.
            if (Inspector.FileOf(component) is { } own && own != file) _text.Draw(own.AsSpan(own.LastIndexOf('/') + 1), left + ValueColumn, y, Dim, 30);
            y += Row;
            for (; f < fields.Count && fields[f].Owner == component; f++, y += Row)
                if (y + Row >= top && y <= bottom) FieldRow(model, fields[f], left, y, area);
        }
        EndScissorMode();
    }

    private void FieldRow(Inspector model, InspectorField field, float left, float y, Rectangle area)
    {
        bool edited = Contains(model.Edits, field);
        _text.Draw(field.Name, left + 20f, y, edited ? Edited : RlColor.LightGray, 22);
        float x = left + ValueColumn;
        float width = Width - ValueColumn - 10f;
        bool clickable = CheckCollisionPointRec(_mouse, area);
        var value = field.Value;
        if (value is null && field.Kind is not (FieldKind.Text or FieldKind.Reference))
        {
            _text.Draw("none", x, y, Dim); // an empty nullable value: nothing to edit a part of
            return;
        }
        switch (field.Kind)
        {
            case FieldKind.Number or FieldKind.Vector or FieldKind.Colour:
            {
                if (field.Kind == FieldKind.Colour && value is EngineColor colour)
                {
                    DrawRectangleRec(new Rectangle(x, y + 2f, 16f, Row - 4f), SceneDrawer.ToRl(colour));
                    x += 20f;
                    width -= 20f;
                }
                int count = field.Numbers;
                float slot = width / count;
                for (int i = 0; i < count; i++)
                {
                    var box = new Rectangle(x + i * slot, y + 1f, slot - 3f, Row - 2f);
                    DrawRectangleRec(box, Box);
                    if (_typingField == field && _typingNumber == i) TypedText(box);
                    else Number(field.GetNumber(i), box);
                    if (clickable && Pressed(box)) BeginDrag(field, i);
                    _boxes.Add((field, i, box));
                }
                break;
            }
            case FieldKind.Bool:
            {
                var box = new Rectangle(x, y + 1f, 60f, Row - 2f);
                DrawRectangleRec(box, Box);
                _text.Draw((bool)value! ? "true" : "false", box.X + 4f, box.Y + 1f, RlColor.White);
                if (clickable && Pressed(box)) Apply(model, field, !(bool)value!);
                break;
            }
            case FieldKind.Choice:
            {
                var box = new Rectangle(x, y + 1f, width, Row - 2f);
                DrawRectangleRec(box, Box);
                _text.Draw(Enum.GetName(field.Type, value!) ?? value!.ToString(), box.X + 4f, box.Y + 1f, RlColor.White, 30);
                if (clickable && CheckCollisionPointRec(_mouse, box) && (_pressed || _rightPressed)) Apply(model, field, NextChoice(field.Type, value!, _rightPressed ? -1 : 1));
                break;
            }
            case FieldKind.Text:
            {
                var box = new Rectangle(x, y + 1f, width, Row - 2f);
                DrawRectangleRec(box, Box);
                if (_typingField == field) TypedText(box);
                else _text.Draw((string?)value ?? "", box.X + 4f, box.Y + 1f, RlColor.White, 28);
                if (clickable && Pressed(box)) BeginTyping(field, 0, (string?)value ?? "");
                break;
            }
            case FieldKind.Reference:
                _text.Draw(value is EngineObject target ? (target.IsDestroyed ? "missing" : target.Name) : value is null ? "none" : value.GetType().Name, x, y, Dim, 30);
                break;
            default:
                _text.Draw(value is Array ? "array" : value is System.Collections.ICollection ? "list" : field.Type.Name, x, y, Dim, 20);
                if (value is System.Collections.ICollection items) Count(items.Count, x + 52f, y);
                break;
        }
    }

    // ---- input ---------------------------------------------------------------------------------

    private void BeginDrag(InspectorField field, int number)
    {
        _dragField = field;
        _dragNumber = number;
        _dragStartX = _mouse.X;
        _dragStartValue = field.GetNumber(number);
        _dragMoved = false;
    }

    /// <summary>A press on a number drags it sideways while held; a press let go without moving types it.</summary>
    private void Drag(Inspector model)
    {
        if (_dragField is not { } field) return;
        float dx = _mouse.X - _dragStartX;
        if (MathF.Abs(dx) > 3f) _dragMoved = true;
        if (_dragMoved && IsMouseButtonDown(MouseButton.Left))
        {
            double step = field.Whole || field.Type == typeof(Vector2Int) ? 0.25 : Math.Max(0.01, Math.Abs(_dragStartValue) * 0.005);
            Apply(model, field, field.WithNumber(_dragNumber, _dragStartValue + dx * step));
        }
        if (!IsMouseButtonReleased(MouseButton.Left) && IsMouseButtonDown(MouseButton.Left)) return;
        if (!_dragMoved)
        {
            Span<char> text = stackalloc char[32];
            field.GetNumber(_dragNumber).TryFormat(text, out int n, "R", CultureInfo.InvariantCulture);
            BeginTyping(field, _dragNumber, text[..n]);
        }
        _dragField = null;
    }

    private void BeginTyping(InspectorField? field, int number, ReadOnlySpan<char> text)
    {
        _typingField = field;
        _typingNumber = number;
        _typingFilter = field is null;
        _typedLength = Math.Min(text.Length, _typed.Length);
        text[.._typedLength].CopyTo(_typed);
        while (GetCharPressed() != 0) { }
    }

    private void Type(Inspector model)
    {
        if (!_typingFilter && _typingField is null) return;
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (c <= char.MaxValue && !char.IsControl((char)c) && _typedLength < _typed.Length) _typed[_typedLength++] = (char)c;
        if ((IsKeyPressed(KeyboardKey.Backspace) || IsKeyPressedRepeat(KeyboardKey.Backspace)) && _typedLength > 0) _typedLength--;
        if (_typingFilter && model.Filter.AsSpan().SequenceEqual(_typed.AsSpan(0, _typedLength)) is false) model.Filter = new string(_typed, 0, _typedLength);
        if (IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter)) EndTyping(commit: true);
        else if (IsKeyPressed(KeyboardKey.Escape)) EndTyping(commit: false);
    }

    private void EndTyping(bool commit)
    {
        var field = _typingField;
        _typingField = null;
        _typingFilter = false;
        if (!commit || field is null || _model is null) return;
        var typed = _typed.AsSpan(0, _typedLength);
        if (field.Kind == FieldKind.Text)
        {
            Apply(_model, field, new string(typed));
            return;
        }
        if (!double.TryParse(typed, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
        {
            _status = $"'{typed}' is not a number; {field.Name} stays as it was.";
            return;
        }
        Apply(_model, field, field.WithNumber(_typingNumber, number));
    }

    private void Apply(Inspector model, InspectorField field, object value)
    {
        try
        {
            model.Edit(field, value);
        }
        catch (Exception problem) when (problem is ArgumentException or InvalidOperationException or OverflowException)
        {
            _status = problem.Message;
        }
    }

    private void Save(Inspector model)
    {
        try
        {
            var result = model.Save();
            _status = result.Refused.Count > 0 ? $"{result.Refused.Count} not saved: {result.Refused[0]}"
                : result.Files.Count == 0 ? "Nothing edited to save." : $"Saved {string.Join(", ", result.Files)}";
        }
        catch (IOException problem)
        {
            _status = $"Not saved: {problem.Message}";
        }
        catch (UnauthorizedAccessException problem)
        {
            _status = $"Not saved: {problem.Message}";
        }
    }

    // ---- drawing helpers -----------------------------------------------------------------------

    private bool Button(ReadOnlySpan<char> label, float x, float y, float width)
    {
        var box = new Rectangle(x, y, width, Row);
        bool hover = CheckCollisionPointRec(_mouse, box);
        DrawRectangleRec(box, hover ? new RlColor(70, 76, 96, 255) : Box);
        _text.Draw(label, x + 6f, y + 1f, RlColor.White);
        return hover && _pressed;
    }

    private bool Pressed(Rectangle box) => _pressed && CheckCollisionPointRec(_mouse, box);

    private float Scroll(Rectangle area, float scroll, float content)
    {
        if (CheckCollisionPointRec(_mouse, area)) scroll -= GetMouseWheelMove() * Row * 3f;
        return Math.Clamp(scroll, 0f, MathF.Max(0f, content - area.Height));
    }

    private void TypedText(Rectangle box)
    {
        DrawRectangleLinesEx(box, 1f, Highlight);
        _text.Draw(_typed.AsSpan(0, _typedLength), box.X + 4f, box.Y + 1f, RlColor.White, 40);
    }

    private void Number(double number, Rectangle box)
    {
        Span<char> text = stackalloc char[32];
        (number + 0.0).TryFormat(text, out int n, "0.###", CultureInfo.InvariantCulture); // + 0.0 shows -0 as 0
        _text.Draw(text[..n], box.X + 4f, box.Y + 1f, RlColor.White, 12);
    }

    private void Count(int count, float x, float y)
    {
        Span<char> text = stackalloc char[16];
        count.TryFormat(text, out int n, provider: CultureInfo.InvariantCulture);
        _text.Draw(text[..n], x, y, Dim);
    }

    private static bool Contains(IReadOnlyList<InspectorField> fields, InspectorField field)
    {
        for (int i = 0; i < fields.Count; i++)
            if (fields[i] == field) return true;
        return false;
    }

    private static object NextChoice(Type type, object value, int step)
    {
        var values = Enum.GetValuesAsUnderlyingType(type);
        int at = 0;
        for (int i = 0; i < values.Length; i++)
            if (Equals(Enum.ToObject(type, values.GetValue(i)!), value)) at = i;
        return Enum.ToObject(type, values.GetValue((at + step + values.Length) % values.Length)!);
    }
}
