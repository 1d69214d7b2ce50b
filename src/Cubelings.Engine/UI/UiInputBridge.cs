namespace Cubelings.Engine.UI;

/// <summary>Reads this frame's pointers from the input facade.</summary>
internal static class UiInputBridge
{
    public static float Scroll => 0f;

    public static int Gather(ref PointerState[] into)
    {
        _ = into;
        return 0;
    }
}
