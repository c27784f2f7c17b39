namespace Mousehold.Engine.Physics;

/// <summary>Which layers' solid colliders collide with which; all pairs do unless switched off. Also decides
/// which pairs may report trigger contacts.</summary>
public sealed class LayerCollisionMatrix
{
    private readonly int[] _rows = new int[32];

    public LayerCollisionMatrix() => Array.Fill(_rows, -1);

    public bool Collides(int layerA, int layerB)
    {
        LayerTable.Check(layerA);
        LayerTable.Check(layerB);
        return (_rows[layerA] & (1 << layerB)) != 0;
    }

    public void SetCollision(int layerA, int layerB, bool collide)
    {
        LayerTable.Check(layerA);
        LayerTable.Check(layerB);
        if (collide)
        {
            _rows[layerA] |= 1 << layerB;
            _rows[layerB] |= 1 << layerA;
        }
        else
        {
            _rows[layerA] &= ~(1 << layerB);
            _rows[layerB] &= ~(1 << layerA);
        }
    }

    public void Ignore(int layerA, int layerB) => SetCollision(layerA, layerB, false);

    /// <summary>Every layer that collides with <paramref name="layer"/>.</summary>
    public LayerMask MaskFor(int layer)
    {
        LayerTable.Check(layer);
        return new LayerMask(_rows[layer]);
    }

    internal bool CollidesUnchecked(int layerA, int layerB) => (_rows[layerA] & (1 << layerB)) != 0;
}
