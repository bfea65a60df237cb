/*
 * Tells delivery and overlay filtering how to treat a queued entry.
 */
namespace Coreburst.Engine.Input;

internal enum QueuedInputKind { TouchDown, TouchMove, TouchUp, PointerDown, PointerUp, Click }
