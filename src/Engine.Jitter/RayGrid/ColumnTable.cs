namespace Quorva.Engine.Jitter.RayGrid;

/// <summary>
/// The ground columns of the ray grid in one flat array over the area static shapes cover, so finding a
/// ray's column is an index, not a hash lookup. The area grows as shapes are filed, up to a limit.
/// </summary>
internal sealed class ColumnTable<T> where T : class
{
    /// <summary>Most columns kept (2 MB of references): a track a few kilometres across at 4 m columns.</summary>
    internal const int MaxColumns = 1 << 18;

    private T?[] columns = [];
    private int originX, originZ, width, depth;

    /// <summary>The column at (<paramref name="x"/>, <paramref name="z"/>), or null when nothing is filed there.</summary>
    public T? At(int x, int z)
    {
        uint column = (uint)(x - originX), row = (uint)(z - originZ);
        return column < (uint)width && row < (uint)depth ? columns[row * width + column] : null;
    }

    /// <summary>Grows the area to take in the columns from (minX, minZ) to (maxX, maxZ); false when that would pass the limit.</summary>
    public bool TryCover(int minX, int minZ, int maxX, int maxZ)
    {
        if (width > 0)
        {
            minX = Math.Min(minX, originX);
            minZ = Math.Min(minZ, originZ);
            maxX = Math.Max(maxX, originX + width - 1);
            maxZ = Math.Max(maxZ, originZ + depth - 1);
        }

        long newWidth = (long)maxX - minX + 1, newDepth = (long)maxZ - minZ + 1;
        if (newWidth * newDepth > MaxColumns)
            return false;
        if (newWidth != width || newDepth != depth)
            Regrow(minX, minZ, (int)newWidth, (int)newDepth);
        return true;
    }

    /// <summary>The column at (<paramref name="x"/>, <paramref name="z"/>), made when missing; the area must cover it.</summary>
    public T GetOrAdd(int x, int z, Func<T> create)
    {
        int index = (z - originZ) * width + (x - originX);
        return columns[index] ??= create();
    }

    private void Regrow(int newOriginX, int newOriginZ, int newWidth, int newDepth)
    {
        var grown = new T?[newWidth * newDepth];
        for (int row = 0; row < depth; row++)
        {
            for (int column = 0; column < width; column++)
            {
                int x = originX + column - newOriginX, z = originZ + row - newOriginZ;
                grown[z * newWidth + x] = columns[row * width + column];
            }
        }

        (columns, originX, originZ, width, depth) = (grown, newOriginX, newOriginZ, newWidth, newDepth);
    }
}
