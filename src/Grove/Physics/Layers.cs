namespace Grove;

/// <summary>
/// Names of the 32 object layers. Layer 0 is "Default"; a game names the others at start-up.
/// Names reset with every new host.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const string DefaultName = "Default";

    private static readonly string[] Names = new string[Count];

    static Layers()
    {
        Reset();
        GameHost.RegisterStaticReset(Reset);
    }

    /// <summary>The name of layer <paramref name="layer"/>, empty when unnamed.</summary>
    public static string NameOf(int layer)
    {
        Check(layer);
        return Names[layer];
    }

    /// <summary>The number of the layer called <paramref name="name"/>, or -1 if no layer has that name.</summary>
    public static int NumberOf(string name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        for (int i = 0; i < Count; i++)
        {
            if (Names[i] == name)
                return i;
        }
        return -1;
    }

    /// <summary>Names a layer; an empty name clears it. Two layers cannot share a name.</summary>
    public static void SetName(int layer, string name)
    {
        Check(layer);
        name ??= "";
        if (name.Length > 0)
        {
            int existing = NumberOf(name);
            if (existing >= 0 && existing != layer)
                throw new ArgumentException($"Layer {existing} is already called '{name}'.", nameof(name));
        }
        Names[layer] = name;
    }

    private static void Check(int layer)
    {
        if ((uint)layer >= Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
    }

    private static void Reset()
    {
        Array.Fill(Names, "");
        Names[0] = DefaultName;
    }
}
