namespace TaxiShift.Engine.Physics;

/// <summary>
/// Names of the 32 object layers (<see cref="SceneObject.Layer"/>) and masks built from them. Ray casts take a mask;
/// which layers collide with which is set per world on <see cref="PhysicsSystem"/>.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;

    /// <summary>Every layer.</summary>
    public const int AllMask = ~0;

    /// <summary>What a ray cast tests unless told otherwise: every layer but <see cref="IgnoreRaycast"/>.</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    static readonly string[] Names = CreateDefaultNames();

    static string[] CreateDefaultNames()
    {
        var table = new string[32];
        Array.Fill(table, "");
        table[Default] = "Default";
        table[IgnoreRaycast] = "Ignore Raycast";
        table[Water] = "Water";
        return table;
    }

    /// <summary>The layer's name, or the empty text for an unnamed or invalid layer.</summary>
    public static string NameOf(int layer) => (uint)layer < 32 ? Names[layer] : "";

    /// <summary>The number of the layer with that name, or -1.</summary>
    public static int NumberOf(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Names.Length; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>Names a layer for content that needs more than the built-in ones.</summary>
    public static void Define(int layer, string name)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
        Names[layer] = name ?? "";
    }

    /// <summary>A mask of the named layers; unknown names are left out.</summary>
    public static int MaskOf(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NumberOf(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public static int MaskOf(int layer) => (uint)layer < 32 ? 1 << layer : 0;
}
