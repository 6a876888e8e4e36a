using Timberclimb.Engine.Core;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Rendering;

/// <summary>
/// Shows a mesh with materials. Materials are shared: setting one hands this renderer the very material others
/// may use, so a change to it shows on all of them. A renderer that animates its look alone asks for its own
/// copy with <see cref="MakeOwnMaterial"/>.
/// </summary>
public abstract class Renderer : Component
{
    private Material[] materials = [];
    private bool[] owned = [];
    private float opacity = 1f;

    /// <summary>The first material, or null when none is set.</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (value == null)
            {
                SetMaterials();
            }
            else
            {
                SetMaterial(0, value);
            }
        }
    }

    /// <summary>One material per part of the mesh.</summary>
    public IReadOnlyList<Material> Materials => materials;

    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// How much of this renderer shows, on top of its material's own alpha: below 1 it is drawn see-through (a
    /// piece of wood fading out of the way of the player's figure) and still casts its shadow. It is the
    /// renderer's own, so a shared material stays as it is for everyone else.
    /// </summary>
    public float Opacity
    {
        get => opacity;
        set => opacity = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Drawn this frame: enabled on an active object.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    public void SetMaterials(params Material[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        materials = [.. values];
        owned = new bool[values.Length];
    }

    /// <summary>Sets the material of one part (an index one past the end adds a part); the material stays shared.</summary>
    public void SetMaterial(int index, Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, materials.Length);
        if (index == materials.Length)
        {
            Array.Resize(ref materials, index + 1);
            Array.Resize(ref owned, index + 1);
        }

        materials[index] = material;
        owned[index] = false;
    }

    /// <summary>
    /// Gives this renderer a copy of its material at <paramref name="index"/> that no other renderer sees, made
    /// once; later calls return the same copy. One past the last part adds a fresh white material.
    /// </summary>
    public Material MakeOwnMaterial(int index = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, materials.Length);
        if (index == materials.Length)
        {
            SetMaterial(index, new Material($"{Name} material", Color.White));
        }
        else if (!owned[index])
        {
            materials[index] = new Material(materials[index]);
        }

        owned[index] = true;
        return materials[index];
    }

    /// <summary>True when the material at <paramref name="index"/> is this renderer's own copy.</summary>
    public bool OwnsMaterial(int index = 0) => index >= 0 && index < owned.Length && owned[index];

    protected override void OnEnabled() => Registry.RendererList.Add(this);

    protected override void OnDisabled() => Registry.RendererList.Remove(this);

    private RenderRegistry Registry => SceneObject.World.Services.Rendering;
}
