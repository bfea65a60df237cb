namespace Coreburst.Game.Presentation.Audio;

/// <summary>Which output of the state-variable filter a sound takes; <see cref="None"/> leaves it unfiltered.</summary>
public enum FilterMode { None, LowPass, BandPass, HighPass }
