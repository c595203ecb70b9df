namespace Dinoloop.Platform.Physics;

/// <summary>
/// The 32 named physics layers of a runtime and the bit masks built from them. A scene object's
/// <see cref="Scenes.SceneObject.Layer"/> is an index into this table; queries take a mask of layer bits.
/// </summary>
public sealed class Layers
{
    public const int COUNT = 32;

    /// <summary>A mask that takes every layer.</summary>
    public const int ALL = ~0;

    public const int DEFAULT = 0;
    public const int IGNORE_RAYCAST = 2;
    public const int UI = 5;
    public const int MERGE_DRAG = 6;
    public const int GROUND = 7;
    public const int PLAYER = 8;
    public const int DINO = 9;

    /// <summary>Every layer but "Ignore Raycast": what a ray query takes when no mask is given.</summary>
    public const int DEFAULT_RAYCAST_LAYERS = ~(1 << IGNORE_RAYCAST);

    private readonly string[] names = new string[COUNT];

    internal Layers()
    {
        Array.Fill(names, "");
        names[DEFAULT] = "Default";
        names[1] = "TransparentFX";
        names[IGNORE_RAYCAST] = "Ignore Raycast";
        names[4] = "Water";
        names[UI] = "UI";
        names[MERGE_DRAG] = "MergeDrag";
        names[GROUND] = "Ground";
        names[PLAYER] = "Player";
        names[DINO] = "Dino";
    }

    /// <summary>The index of a named layer, or −1 when no layer has that name.</summary>
    public int NameToLayer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0)
        {
            return -1;
        }
        return Array.IndexOf(names, name);
    }

    /// <summary>The name of a layer; empty for an unnamed or out-of-range layer.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < COUNT ? names[layer] : "";

    /// <summary>The mask with the bits of the named layers.</summary>
    /// <exception cref="ArgumentException">A name is not a layer: a silent zero bit would make every query miss.</exception>
    public int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer < 0)
            {
                throw new ArgumentException($"There is no physics layer named '{name}'.", nameof(layerNames));
            }
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names (or, with an empty name, clears) a layer. A name belongs to one layer only.</summary>
    public void SetName(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, COUNT);
        ArgumentNullException.ThrowIfNull(name);
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
        {
            throw new ArgumentException($"The name '{name}' already belongs to layer {existing}.", nameof(name));
        }
        names[layer] = name;
    }

    /// <summary>True when the mask takes the layer.</summary>
    public static bool Contains(int layerMask, int layer) => layer is >= 0 and < COUNT && (layerMask & (1 << layer)) != 0;
}
