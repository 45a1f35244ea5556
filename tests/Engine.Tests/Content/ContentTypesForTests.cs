using System.Numerics;

namespace Orvel.Engine.Tests.Content;

public enum Lane { Left, Middle, Right }

[Flags]
public enum Surface { None = 0, Ice = 1, Sand = 2 }

/// <summary>A nested authored record, as a class.</summary>
public sealed class Wave
{
    [Authored] public int m_Count = 1;
    [Authored] public float m_Delay = 0.5f;
}

/// <summary>A nested authored record, as a struct.</summary>
public struct Range
{
    [Authored] public float m_Min;
    [Authored] public float m_Max;
}

public interface ITarget;

/// <summary>Every kind of authored value a component can hold.</summary>
public sealed class Everything : Behaviour
{
    [Authored] public int m_Int;
    [Authored] public float m_Float;
    [Authored] public double m_Double;
    [Authored] public bool m_Bool;
    [Authored] public string? m_Text = "default";
    [Authored] public Lane m_Lane = Lane.Middle;
    [Authored] public Surface m_Surface;
    [Authored] public Vector2 m_Vector2;
    [Authored] public Vector3 m_Vector3;
    [Authored] public Vector4 m_Vector4;
    [Authored] public Quaternion m_Rotation = Quaternion.Identity;
    [Authored] public Color m_Color;
    [Authored] public int[] m_Ints = [];
    [Authored] public List<string> m_Names = [];
    [Authored] public Wave m_Wave = new() { m_Delay = 2f };
    [Authored] public Range m_Range = new() { m_Max = 9f };
    [Authored] public List<Wave> m_Waves = [];
    [Authored] public int? m_Maybe = 3;
    [Authored] public Target? m_Target;
    [Authored] public ITarget? m_AnyTarget;
    [Authored] public SceneObject? m_Object;
    [Authored] public EngineObject? m_Anything;
    [Authored] public Transform? m_Transform;
    [Authored] public Setting? m_Setting;
    [Authored] public Template? m_Template;
    [Authored] public List<Target> m_Targets = [];
    public int NotAuthored;
}

public sealed class Target : Behaviour, ITarget
{
    [Authored] public Target? m_Next;
    [Authored] public string m_Label = "";
}

public sealed class Setting : DataAsset
{
    [Authored] public int m_Value;
    [Authored] public Setting? m_Other;
    public int EnabledCount;

    [ThreadStatic] private static List<Setting>? t_enabled;

    /// <summary>Every setting enabled on this thread, made half or whole.</summary>
    public static List<Setting>? Enabled
    {
        get => t_enabled;
        set => t_enabled = value;
    }

    protected internal override void WhenEnabled()
    {
        EnabledCount++;
        (Enabled ??= []).Add(this);
    }
}

/// <summary>A component that makes as many things as a number says, so the number has bounds.</summary>
public sealed class Layers : Behaviour
{
    [Authored(Min = 0, Max = 100)] public int m_Count;
    [Authored(Max = 1.5)] public float m_Scale;
}

/// <summary>A component that can only be made with an argument, which authored data cannot give.</summary>
public sealed class NeedsArgument(int value) : Behaviour
{
    public int Value { get; } = value;
}

/// <summary>Records its hooks in <see cref="Log"/> with its label, for order tests.</summary>
public sealed class Hooked : Behaviour
{
    // One log per thread, as the world is: test classes run in parallel, each test on one thread.
    [ThreadStatic] private static List<string>? t_log;

    public static List<string> Log => t_log ??= [];

    [Authored] public string m_Label = "";
    [Authored] public Hooked? m_Peer;
    public string? PeerLabelWhenCreated;

    protected internal override void WhenCreated()
    {
        PeerLabelWhenCreated = m_Peer?.m_Label;
        Log.Add($"{m_Label}.created");
    }

    protected internal override void WhenEnabled() => Log.Add($"{m_Label}.enabled");
    protected internal override void BeforeFirstFrame() => Log.Add($"{m_Label}.first");
    protected internal override void WhenDisabled() => Log.Add($"{m_Label}.disabled");
}

/// <summary>A component whose constructor fails, as a code fault would.</summary>
public sealed class ThrowsWhenMade : Behaviour
{
    public ThrowsWhenMade() => throw new InvalidOperationException("broken on purpose");
}

/// <summary>Two component types of one simple name: files must use the full name.</summary>
public static class FirstKind
{
    public sealed class Twin : Behaviour;
}

public static class SecondKind
{
    public sealed class Twin : Behaviour;
}
