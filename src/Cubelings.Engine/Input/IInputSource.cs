namespace Cubelings.Engine.Input;

/// <summary>Something that writes one frame of input into the facade: the desktop devices, a script, a test.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> for the frame about to run; <paramref name="dt"/> is real seconds.</summary>
    void Poll(InputFrame frame, float dt);
}
