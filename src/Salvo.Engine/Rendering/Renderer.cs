namespace Salvo.Engine;

/// <summary>Base of components that draw something in the 3D scene.</summary>
public abstract class Renderer : Behaviour
{
    private Material? _material;

    /// <summary>The material shared with other renderers (as the scene set it).</summary>
    public Material? sharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            // A renderer now drawing a shared material must copy it again before its own edits.
            OwnsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: the first read gives it a private copy, so edits touch only it.</summary>
    public Material? material
    {
        get
        {
            if (_material is not null && !OwnsMaterial)
            {
                _material = new Material(_material);
                OwnsMaterial = true;
            }
            return _material;
        }
        set
        {
            _material = value;
            OwnsMaterial = true;
        }
    }

    internal bool OwnsMaterial { get; private set; }

    internal override void WentLive(World world) => world.Renderers.Add(this);

    internal override void WentDormant(World world) => world.Renderers.Remove(this);

    /// <summary>Whether it draws; a disabled renderer or an inactive object draws nothing.</summary>
    public bool isVisible => isActiveAndEnabled;

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        var r = (Renderer)source;
        if (map.Refilling && OwnsMaterial && _material is not null && r._material is not null && !ReferenceEquals(_material, r._material))
        {
            // A reused clone keeps the copy it asked for earlier, set back to the original's values.
            _material.CopyValuesFrom(r._material);
            return;
        }
        // A clone shares the original's material until it asks for its own copy.
        _material = r._material;
        OwnsMaterial = false;
    }
}
