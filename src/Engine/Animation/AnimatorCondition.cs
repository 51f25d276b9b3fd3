namespace Runevale.Engine.Animation;

/// <summary>One test of a transition on a parameter resolved to its index when the transition was built.</summary>
internal readonly struct AnimatorCondition
{
    public AnimatorCondition(int parameter, AnimatorConditionMode mode, float threshold)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    public int Parameter { get; }

    public AnimatorConditionMode Mode { get; }

    public float Threshold { get; }

    public bool Holds(float[] values)
    {
        var value = values[Parameter];
        return Mode switch
        {
            AnimatorConditionMode.Greater => value > Threshold,
            AnimatorConditionMode.Less => value < Threshold,
            AnimatorConditionMode.False => value == 0f,
            _ => value != 0f,
        };
    }
}
