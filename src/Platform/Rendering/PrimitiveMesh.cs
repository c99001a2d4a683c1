namespace Platform;

/// The built-in meshes, each one unit across (a unit cube, a sphere of diameter 1, a capsule 2 high ...).
public enum PrimitiveMesh
{
    Cube,
    Sphere,
    /// Radius 0.5, 2 units from end to end, along Y.
    Capsule,
    /// Radius 0.5, 2 units high, along Y.
    Cylinder,
    /// Base radius 0.5 at y = 0, apex at y = 1.
    Cone,
    /// 10 by 10 units in the XZ plane, facing up.
    Plane,
    /// 1 by 1 unit in the XY plane, facing +Z.
    Quad,
}
