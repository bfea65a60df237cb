namespace Coreburst.Engine.Input;

/// <summary>
/// One control an action listens to. <see cref="Path"/> names the control (see
/// <see cref="InputControlPaths"/>); <see cref="Interactions"/> is empty or "Press" (optionally
/// "Press(behavior=0|1|2)": on press, on release, on both).
/// </summary>
public readonly record struct InputBinding(string Path, string Interactions, Guid Id);
