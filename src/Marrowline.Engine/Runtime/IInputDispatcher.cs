namespace Marrowline.Engine;

/// <summary>Turns this frame's raw input into widget events; run before the Start and Update phases.</summary>
public interface IInputDispatcher
{
    int DispatchOrder { get; }
    void Dispatch(InputState input);
}
