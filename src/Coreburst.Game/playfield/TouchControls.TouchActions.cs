/*
 * Gives callers a lightweight view of the "Touch" map, through which they read the actions, switch
 * the map on or off and attach listeners. The struct holds just a reference to its TouchControls,
 * so separately obtained copies act on the same map and the same listener list. That list records
 * who is subscribed: adding checks it first, and removing or replacing listeners works from it.
 */
using Coreburst.Engine.Input;

namespace Coreburst.Game.Playfield;

public sealed partial class TouchControls
{
    /// <summary>The actions of the "Touch" map, and the callback interfaces listening to them.</summary>
    public readonly struct TouchActions
    {
        private readonly TouchControls _wrapper;

        internal TouchActions(TouchControls wrapper) { _wrapper = wrapper; }

        public InputAction TouchInput => _wrapper._touchInput;
        public InputAction TouchPress => _wrapper._touchPress;
        public InputAction TouchPosition => _wrapper._touchPosition;
        public bool enabled => _wrapper._map.enabled;

        public InputActionMap Get() => _wrapper._map;
        public void Enable() => _wrapper._map.Enable();
        public void Disable() => _wrapper._map.Disable();

        /// <summary>Subscribes the instance to started, performed and canceled of all three actions (once).</summary>
        public void AddCallbacks(ITouchActions? instance)
        {
            if (instance is null || _wrapper._callbacks.Contains(instance)) return;
            _wrapper._callbacks.Add(instance);
            // One method receives three phases of its action, so a listener must tell them apart
            // by the context.
            TouchInput.started += instance.OnTouchInput;
            TouchInput.performed += instance.OnTouchInput;
            TouchInput.canceled += instance.OnTouchInput;
            TouchPress.started += instance.OnTouchPress;
            TouchPress.performed += instance.OnTouchPress;
            TouchPress.canceled += instance.OnTouchPress;
            TouchPosition.started += instance.OnTouchPosition;
            TouchPosition.performed += instance.OnTouchPosition;
            TouchPosition.canceled += instance.OnTouchPosition;
        }

        public void RemoveCallbacks(ITouchActions? instance)
        {
            // Remove both tests for and drops the entry, so an instance that was not registered
            // ends here. Handlers attached directly to an action's event are not in the list and
            // stay subscribed.
            if (instance is null || !_wrapper._callbacks.Remove(instance)) return;
            TouchInput.started -= instance.OnTouchInput;
            TouchInput.performed -= instance.OnTouchInput;
            TouchInput.canceled -= instance.OnTouchInput;
            TouchPress.started -= instance.OnTouchPress;
            TouchPress.performed -= instance.OnTouchPress;
            TouchPress.canceled -= instance.OnTouchPress;
            TouchPosition.started -= instance.OnTouchPosition;
            TouchPosition.performed -= instance.OnTouchPosition;
            TouchPosition.canceled -= instance.OnTouchPosition;
        }

        /// <summary>Makes <paramref name="instance"/> the only listener (none for null).</summary>
        public void SetCallbacks(ITouchActions? instance)
        {
            // The copy is needed because RemoveCallbacks shrinks the list, and changing a List
            // during its own foreach throws. With A and B registered, passing B removes both and
            // then subscribes B afresh.
            var previous = _wrapper._callbacks.ToArray();
            foreach (var item in previous) RemoveCallbacks(item);
            AddCallbacks(instance);
        }
    }
}
