using System.Numerics;
using Orvel.Engine;

namespace Orvel.Framework.RuntimeValueDistinguishing;

public sealed class DistinguishableBool : RuntimeDistinguishable<bool>
{
    public DistinguishableBool()
    {
    }

    public DistinguishableBool(bool value) : base(value)
    {
    }
}

public sealed class DistinguishableColor : RuntimeDistinguishable<Color>
{
    public DistinguishableColor()
    {
    }

    public DistinguishableColor(Color value) : base(value)
    {
    }
}

public sealed class DistinguishableFloat : RuntimeDistinguishable<float>
{
    public DistinguishableFloat()
    {
    }

    public DistinguishableFloat(float value) : base(value)
    {
    }
}

public sealed class DistinguishableInt : RuntimeDistinguishable<int>
{
    public DistinguishableInt()
    {
    }

    public DistinguishableInt(int value) : base(value)
    {
    }
}

public sealed class DistinguishableQuaternion : RuntimeDistinguishable<Quaternion>
{
    public DistinguishableQuaternion()
    {
    }

    public DistinguishableQuaternion(Quaternion value) : base(value)
    {
    }
}

public sealed class DistinguishableRect : RuntimeDistinguishable<Rect>
{
    public DistinguishableRect()
    {
    }

    public DistinguishableRect(Rect value) : base(value)
    {
    }
}

public sealed class DistinguishableVector2 : RuntimeDistinguishable<Vector2>
{
    public DistinguishableVector2()
    {
    }

    public DistinguishableVector2(Vector2 value) : base(value)
    {
    }
}

public sealed class DistinguishableVector3 : RuntimeDistinguishable<Vector3>
{
    public DistinguishableVector3()
    {
    }

    public DistinguishableVector3(Vector3 value) : base(value)
    {
    }
}
