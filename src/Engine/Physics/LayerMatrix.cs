namespace TaxiShift.Engine.Physics;

/// <summary>Which of the 32 layers collide with which; all do until told otherwise. Symmetric.</summary>
internal sealed class LayerMatrix
{
    readonly uint[] rows = CreateAll();

    static uint[] CreateAll()
    {
        var all = new uint[32];
        Array.Fill(all, uint.MaxValue);
        return all;
    }

    public bool Collide(int a, int b) => (rows[a] & (1u << b)) != 0;

    public void Set(int a, int b, bool collide)
    {
        if (collide)
        {
            rows[a] |= 1u << b;
            rows[b] |= 1u << a;
        }
        else
        {
            rows[a] &= ~(1u << b);
            rows[b] &= ~(1u << a);
        }
    }
}
