namespace Cubelings.Engine.Input;

/// <summary>
/// Several sources feeding one frame: held keys, movement and scroll add up, focus needs all of
/// them. The sources are polled from last to first, so where a value can only be replaced (the
/// pointer position) the first one given has the last word.
/// </summary>
public sealed class CombinedInputSource : IInputSource
{
    private readonly IInputSource[] _sources;

    public CombinedInputSource(params IInputSource[] sources)
    {
        _sources = sources.Where(s => s is not null).ToArray();
    }

    public void Poll(InputFrame frame, float dt)
    {
        for (int i = _sources.Length - 1; i >= 0; i--) _sources[i].Poll(frame, dt);
    }
}
