namespace Coreburst.Engine.Input;

/// <summary>Phase of the primary touch.</summary>
public enum TouchPhase { None, Began, Moved, Ended }
