namespace Coreburst.Engine.Input;

/// <summary>Where an action is in its started / performed / canceled cycle.</summary>
public enum InputActionPhase { Disabled, Waiting, Started, Performed, Canceled }
