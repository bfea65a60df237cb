using System.Numerics;

namespace Coreburst.Engine.Input;

/// <summary>One entry of the input queue, delivered at the next input stage.</summary>
internal readonly record struct QueuedInput(QueuedInputKind Kind, Vector2 Position, string? Name = null);
