namespace Platform;

/// Where a collider is listed in one spatial grid: whether it is, and the range of cells it covers.
internal struct GridCells
{
    public bool Listed;
    public (int X, int Y, int Z) Min;
    public (int X, int Y, int Z) Max;
}
