using System.Globalization;
using System.Numerics;
using System.Reflection;

namespace Orvel.Engine.Inspection;

/// <summary>
/// One value of a component the inspector shows: an authored field, or the position, rotation
/// (Euler angles) or scale of a transform. Numbers, vectors and colours are edited a number at a time
/// through <see cref="GetNumber"/> and <see cref="WithNumber"/>.
/// </summary>
public sealed class InspectorField
{
    private readonly FieldInfo? _field;
    private readonly AuthoredAttribute? _bounds;

    private InspectorField(Component owner, string name, Type type, FieldInfo? field)
    {
        Owner = owner;
        Name = name;
        _field = field;
        Type = Nullable.GetUnderlyingType(type) ?? type;
        Kind = KindOf(Type);
        _bounds = field?.GetCustomAttribute<AuthoredAttribute>();
    }

    public Component Owner { get; }

    /// <summary>The field's name, which is also its key in the file.</summary>
    public string Name { get; }

    public Type Type { get; }

    public FieldKind Kind { get; }

    public bool Editable => Kind is not (FieldKind.Reference or FieldKind.Other);

    /// <summary>How many numbers <see cref="GetNumber"/> reads: 1 for a number, 2 to 4 for a vector, 4 for a colour, else 0.</summary>
    public int Numbers => Kind switch
    {
        FieldKind.Number => 1,
        FieldKind.Colour => 4,
        FieldKind.Vector => Type == typeof(Vector2) || Type == typeof(Vector2Int) ? 2 : Type == typeof(Vector3) || Type == typeof(Quaternion) ? 3 : 4,
        _ => 0,
    };

    /// <summary>True for whole numbers, which are typed and dragged in steps of 1.</summary>
    public bool Whole => Type == typeof(Vector2Int) || (Kind == FieldKind.Number && Type != typeof(float) && Type != typeof(double) && Type != typeof(decimal));

    /// <summary>The transform's three values and every authored field of a component, in declaration order.</summary>
    public static List<InspectorField> Of(Component component)
    {
        var fields = new List<InspectorField>();
        if (component is Transform)
        {
            fields.Add(new InspectorField(component, "position", typeof(Vector3), null));
            fields.Add(new InspectorField(component, "rotation", typeof(Vector3), null));
            fields.Add(new InspectorField(component, "scale", typeof(Vector3), null));
        }
        foreach (var field in AuthoredFields.Of(component.GetType()))
            fields.Add(new InspectorField(component, field.Name, field.FieldType, field));
        return fields;
    }

    public object? Value
    {
        get
        {
            if (_field is not null) return _field.GetValue(Owner);
            var transform = (Transform)Owner;
            return Name switch
            {
                "position" => transform.LocalPosition,
                "rotation" => transform.LocalEulerAngles,
                _ => transform.LocalScale,
            };
        }
    }

    /// <summary>Sets the value; throws <see cref="ArgumentException"/> for one the file could not hold.</summary>
    internal void Write(object? value)
    {
        if (!Editable) throw new InvalidOperationException($"The {Owner.GetType().Name}'s field {Name} ({Type.Name}) cannot be edited in the inspector.");
        if (value is null || !Type.IsInstanceOfType(value))
            throw new ArgumentException($"The {Owner.GetType().Name}'s field {Name} takes a {Type.Name}, not {value?.GetType().Name ?? "nothing"}.");
        for (int i = 0; i < Numbers; i++)
        {
            double number = NumberOf(value, i);
            if (!double.IsFinite(number)) throw new ArgumentException($"{Name} must be a finite number, not {number.ToString(CultureInfo.InvariantCulture)}.");
            if (_bounds is { Bounded: true } && (number < _bounds.Min || number > _bounds.Max))
                throw new ArgumentException($"{Name} must be from {_bounds.Min.ToString(CultureInfo.InvariantCulture)} to {_bounds.Max.ToString(CultureInfo.InvariantCulture)}, not {number.ToString(CultureInfo.InvariantCulture)}.");
        }
        if (_field is not null)
        {
            _field.SetValue(Owner, value);
            return;
        }
        var transform = (Transform)Owner;
        var vector = (Vector3)value;
        switch (Name)
        {
            case "position": transform.LocalPosition = vector; break;
            case "rotation": transform.LocalEulerAngles = vector; break;
            default: transform.LocalScale = vector; break;
        }
    }

