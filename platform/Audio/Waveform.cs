/*
 * Names four wave shapes; Sine is zero, hence the default.
 */
namespace Brickmoor.Platform.Audio;

public enum Waveform { Sine, Triangle, Square, Saw }
