namespace Runevale.Engine.Animation;

internal enum AnimatorParameterType
{
    Float,
    Bool,

    /// <summary>A bool that a transition clears when it fires on it.</summary>
    Trigger,
}
