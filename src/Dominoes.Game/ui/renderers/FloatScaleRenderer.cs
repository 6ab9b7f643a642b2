using System.Numerics;
using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>Scales its own node evenly by the number.</summary>
public sealed class FloatScaleRenderer : Component, IFloatRenderer
{
    public void Apply(float value)
    {
        if (float.IsFinite(value))
            Transform.LocalScale = new Vector2(value, value);
    }
}
