namespace Coreburst.Game.Presentation.Audio;

/// <summary>The oscillator shapes of <see cref="Tone"/>; every shape starts a note at the value 0.</summary>
public enum Waveform { Sine, Triangle, Saw, Square }
