namespace RagDuel.Engine;

/// <summary>
/// Named draw layers, back to front. "Default" always exists; the game defines its own order once.
/// Within a layer renderers draw by sorting order, then in the order they were enabled.
/// </summary>
public static class SortingLayer
{
    private static readonly List<string> Layers = new() { "Default" };
    private static readonly HashSet<string> Warned = new();

    /// <summary>Sets the layer order, back to front; "Default" is added at the front if not named.</summary>
    public static void Define(params string[] backToFront)
    {
        Layers.Clear();
        if (Array.IndexOf(backToFront, "Default") < 0) Layers.Add("Default");
        Layers.AddRange(backToFront);
    }

    public static IReadOnlyList<string> layers => Layers;

    /// <summary>Position of the layer in the order; unknown names draw as "Default" (one warning each).</summary>
    public static int GetLayerValueFromName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return Layers.IndexOf("Default");
        int i = Layers.IndexOf(name);
        if (i >= 0) return i;
        if (Warned.Add(name)) Log.Warning($"sorting layer '{name}' is not defined; drawing it as Default");
        return Layers.IndexOf("Default");
    }
}
