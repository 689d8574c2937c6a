/*
 * Selects the virtual method Component.Invoke calls; a value without a case there does nothing.
 */
namespace Platform.Scenes;

internal enum LifecycleCallback
{
    Create,
    Enable,
    Disable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    Destroy,
}
