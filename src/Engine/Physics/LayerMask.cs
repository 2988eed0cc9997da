namespace Keywood.Engine.Physics;

/// <summary>
/// A set of layers as a bit mask (bit n = layer n). Converts to and from <see cref="int"/>, so a mask
/// field can be passed straight to the queries of <see cref="Physics"/>.
/// </summary>
/// <param name="value">The bits.</param>
public readonly record struct LayerMask(int value)
{
    /// <summary>No layer.</summary>
    public static LayerMask None => new(0);

    /// <summary>Every layer.</summary>
    public static LayerMask Everything => new(Layers.AllMask);

    /// <summary>The mask of the given layers; layers outside 0–31 are ignored.</summary>
    public static int GetMask(params int[] layers)
    {
        int mask = 0;
        foreach (int l in layers)
        {
            if (l >= 0 && l < Layers.Count) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>The mask of the named layers (see <see cref="Layers.NameToLayer"/>); unknown names are ignored.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (string n in layerNames)
        {
            int l = Layers.NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>True when the mask holds <paramref name="layer"/>.</summary>
    public bool Contains(int layer) => layer >= 0 && layer < Layers.Count && (value & (1 << layer)) != 0;

    /// <summary>The bits of the mask.</summary>
    public static implicit operator int(LayerMask mask) => mask.value;

    /// <summary>A mask from bits.</summary>
    public static implicit operator LayerMask(int bits) => new(bits);

    /// <summary>The bits of the mask (named alternative to the conversion).</summary>
    public int ToInt32() => value;

    /// <summary>A mask from bits (named alternative to the conversion).</summary>
    public static LayerMask FromInt32(int bits) => new(bits);
}
