namespace Engine.Input;

/// <summary>A source of input, sampled once per frame at step 2 on the main thread.</summary>
public interface IInputDevice
{
    void Sample(InputSample sample);
}
