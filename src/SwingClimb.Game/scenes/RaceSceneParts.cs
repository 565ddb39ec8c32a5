using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>The main objects of the race scene, handed to each part of the builder.</summary>
public sealed class RaceSceneParts
{
    public required Scene Scene { get; init; }
    public required Transform Canvas { get; init; }
    public required Transform PuntosLados { get; init; }
    public required GameObject CameraCubo { get; init; }
    public required GameObject Cube { get; init; }
    public required GameObject MainCamera { get; init; }
    public required GameObject Hero { get; init; }
    public required GameObject Goal { get; init; }
    public required IReadOnlyList<GameObject> Competitors { get; init; }
    public required IResources Resources { get; init; }
    public required GameOptions Options { get; init; }

    public Sprite? Ui(string name) => Resources.Load("ui/" + name);
}
