/*
 * Picks the comparison AnimatorCondition.Holds makes; True and Triggered both pass on nonzero.
 */
namespace Runevale.Engine.Animation;

internal enum AnimatorConditionMode
{
    Greater,
    Less,
    True,
    False,
    Triggered,
}
