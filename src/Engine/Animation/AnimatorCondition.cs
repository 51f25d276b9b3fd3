namespace Runevale.Engine.Animation;

/// <summary>One test of a transition on a parameter resolved to its index when the transition was built.</summary>
internal readonly record struct AnimatorCondition(int Parameter, AnimatorConditionMode Mode, float Threshold)
{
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
