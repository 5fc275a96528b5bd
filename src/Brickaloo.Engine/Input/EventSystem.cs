namespace Brickaloo.Engine.Input;

public sealed class EventSystem
{
    private readonly InputSystem _input;

    internal EventSystem(InputSystem input) => _input = input;

    internal void Process()
    {
    }
}