    public double GetNumber(int index) => NumberOf(Value!, index);

    /// <summary>The value with its number <paramref name="index"/> replaced (rounded for whole numbers).</summary>
    public object WithNumber(int index, double number)
    {
        var value = Value!;
        if (Kind == FieldKind.Number) return Convert.ChangeType(Whole ? Math.Round(number) : number, Type, CultureInfo.InvariantCulture);
        float f = (float)number;
        switch (value)
        {
            case Vector2 v: v[index] = f; return v;
            case Vector3 v: v[index] = f; return v;
            case Vector4 v: v[index] = f; return v;
            case Quaternion q:
            {
                var euler = Rotations.ToEuler(q);
                euler[index] = f;
                return Rotations.Euler(euler);
            }
            case Vector2Int v: return index == 0 ? v with { X = (int)Math.Round(number) } : v with { Y = (int)Math.Round(number) };
            case Rect r: return index switch { 0 => r with { Position = r.Position with { X = f } }, 1 => r with { Position = r.Position with { Y = f } }, 2 => r with { Size = r.Size with { X = f } }, _ => r with { Size = r.Size with { Y = f } } };
            case Color c: return index switch { 0 => c with { R = f }, 1 => c with { G = f }, 2 => c with { B = f }, _ => c with { A = f } };
            default: throw new InvalidOperationException($"{Name} holds no numbers.");
        }
    }

    /// <summary>The value as a file writes it: numbers in the invariant culture, colours and vectors as arrays, choices and texts quoted.</summary>
    internal string ToJson(object value)
    {
        switch (Kind)
        {
            case FieldKind.Bool: return (bool)value ? "true" : "false";
            case FieldKind.Text: return JsoncText.Quote((string)value);
            case FieldKind.Choice: return JsoncText.Quote(value.ToString()!);
            case FieldKind.Number: return FormatNumber(NumberOf(value, 0));
            default:
            {
                int count = Kind == FieldKind.Colour && ((Color)value).A == 1f ? 3 : Numbers;
                var text = new System.Text.StringBuilder("[");
                for (int i = 0; i < count; i++) text.Append(i == 0 ? "" : ", ").Append(FormatNumber(NumberOf(value, i)));
                return text.Append(']').ToString();
            }
        }
    }

    internal string FormatNumber(double number) =>
        Type == typeof(float) || Kind != FieldKind.Number && !Whole ? ((float)number).ToString("R", CultureInfo.InvariantCulture)
        : number.ToString("R", CultureInfo.InvariantCulture);

    private static double NumberOf(object value, int index) => value switch
    {
        float f => f,
        double d => d,
        decimal m => (double)m,
        IConvertible c when value.GetType().IsPrimitive => c.ToDouble(CultureInfo.InvariantCulture),
        Vector2 v => v[index],
        Vector3 v => v[index],
        Vector4 v => v[index],
        Quaternion q => Rotations.ToEuler(q)[index],
        Vector2Int v => index == 0 ? v.X : v.Y,
        Rect r => index switch { 0 => r.X, 1 => r.Y, 2 => r.Width, _ => r.Height },
        Color c => index switch { 0 => c.R, 1 => c.G, 2 => c.B, _ => c.A },
        _ => double.NaN,
    };

    private static FieldKind KindOf(Type type)
    {
        if (type == typeof(bool)) return FieldKind.Bool;
        if (type == typeof(string)) return FieldKind.Text;
        if (type.IsEnum) return FieldKind.Choice;
        if (type.IsPrimitive || type == typeof(decimal)) return type == typeof(char) || type == typeof(IntPtr) || type == typeof(UIntPtr) ? FieldKind.Other : FieldKind.Number;
        if (type == typeof(Color)) return FieldKind.Colour;
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion) || type == typeof(Vector2Int) || type == typeof(Rect))
            return FieldKind.Vector;
        if (typeof(EngineObject).IsAssignableFrom(type) || type.IsInterface || type == typeof(object)) return FieldKind.Reference;
        return FieldKind.Other;
    }
}
