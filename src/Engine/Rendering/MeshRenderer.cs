namespace TaxiShift.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's place. A static renderer is merged with the static
/// renderers near it that share its material into one big mesh (see <see cref="StaticMeshMerger"/>);
/// mark only what never moves as static, though a moved one is still drawn right after a rebuild.
/// Without a material the mesh is drawn in <see cref="DefaultMaterial"/>.
/// </summary>
public sealed class MeshRenderer : Component
{
    /// <summary>Plain light grey, for renderers given no material.</summary>
    public static readonly Material DefaultMaterial = new("Default", new Color(0.8f, 0.8f, 0.8f));

    Mesh? mesh;
    Material? material;
    bool isStatic;
    RenderWorld? registeredWith;

    // World bounds, kept until the transform or the mesh changes.
    Bounds worldBounds;
    int boundsTransformVersion = -1;
    int boundsMeshVersion = -1;
    Mesh? boundsMesh;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            if (mesh == value) return;
            mesh = value;
            registeredWith?.OnRendererChanged(this);
        }
    }

    public Material? Material
    {
        get => material;
        set
        {
            if (material == value) return;
            material = value;
            registeredWith?.OnRendererChanged(this);
        }
    }

    public Material DrawnMaterial => material ?? DefaultMaterial;

    /// <summary>
    /// Far scenery round the camera (a horizon): drawn after every other solid surface, so whatever stands in front
    /// of it hides it before it is painted instead of being painted over it.
    /// </summary>
    public bool IsBackdrop { get; set; }

    /// <summary>Set before the scene's first frame on geometry that never moves.</summary>
    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (isStatic == value) return;
            var world = registeredWith;
            world?.Remove(this);
            isStatic = value;
            world?.Add(this);
        }
    }

    /// <summary>The box around the mesh in the world; an empty box at the object when there is no mesh.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var transform = Transform;
            if (boundsTransformVersion != transform.Version || boundsMesh != mesh || (mesh != null && boundsMeshVersion != mesh.Version))
            {
                worldBounds = mesh == null ? new Bounds(transform.Position, transform.Position) : mesh.Bounds.Transformed(transform.LocalToWorld);
                boundsTransformVersion = transform.Version;
                boundsMesh = mesh;
                boundsMeshVersion = mesh?.Version ?? 0;
            }
            return worldBounds;
        }
    }

    internal RenderWorld? RegisteredWith
    {
        get => registeredWith;
        set => registeredWith = value;
    }

    protected override void OnEnable() => RenderWorld.Of(World).Add(this);
    protected override void OnDisable() => registeredWith?.Remove(this);
}
