namespace Cubelings.Engine.Services;

/// <summary>
/// Named counters a scene publishes for the headless runner's report (chunks meshed,
/// routines alive, ...). Setting an existing name allocates nothing.
/// </summary>
public static class Figures
{
    private static readonly Dictionary<string, double> Values = new();
    private static readonly List<string> Order = new();

    public static void Set(string name, double value)
    {
        if (!Values.ContainsKey(name)) Order.Add(name);
        Values[name] = value;
    }

    public static void Add(string name, double delta) => Set(name, Get(name) + delta);

    public static double Get(string name) => Values.TryGetValue(name, out var v) ? v : 0;

    /// <summary>Names in the order they were first set.</summary>
    public static IReadOnlyList<string> Names => Order;

    public static void Clear()
    {
        Values.Clear();
        Order.Clear();
    }
}
