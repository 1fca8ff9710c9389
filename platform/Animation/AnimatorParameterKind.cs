/*
 * Lists the three kinds of animator parameter; default is Float.
 */
namespace Brickmoor.Platform.Animation;

public enum AnimatorParameterKind { Float, Bool, Trigger }
