using Engine;

/// <summary>Layer masks as 32-bit sets of layers: bit n is layer n.</summary>
public static class LayerMaskExtension
{
    public static int AddLayer(this int mask, int layer) => mask | Bit(layer);

    public static int RemoveLayer(this int mask, int layer) => mask & ~Bit(layer);

    /// <summary>True when the object's layer is in the mask.</summary>
    public static bool Contains(this int mask, SceneObject sceneObject) => (mask & Bit(sceneObject.Layer)) != 0;

    private static int Bit(int layer) => 1 << ((layer % 32 + 32) % 32);
}
