/*
 * Selects which local transform value a property track writes when applied.
 */
namespace Harrowdale.Engine.Animation;

public enum AnimatedProperty
{
    LocalPosition,
    LocalScale,
    LocalEulerAngles,
}
