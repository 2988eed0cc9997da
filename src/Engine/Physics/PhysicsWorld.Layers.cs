namespace Keywood.Engine.Physics;

/// <summary>
/// Colliders filed by layer, so a query with a narrow mask (an enemy looking for the hero, a clone for
/// enemies) visits only the colliders of its layers instead of every collider in the world. An object's
/// layer change refiles its colliders at once.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Collider>[] _byLayer = NewLayerLists();

    private static List<Collider>[] NewLayerLists()
    {
        var lists = new List<Collider>[Layers.Count];
        for (int i = 0; i < lists.Length; i++) lists[i] = [];
        return lists;
    }

    /// <summary>The enabled colliders on layer <paramref name="layer"/> (do not change the list).</summary>
    internal IReadOnlyList<Collider> OnLayer(int layer) => _byLayer[layer & 31];

    /// <summary>Moves a filed collider to the list of its object's current layer.</summary>
    internal void Relayer(Collider c)
    {
        if (c._world != this || c._layer == (c.gameObject.layer & 31)) return;
        UnfileByLayer(c);
        FileByLayer(c);
    }

    private void FileByLayer(Collider c)
    {
        int layer = c.gameObject.layer & 31;
        var list = _byLayer[layer];
        c._layer = layer;
        c._layerSlot = list.Count;
        list.Add(c);
    }

    private void UnfileByLayer(Collider c)
    {
        if (c._layer < 0) return;
        var list = _byLayer[c._layer];
        int i = c._layerSlot, last = list.Count - 1;
        if (i != last)
        {
            list[i] = list[last];
            list[i]._layerSlot = i;
        }
        list.RemoveAt(last);
        c._layer = -1;
        c._layerSlot = -1;
    }
}
