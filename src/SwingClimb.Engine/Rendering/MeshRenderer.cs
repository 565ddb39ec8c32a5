namespace SwingClimb.Engine;

/// <summary>The shapes the renderer knows how to draw.</summary>
public enum MeshShape
{
    Cube,
    Quad,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    /// <summary>A jointed climber figure whose arms follow the animator on the same object.</summary>
    Figure,
    /// <summary>A building face with a staircase of steps; see <see cref="MeshRenderer.Steps"/>.</summary>
    Staircase,
}

/// <summary>Surface of a drawn object: a colour and optionally a picture.</summary>
public sealed class Material
{
    public Color Color { get; set; } = Color.White;
    public Texture? MainTexture { get; set; }
    public string Name { get; set; } = "";
}

/// <summary>Draws its object as a shape with a material.</summary>
public sealed class MeshRenderer : Behaviour
{
    public MeshShape Shape { get; set; } = MeshShape.Cube;
    public Material Material { get; set; } = new();
    /// <summary>Number of steps of a staircase shape.</summary>
    public int Steps { get; set; }
    /// <summary>Height of one step of a staircase shape, in its local units.</summary>
    public float StepHeight { get; set; }

    protected override void OnCloned() => Material = new Material { Color = Material.Color, MainTexture = Material.MainTexture, Name = Material.Name };
}

/// <summary>A text drawn in the 3D scene, facing its camera.</summary>
public sealed class TextMesh : Behaviour
{
    public string Text { get; set; } = "";
    public float CharacterSize { get; set; } = 0.25f;
    public Color Color { get; set; } = Color.White;
}

/// <summary>Marks the camera whose view carries the sound; only one is enabled at a time.</summary>
public sealed class AudioListener : Behaviour
{
}
