/*
 * Selects which value field drives poses; Bool and Trigger share BoolValue.
 */
namespace Kaporta.Engine;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }
