/*
 * Tells pointer sources apart; None, the default value, means no device.
 */
namespace Brickaloo.Engine.Input;

public enum PointerDevice
{
    None,
    Touch,
    Mouse,
    VirtualMouse,
}
